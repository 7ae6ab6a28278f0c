namespace ConeCourier.Game.Effects;

/// <summary>What <see cref="SetActiveStatusMultiObj"/> does to its objects when its delay ends.</summary>
public enum ObjActiveStatus { Active = 0, DeActive = 1 }
