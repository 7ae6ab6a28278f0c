using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;

namespace ConeCourier.Game.Player;

/// <summary>
/// Follows the cycle from behind and above, looking a little ahead so the road in front stays in view.
/// The view is pulled in front of any wall between the rider and the camera, and eases back out.
/// </summary>
public sealed class ChaseCamera : Component
{
    public Transform? Target;
    /// <summary>Distance behind the target along its heading.</summary>
    public float Distance = 5.6f;
    /// <summary>Height above the target's feet.</summary>
    public float Height = 2.6f;
    /// <summary>How far ahead of the target the camera aims.</summary>
    public float LookAhead = 4f;
    public float LookHeight = 1.1f;
    /// <summary>Lag of the followed point; a little lag gives a sense of speed.</summary>
    public float PositionSmoothTime = 0.12f;
    /// <summary>Lag of the heading, so turns swing the view round smoothly.</summary>
    public float HeadingSmoothTime = 0.3f;
    /// <summary>Clearance kept from walls.</summary>
    public float CollisionRadius = 0.3f;
    public float MinDistance = 1.2f;
    /// <summary>Speed at which a pulled-in camera backs out again, units per second.</summary>
    public float ReturnSpeed = 5f;
    /// <summary>A jump of the target farther than this in one frame is a teleport: cut, do not glide.</summary>
    public float TeleportDistance = 15f;

    // The ray starts above the cycle's own collider so it never hits the cycle itself.
    private const float PivotHeight = 1.7f;

    /// <summary>Extra height and distance of the view over the street while the rider is not out yet.</summary>
    public float PreviewRise = 1.6f, PreviewBack = 2.4f, PreviewLookAhead = 14f;

    private bool placed, previewing;
    private Vector3 previewAt;
    private float previewYaw;
    private Vector3 focus, focusVelocity, lastTarget;
    private float yaw, yawVelocity, reach;

    /// <summary>True when the last frame had to pull the camera in front of an obstacle.</summary>
    public bool Blocked { get; private set; }

    /// <summary>Jumps straight to the resting view behind the target (after the player is placed).</summary>
    public void Snap()
    {
        if (Target == null) return;
        focus = Target.Position;
        focusVelocity = Vector3.Zero;
        yaw = HeadingOf(Target, yaw);
        yawVelocity = 0f;
        reach = FullReach();
        placed = true;
        Apply(GameTime.DeltaTime, snap: true);
    }

    /// <summary>
    /// Until the target is out in the world, frames the street from behind where it will stand
    /// (<paramref name="at"/>, facing <paramref name="yawDegrees"/>), a little higher than the ride view.
    /// </summary>
    public void Preview(Vector3 at, float yawDegrees)
    {
        previewing = true;
        previewAt = at;
        previewYaw = yawDegrees;
        if (Target == null || !Target.SceneObject.ActiveInHierarchy) ApplyPreview();
    }

    private void ApplyPreview()
    {
        placed = false; // the ride view cuts in when the target appears
        var dir = new Vector3(MathF.Sin(previewYaw * Mathf.Deg2Rad), 0f, MathF.Cos(previewYaw * Mathf.Deg2Rad));
        Transform.Position = previewAt - dir * (Distance + PreviewBack) + new Vector3(0f, Height + PreviewRise, 0f);
        Transform.LookAt(previewAt + dir * PreviewLookAhead + new Vector3(0f, LookHeight, 0f));
    }

    protected override void LateUpdate()
    {
        if (previewing && (Target == null || !Target.SceneObject.ActiveInHierarchy)) { ApplyPreview(); return; }
        previewing = false;
        if (Target == null) { placed = false; return; }
        if (!placed || Vector3.Distance(Target.Position, lastTarget) > TeleportDistance) { Snap(); return; }
        float dt = GameTime.DeltaTime;
        if (dt <= 0f) return;
        focus = Mathf.SmoothDamp(focus, Target.Position, ref focusVelocity, PositionSmoothTime, dt);
        float wanted = HeadingOf(Target, yaw);
        yaw = SmoothDampAngle(yaw, wanted, ref yawVelocity, HeadingSmoothTime, dt);
        Apply(dt, snap: false);
    }

    private void Apply(float dt, bool snap)
    {
        var target = Target!;
        lastTarget = target.Position;
        var dir = new Vector3(MathF.Sin(yaw * Mathf.Deg2Rad), 0f, MathF.Cos(yaw * Mathf.Deg2Rad));
        var pivot = focus + new Vector3(0f, PivotHeight, 0f);
        var desired = focus - dir * Distance + new Vector3(0f, Height, 0f);
        var offset = desired - pivot;
        float full = offset.Length();
        var along = full > 1e-4f ? offset / full : -dir;

        float allowed = full;
        Blocked = false;
        if (Engine.IsRunning && SceneObject.Engine.Physics is PhysicsWorld
            && PhysicsWorld.SphereCast(pivot, CollisionRadius, along, out var hit, full)
            && !hit.Transform.IsChildOf(target.Root))
        {
            allowed = MathF.Max(MathF.Min(MinDistance, full), hit.Distance - 0.05f);
            Blocked = true;
        }
        // In at once (never show the inside of a wall), out gently.
        if (snap || allowed <= reach) reach = allowed;
        else reach = MathF.Min(allowed, reach + ReturnSpeed * dt);

        Transform.Position = pivot + along * reach;
        Transform.LookAt(target.Position + dir * LookAhead + new Vector3(0f, LookHeight, 0f));
    }

    private float FullReach()
    {
        var offset = new Vector3(0f, Height - PivotHeight, -Distance);
        return offset.Length();
    }

    private static float HeadingOf(Transform t, float fallback)
    {
        var f = t.Forward;
        f.Y = 0f;
        return f.LengthSquared() < 1e-6f ? fallback : MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
    }

    private static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        target = current + Mathf.DeltaAngle(current, target);
        return Mathf.SmoothDamp(current, target, ref velocity, smoothTime, dt);
    }
}
