using System.Numerics;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Player;

/// <summary>
/// What the two arm machines share: four hold-to-move flags, at most one set, and the joints they turn.
/// A limit is tested on one component of the joint's local rotation before the step, so a joint may pass
/// it by one frame's turn.
/// </summary>
public abstract class ArmJoints : Component
{
    public SceneObject?[] obj = new SceneObject?[2];
    public float speed = 15f;
    public bool check, check1, check2, check3;

    public void Rightdown() => Hold(0);
    public void Leftdown() => Hold(1);
    public void Rightdown1() => Hold(2);
    public void Leftdown1() => Hold(3);
    public void RightUp() => Hold(-1);
    public void LeftUp() => Hold(-1);
    public void RightUp1() => Hold(-1);
    public void LeftUp1() => Hold(-1);

    /// <summary>The turn rate and the four flags start from their values whatever the scene set.</summary>
    protected override void Start()
    {
        speed = 15f;
        Hold(-1);
    }

    /// <summary>The motion held now (0 to 3), or -1 for none.</summary>
    public int Held => check ? 0 : check1 ? 1 : check2 ? 2 : check3 ? 3 : -1;

    private void Hold(int motion)
    {
        check = motion == 0;
        check1 = motion == 1;
        check2 = motion == 2;
        check3 = motion == 3;
    }

    protected Transform? Joint(int i) => i < obj.Length && obj[i] != null ? obj[i]!.Transform : null;

    /// <summary>
    /// Turns joint <paramref name="i"/> one frame's step about its own axis while the x (or z) part of its local
    /// rotation lies within [<paramref name="min"/>, <paramref name="max"/>]. Plain bounds, not a test delegate:
    /// the first press of a button must not allocate mid-ride.
    /// </summary>
    protected void Step(int i, Vector3 axis, float sign, bool onZ, double min, double max)
    {
        var j = Joint(i);
        if (j == null) return;
        var q = j.LocalRotation;
        double v = onZ ? q.Z : q.X;
        if (v < min || v > max) return;
        j.Rotate(axis, sign * speed * GameTime.DeltaTime, Space.Self);
    }
}
