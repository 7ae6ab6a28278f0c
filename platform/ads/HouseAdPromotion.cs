namespace ConeCourier.Platform.Ads;

/// <summary>One full-screen or native house ad: its headline, its pitch and the label of its button.</summary>
public readonly record struct HouseAdPromotion(string Title, string Body, string Action);
