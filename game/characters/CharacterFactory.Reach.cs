/*
 * Bends jointed arms so the hands meet the animator's IK goals; Holder installs ReachArms as the
 * animator's ApplyIK callback. For each arm, ReachArm measures the two bones in world space, finds
 * the elbow by the law of cosines, and has Aim turn the shoulder and then the elbow. The weight
 * blends from the pose the joints have on entry.
 */
using System.Numerics;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Characters;

public static partial class CharacterFactory
{
    /// <summary>Two-bone reach of each jointed arm toward its hand goal, blended by the goal's position weight.</summary>
    public static void ReachArms(Animator animator)
    {
        var root = animator.Transform;
        if (root.ChildCount <= Body) return;
        var body = root.GetChild(Body);
        if (body.ChildCount <= ArmR) return;
        ReachArm(animator, body, body.GetChild(ArmL), IKGoal.LeftHand, -1f);
        ReachArm(animator, body, body.GetChild(ArmR), IKGoal.RightHand, 1f);
    }

    private static void ReachArm(Animator animator, Transform body, Transform shoulder, IKGoal goal, float side)
    {
        if (shoulder.ChildCount <= Forearm) return;
        var elbow = shoulder.GetChild(Forearm);
        float w = animator.GetIKPositionWeight(goal);
        // Clips never turn the elbow, so without this reset it would keep its last bend once the
        // goal is released.
        if (w <= 0f)
        {
            elbow.LocalRotation = Quaternion.Identity;
            return;
        }
        var s = shoulder.Position;
        var e = elbow.Position;
        var h = elbow.TransformPoint(new Vector3(0, -ForearmLength, 0));
        float upper = Vector3.Distance(s, e), fore = Vector3.Distance(e, h);
        var to = animator.GetIKPosition(goal) - s;
        float len = to.Length();
        if (len < 1e-4f || upper < 1e-4f || fore < 1e-4f) return;
        var u = to / len;
        // The clamp keeps a solvable triangle: with two 0.41 bones, a goal 1 away is treated as
        // 0.819, leaving the arm almost straight.
        float d = Math.Clamp(len, MathF.Abs(upper - fore) + 1e-3f, (upper + fore) * 0.999f);
        // For d = 0.41 and equal bones cos is 0.5, placing the elbow 0.205 along the line to the
        // goal and 0.355 to its side.
        float cos = Math.Clamp((upper * upper + d * d - fore * fore) / (2f * upper * d), -1f, 1f);
        float sin = MathF.Sqrt(1f - cos * cos);
        // Elbows bend down, back and a little out, as arms do.
        var pole = body.TransformDirection(new Vector3(0.5f * side, -1f, -0.7f));
        // Removing the part of the pole along u leaves the sideways direction; if almost nothing
        // remains, the body's backward direction is used instead.
        var v = pole - u * Vector3.Dot(pole, u);
        if (v.LengthSquared() < 1e-6f) v = body.TransformDirection(-Vector3.UnitZ) - u * Vector3.Dot(body.TransformDirection(-Vector3.UnitZ), u);
        v = Vector3.Normalize(v);
        var elbowAt = Vector3.Lerp(e, s + upper * (u * cos + v * sin), w);
        var handAt = Vector3.Lerp(h, s + u * d, w);
        // The shoulder goes first because turning it moves the elbow, whose new position the
        // second call reads.
        Aim(shoulder, elbowAt);
        Aim(elbow, handAt);
    }

    /// <summary>Turns a limb about its pivot so its length (local -Y) points at <paramref name="at"/>.</summary>
    private static void Aim(Transform limb, Vector3 at)
    {
        var want = at - limb.Position;
        if (want.LengthSquared() < 1e-8f) return;
        want = Vector3.Normalize(want);
        var cur = Vector3.Normalize(limb.TransformDirection(-Vector3.UnitY));
        var axis = Vector3.Cross(cur, want);
        float sinA = axis.Length();
        // Parallel or opposite directions give no usable axis, so the limb stays as it is.
        if (sinA < 1e-5f) return;
        float deg = MathF.Atan2(sinA, Vector3.Dot(cur, want)) * Mathf.Rad2Deg;
        limb.Rotate(axis / sinA, deg, Space.World);
    }
}
