namespace ConeCourier.Game.Effects;

/// <summary>The four environment sets a level can show.</summary>
public enum EnvironmentType { City = 0, Desert = 1, Subway = 2, Beach = 3 }
