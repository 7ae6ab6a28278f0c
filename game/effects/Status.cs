namespace ConeCourier.Game.Effects;

/// <summary>What <see cref="AutoActive"/> does to its target when its delay ends.</summary>
public enum Status { Active = 0, DeActive = 1 }
