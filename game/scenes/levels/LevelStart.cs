using System.Numerics;

namespace ConeCourier.Game.Scenes.Levels;

/// <summary>The start marker: where the cycle is placed and which way it faces (degrees about up, 0 = +z).</summary>
public sealed class LevelStart
{
    public required Vector3 At { get; init; }
    public float Yaw { get; init; }

    public void Validate(LevelCheck check)
    {
        check.Finite(At, "at");
        check.Range(Yaw, -360f, 360f, "yaw");
    }
}
