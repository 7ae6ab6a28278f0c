using System.Numerics;

namespace ConeCourier.Game.Player;

/// <summary>
/// The bulldozer's two jointed arms on hold-to-move buttons: the boom (joint 0) lowers to about −71°
/// and back to rest, the blade (joint 1) tips between −60° and +60°.
/// </summary>
public sealed class Bulldozercontrol : ArmJoints
{
    protected override void Update()
    {
        if (check) Step(0, Vector3.UnitX, -1f, onZ: false, -0.58, double.PositiveInfinity);
        if (check1) Step(0, Vector3.UnitX, 1f, onZ: false, double.NegativeInfinity, 0.0);
        if (check2) Step(1, Vector3.UnitX, -1f, onZ: false, -0.5, double.PositiveInfinity);
        if (check3) Step(1, Vector3.UnitX, 1f, onZ: false, double.NegativeInfinity, 0.5);
    }
}
