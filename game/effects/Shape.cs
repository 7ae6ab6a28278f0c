namespace ConeCourier.Game.Effects;

/// <summary>The marker <see cref="GizmoObjects"/> draws.</summary>
public enum Shape { Cube = 0, Sphare = 1 }
