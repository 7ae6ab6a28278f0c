using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels;

/// <summary>
/// On a level's scenery group: builds its skyline the first time the group is shown. The skylines are the
/// bulk of the levels' meshes, and only the level being played is ever shown, so the other nine are never made.
/// </summary>
public sealed class DeferredSkyline : Component
{
    public Vector3 Min, Max;
    public SkylineStyle Style;
    public List<(Vector2, Vector2, float)> Water = new();
    public int Seed;

    /// <summary>The skyline once built, else null.</summary>
    public SceneObject? Built { get; private set; }

    protected override void OnEnable() => Build();

    /// <summary>Builds the skyline now if it is not built yet.</summary>
    public SceneObject Build()
        => Built ??= CityKit.Skyline(Transform, Min, Max, Style, Water, Seed);
}
