namespace ConeCourier.Game.Effects;

/// <summary>What <see cref="SetActiveStatus"/> does to its own object when its delay ends.</summary>
public enum ActiveStatus { Active = 0, DeActive = 1 }
