namespace ConeCourier.Game.Scenes.Levels.Pieces;

/// <summary>The unit shapes a prop may be made of.</summary>
public enum LevelMesh { Box, Cylinder, Cone, Sphere, Torus }
