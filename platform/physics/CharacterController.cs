using System.Numerics;
using ConeCourier.Platform.Core;
using Jitter2.Collision.Shapes;

namespace ConeCourier.Platform.Physics;

/// <summary>
/// A walking capsule moved by script: <see cref="Move"/> slides along walls, climbs steps up to
/// <see cref="StepOffset"/> and stops at obstacles. It pushes dynamic bodies it walks into and sets off triggers.
/// Gravity is the caller's business (add it to the motion).
/// </summary>
public sealed class CharacterController : Collider
{
    private const float Skin = 0.02f;
    private const int MaxSlides = 4;

    public Vector3 Center = new(0f, 1f, 0f);
    public float Radius = 0.4f;
    public float Height = 2f;
    public float StepOffset = 0.3f;
    /// <summary>Steepest walkable slope, degrees.</summary>
    public float SlopeLimit = 45f;

    public bool IsGrounded { get; private set; }
    /// <summary>Velocity of the last move (world units per second).</summary>
    public Vector3 Velocity { get; private set; }
    public CollisionFlags CollisionFlags { get; private set; }

    private float HalfLength => MathF.Max(0f, MathF.Max(Height, 2f * Radius) * 0.5f - Radius);

    internal override void BuildShapes(List<RigidBodyShape> into, Quaternion rotation, Vector3 offset, Vector3 scale)
    {
        // Its body never turns: the capsule stays upright like the sweep that moves it.
        into.Add(Place(new CapsuleShape(Radius, MathF.Max(0.0001f, 2f * HalfLength)), Quaternion.Identity, offset + Center));
    }

    /// <summary>Moves by <paramref name="motion"/> as far as the world allows; returns where it touched.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var flags = CollisionFlags.None;
        if (!IsActiveAndEnabled || world == null || !float.IsFinite(motion.X + motion.Y + motion.Z))
        {
            CollisionFlags = flags;
            return flags;
        }
        world.EnsureSynced();
        var start = Transform.Position;
        var center = start + Center;
        float cosSlope = MathF.Cos(SlopeLimit * MathF.PI / 180f);

        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        var vertical = new Vector3(0f, motion.Y, 0f);

        // Sideways first (with a step-up attempt), then up or down.
        center = Slide(center, horizontal, cosSlope, ref flags, allowStep: true);
        center = Slide(center, vertical, cosSlope, ref flags, allowStep: false);

        if ((flags & CollisionFlags.Below) == 0 && motion.Y <= 0f)
        {
            // Resting on the ground without pushing into it still counts as grounded.
            if (world.CastCapsule(Radius, HalfLength, center, new Vector3(0f, -2f * Skin, 0f), body, out var n, out _, out _) && n.Y >= cosSlope)
                flags |= CollisionFlags.Below;
        }

        var end = center - Center;
        Transform.Position = end;
        if (body != null) world.PlaceBody(body, end);
        float dt = GameTime.DeltaTime;
        Velocity = dt > 0f ? (end - start) / dt : Vector3.Zero;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        CollisionFlags = flags;
        return flags;
    }

    /// <summary>Places the controller without collision (a teleport).</summary>
    public void Teleport(Vector3 position)
    {
        Transform.Position = position;
        if (body != null) world?.PlaceBody(body, position);
        IsGrounded = false;
        CollisionFlags = CollisionFlags.None;
        Velocity = Vector3.Zero;
    }

    private Vector3 Slide(Vector3 center, Vector3 motion, float cosSlope, ref CollisionFlags flags, bool allowStep)
    {
        var w = world!;
        var remaining = motion;
        for (int i = 0; i < MaxSlides && remaining.LengthSquared() > 1e-10f; i++)
        {
            if (!w.CastCapsule(Radius, HalfLength, center, remaining, body, out var n, out var f, out _))
            {
                center += remaining;
                break;
            }
            float len = remaining.Length();
            var dir = remaining / len;
            float travel = MathF.Max(0f, f * len - Skin);
            center += dir * travel;

            if (n.Y >= cosSlope) flags |= CollisionFlags.Below;
            else if (n.Y <= -0.5f) flags |= CollisionFlags.Above;
            else
            {
                flags |= CollisionFlags.Sides;
                var left = remaining - dir * travel;
                if (allowStep && StepOffset > 0f && TryStep(center, left, cosSlope, out var stepped))
                    return stepped;
            }

            remaining -= dir * travel;
            remaining -= n * Vector3.Dot(remaining, n);
            if (!allowStep) remaining.X = remaining.Z = 0f; // a fall does not turn into a sideways slide
        }
        return center;
    }

    /// <summary>Up by the step height, across, and back down onto something walkable.</summary>
    private bool TryStep(Vector3 center, Vector3 across, float cosSlope, out Vector3 result)
    {
        var w = world!;
        result = center;
        var flat = new Vector3(across.X, 0f, across.Z);
        if (flat.LengthSquared() < 1e-8f) return false;
        var up = new Vector3(0f, StepOffset, 0f);
        float upFraction = w.CastCapsule(Radius, HalfLength, center, up, body, out _, out var uf, out _) ? uf : 1f;
        var raised = center + up * upFraction - new Vector3(0f, upFraction < 1f ? Skin : 0f, 0f);
        // Only a real step counts: clear of the obstacle at the raised height, and landing higher than before.
        if (w.CastCapsule(Radius, HalfLength, raised, flat, body, out _, out _, out _)) return false;
        var moved = raised + flat;
        var down = new Vector3(0f, -(StepOffset * upFraction + Skin * 2f), 0f);
        if (!w.CastCapsule(Radius, HalfLength, moved, down, body, out var dn, out var df, out _) || dn.Y < cosSlope) return false;
        result = moved + down * df + new Vector3(0f, Skin, 0f);
        return result.Y - center.Y > Skin;
    }
}
