using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Play;

/// <summary>Sets the light, fog and sky of its level when the level's content is first switched on.</summary>
public sealed class LevelEnvironment : Component
{
    public EnvironmentKind Kind;

    protected override void Awake() => CityKit.Environment(SceneObject.Engine, Kind);
}
