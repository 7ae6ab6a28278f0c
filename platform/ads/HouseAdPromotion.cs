namespace ConeCourier.Platform.Ads;

/// <summary>
/// One full-screen or native house ad: its headline, its pitch and the label of its button; <paramref name="Level"/>
/// is the 1-based level it promotes (0 for none), which the game may open from the ad.
/// </summary>
public readonly record struct HouseAdPromotion(string Title, string Body, string Action, int Level = 0);
