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
        if (check) Step(0, Vector3.UnitX, -1f, static q => (double)q.X >= -0.58);
        if (check1) Step(0, Vector3.UnitX, 1f, static q => q.X <= 0f);
        if (check2) Step(1, Vector3.UnitX, -1f, static q => q.X >= -0.5f);
        if (check3) Step(1, Vector3.UnitX, 1f, static q => q.X <= 0.5f);
    }
}
