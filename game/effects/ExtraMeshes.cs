namespace ConeCourier.Game.Effects;

/// <summary>Whether <see cref="SetAlpha"/> fades its <see cref="SetAlpha.customMeshes"/> too.</summary>
public enum ExtraMeshes { NotUseable = 0, HaveExtraMeshes = 1 }
