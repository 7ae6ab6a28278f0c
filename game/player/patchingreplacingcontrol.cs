using System.Numerics;

namespace ConeCourier.Game.Player;

/// <summary>
/// The road-patching machine's two jointed arms on hold-to-move buttons: the boom (joint 0) swings about
/// its own z between about −29° and −157°, the spreader (joint 1) tips down to −41° and back.
/// </summary>
public sealed class patchingreplacingcontrol : ArmJoints
{
    protected override void Update()
    {
        if (check) Step(0, Vector3.UnitZ, 1f, onZ: true, double.NegativeInfinity, -0.25);
        if (check1) Step(0, Vector3.UnitZ, -1f, onZ: true, -0.98, double.PositiveInfinity);
        if (check2) Step(1, Vector3.UnitX, -1f, onZ: false, -0.35, double.PositiveInfinity);
        if (check3) Step(1, Vector3.UnitX, 1f, onZ: false, double.NegativeInfinity, 0.0);
    }
}
