using System.Numerics;

namespace ConeCourier.Game.Scenes.Levels;

/// <summary>
/// What the level's set pieces need on the courier: push pads, heading snaps on guide rails, spin pads,
/// the bridge sensor and the low tunnel camera. Bonus scoops and stunts fit themselves.
/// </summary>
public sealed class LevelRider
{
    /// <summary>The courier feels push pads ("force") and the stunt gates.</summary>
    public bool Pushes { get; init; }
    /// <summary>Guide rails ("move") snap the heading.</summary>
    public bool Snaps { get; init; }
    /// <summary>Spin pads ("jump") turn the cycle.</summary>
    public bool Spins { get; init; }
    /// <summary>A small sensor the collapsing bridge reacts to.</summary>
    public bool BridgeSensor { get; init; }
    /// <summary>Local position of the low camera that the "change" pads switch to.</summary>
    public Vector3? TunnelCamera { get; init; }

    public void Validate(LevelCheck check)
    {
        if (TunnelCamera is { } c)
        {
            check.Finite(c, "tunnelCamera");
            check.Range(c.Length(), 0.5f, 30f, "tunnelCamera");
        }
    }
}
