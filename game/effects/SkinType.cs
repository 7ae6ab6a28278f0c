namespace ConeCourier.Game.Effects;

/// <summary>Which renderers <see cref="SetAlpha"/> collects from its children.</summary>
public enum SkinType { MeshRenderer = 0, SkinMeshRenderer = 1 }
