/*
 * Passes a position, a turn and a sign text to CityKit.Kiosk after checking that the position is
 * finite and the text is acceptable as a name.
 */
using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Scenes.Levels.Pieces;

/// <summary>A park kiosk with a hatch, counter, awning and sign.</summary>
[LevelKind("kiosk")]
public sealed class KioskPiece : LevelPiece
{
    public required Vector3 At { get; init; }
    public float Yaw { get; init; }
    public required string Sign { get; init; }

    public override void Validate(LevelCheck check)
    {
        check.Finite(At, "at");
        check.Name(Sign, "sign");
    }

    public override void Build(LevelBuild build, Transform parent) => CityKit.Kiosk(parent, At, Yaw, Sign);
}
