namespace ConeCourier.Game.Effects;

/// <summary>Which renderer <see cref="Emission"/> pulses.</summary>
public enum MeshType { skinMesh = 0, Mesh = 1 }
