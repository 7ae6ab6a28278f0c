namespace ConeCourier.Platform.Core;

/// <summary>A scene of the build: its name, position and the builder that creates its objects.</summary>
public sealed record SceneDefinition(string Name, Action<Engine> Build);
