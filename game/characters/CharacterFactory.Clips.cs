/*
 * Poses the jointed figure for its clips: from the root and a time in seconds, a sampler writes
 * joint rotations and body height outright, so the values depend on t and not on the previous
 * frame. Joints are reached by child index, and a figure with too few children is skipped or only
 * partly posed. Joints a sampler does not write keep their last pose; elbows are left to
 * ReachArms. Each sine fits a whole number of times into its clip's length, so the loop closes
 * without a jump.
 */
using System.Numerics;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Characters;

public static partial class CharacterFactory
{
    private static void SampleWalk(Transform root, float t)
    {
        if (root.ChildCount <= Body) return;
        // At t = 0.2 a quarter of the 0.8 s cycle has passed, s is 1 and the legs stand at 32 and
        // -32 degrees; at 0.6 they have swapped.
        float s = MathF.Sin(t / WalkCycle * MathF.Tau);
        root.GetChild(LegL).LocalRotation = Mathf.Euler(32f * s, 0, 0);
        root.GetChild(LegR).LocalRotation = Mathf.Euler(-32f * s, 0, 0);
        var body = root.GetChild(Body);
        // The absolute value lifts the body at both extremes of the stride, so it bounces twice a
        // cycle between 1.22 and 1.255.
        body.LocalPosition = new Vector3(0, BodyHeight + 0.035f * MathF.Abs(s), 0);
        body.LocalRotation = Mathf.Euler(4f, 6f * s, 0);
        if (body.ChildCount <= ArmR) return;
        body.GetChild(ArmL).LocalRotation = Mathf.Euler(-28f * s, 0, -6f);
        body.GetChild(ArmR).LocalRotation = Mathf.Euler(28f * s, 0, 6f);
    }

    private static void SampleBrowse(Transform root, float t)
    {
        if (root.ChildCount <= Body) return;
        float s = MathF.Sin(t / 4f * MathF.Tau);
        // The legs are reset because another clip, such as the walk, may have left them turned.
        root.GetChild(LegL).LocalRotation = Quaternion.Identity;
        root.GetChild(LegR).LocalRotation = Quaternion.Identity;
        var body = root.GetChild(Body);
        body.LocalPosition = new Vector3(0, BodyHeight, 0);
        body.LocalRotation = Mathf.Euler(6f, 18f * s, 0);
        if (body.ChildCount <= Head) return;
        body.GetChild(ArmL).LocalRotation = Mathf.Euler(-35f, 0, -6f);
        body.GetChild(ArmR).LocalRotation = Mathf.Euler(-10f + 8f * s, 0, 6f);
        body.GetChild(Head).LocalRotation = Mathf.Euler(14f, 12f * s, 0);
    }

    private static void SamplePlay(Transform root, float t)
    {
        if (root.ChildCount <= Body) return;
        float beat = MathF.Sin(t / 0.5f * MathF.Tau);
        root.GetChild(LegL).LocalRotation = Quaternion.Identity;
        // Max drops the negative half of the beat, so the leg moves in the first 0.25 s of the
        // clip and rests in the second.
        root.GetChild(LegR).LocalRotation = Mathf.Euler(-6f * MathF.Max(0, beat), 0, 0);
        var body = root.GetChild(Body);
        body.LocalPosition = new Vector3(0, BodyHeight - 0.03f * MathF.Abs(beat), 0);
        body.LocalRotation = Mathf.Euler(3f, 0, 3f * beat);
        if (body.ChildCount <= Head) return;
        // Left hand up the neck, right hand strumming twice a beat.
        body.GetChild(ArmL).LocalRotation = Mathf.Euler(-60f, 0, -35f);
        body.GetChild(ArmR).LocalRotation = Mathf.Euler(-30f + 14f * MathF.Sin(t / 0.25f * MathF.Tau), 0, 18f);
        body.GetChild(Head).LocalRotation = Mathf.Euler(10f * MathF.Abs(beat), 0, 0);
    }

    private static void SampleStretch(Transform root, float t)
    {
        if (root.ChildCount <= Body) return;
        float s = MathF.Sin(t / 3f * MathF.Tau);
        root.GetChild(LegL).LocalRotation = Mathf.Euler(-22f, 0, -4f);
        root.GetChild(LegR).LocalRotation = Mathf.Euler(14f, 0, 4f);
        var body = root.GetChild(Body);
        body.LocalPosition = new Vector3(0, BodyHeight - 0.08f, 0);
        // The lean peaks at 16 degrees at t = 0.75; the head is a child of the body, so its own 6
        // degrees bring it to 22.
        body.LocalRotation = Mathf.Euler(0, 0, 16f * s);
        if (body.ChildCount <= Head) return;
        body.GetChild(ArmL).LocalRotation = Mathf.Euler(0, 0, -168f);
        body.GetChild(ArmR).LocalRotation = Mathf.Euler(0, 0, 168f);
        body.GetChild(Head).LocalRotation = Mathf.Euler(0, 0, 6f * s);
    }

    private static void SampleIdle(Transform root, float t)
    {
        if (root.ChildCount <= Body) return;
        float s = MathF.Sin(t / IdleCycle * MathF.Tau);
        root.GetChild(LegL).LocalRotation = Quaternion.Identity;
        root.GetChild(LegR).LocalRotation = Quaternion.Identity;
        var body = root.GetChild(Body);
        body.LocalPosition = new Vector3(0, BodyHeight + 0.015f * s, 0);
        body.LocalRotation = Mathf.Euler(0, 0, 2f * s);
        // The wave runs at twice the sway's frequency, swinging the right arm between 128 and 172
        // degrees.
        if (body.ChildCount <= ArmR) return;
        body.GetChild(ArmL).LocalRotation = Mathf.Euler(0, 0, -8f);
        // The right arm waves overhead: a happy customer or someone calling the cycle over.
        body.GetChild(ArmR).LocalRotation = Mathf.Euler(0, 0, 150f + 22f * MathF.Sin(t / IdleCycle * MathF.Tau * 2f));
    }
}
