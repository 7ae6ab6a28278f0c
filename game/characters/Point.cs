using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Characters;

/// <summary>One waypoint of a chain; walkers step from a point to its <see cref="NextPoint"/>.</summary>
public sealed class Point : Component
{
    public SceneObject? NextPoint;
    public SceneObject? Parent;
    public int MyIndex;
}
