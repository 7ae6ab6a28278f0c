using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Player;

/// <summary>
/// Follows the cycle from behind and high enough to see over the rider and the umbrella, looking down
/// the road so the street ahead and the next turn stay in view. The line of sight from the rider is kept
/// clear with a sphere cast: the camera is pulled in before walls, never nearer than the rider's back,
/// and rises over the rider where even that much room is missing. Parts of the cycle the camera ends up
/// inside are not drawn.
/// </summary>
public sealed class ChaseCamera : Component
{
    public Transform? Target;
    /// <summary>Distance behind the target along its heading.</summary>
    public float Distance = 6.8f;
    /// <summary>Height above the target's feet.</summary>
    public float Height = 4.3f;
    /// <summary>How far ahead of the target the camera aims.</summary>
    public float LookAhead = 12f;
    public float LookHeight = 1.4f;
    /// <summary>Lag of the followed point; a little lag gives a sense of speed.</summary>
    public float PositionSmoothTime = 0.12f;
    /// <summary>Lag of the heading, so turns swing the view round smoothly.</summary>
    public float HeadingSmoothTime = 0.3f;
    /// <summary>Clearance kept from walls: wider than the near plane's corners, so no wall is cut open.</summary>
    public float CollisionRadius = 0.55f;
    /// <summary>Nearest the camera comes to the point over the rider's head: clear of the umbrella and the rider's back.</summary>
    public float MinDistance = 1.9f;
    /// <summary>Speed at which a pulled-in camera backs out again, units per second.</summary>
    public float ReturnSpeed = 5f;
    /// <summary>A jump of the target farther than this in one frame is a teleport: cut, do not glide.</summary>
    public float TeleportDistance = 15f;
    /// <summary>Steepest the view rises over the rider when a wall leaves no room behind, degrees.</summary>
    public float MaxRiseDegrees = 85f;

    // The line of sight starts over the rider's head, above the umbrella, so the nearest the camera comes
    // is still clear of both; under a low ceiling it starts lower, down to the head itself.
    private const float PivotHeight = 2.95f, HeadHeight = 1.75f, PivotBack = 0.3f;
    // Margin round a cycle part within which the camera would see its inside.
    private const float InsideMargin = 0.35f;
    private const int RiseSteps = 6;
    // Round colliders thinner than this (posts, trunks) do not pull the camera in.
    private const float ThinPost = 0.3f;

    /// <summary>
    /// A marker on the target whose local position asks for the camera's place behind it (height, minus
    /// distance), as a level's tunnel rig does; the camera eases to it but stays high enough to look over the
    /// umbrella and never nearer than the rider's back.
    /// </summary>
    public Transform? Framing;
    /// <summary>Lowest height a framing marker may ask for: below it the umbrella would fill the view.</summary>
    public float LowestHeight = 3.5f;
    /// <summary>Time the view takes to settle on a new framing.</summary>
    public float FramingSmoothTime = 0.45f;
    /// <summary>Height over the rider's feet the aim line passes above, clear of the umbrella's canopy.</summary>
    public float AimClearance = 3.15f;

    /// <summary>
    /// Least height over the last ground the target stood on. A courier falling into the sea or the river
    /// drops through the water, which holds nothing up; the camera stays above it and looks down.
    /// </summary>
    public float LowestOverGround = 1.5f;
    /// <summary>Fastest the floor under the view sinks, units per second, when the target lands lower.</summary>
    public float FloorSinkSpeed = 8f;

    /// <summary>How far round the line of sight to the rider tree canopies thin out, so none fills the view.</summary>
    public float FoliageClearance = 2.4f;

    /// <summary>Extra height and distance of the view over the street while the rider is not out yet.</summary>
    public float PreviewRise = 1.4f, PreviewBack = 2.4f, PreviewLookAhead = 16f;

    private bool placed, previewing;
    private Vector3 previewAt;
    private float previewYaw;
    private Vector3 focus, focusVelocity, lastTarget;
    private float yaw, yawVelocity, reach, rise, heightVelocity, distanceVelocity;
    private float floor = float.NegativeInfinity;
    // Along the line of sight, the stretch a post it looks past takes up (from, to; empty when equal).
    private float postFrom, postTo;
    private Camera? view;
    private bool floorFresh = true;
    private Transform? partsOf;
    // Sized for the biggest machine, so meeting a new cycle mid-level does not grow them.
    private readonly List<MeshRenderer> parts = new(128);
    private readonly List<MeshRenderer> hidden = new(32);

    /// <summary>True when the last frame had to pull the camera in front of an obstacle.</summary>
    public bool Blocked { get; private set; }

    /// <summary>Parts of the target not drawn this frame because the camera is inside them.</summary>
    public int HiddenParts => hidden.Count;

    /// <summary>The point the line of sight is kept clear from: over the rider's head.</summary>
    public Vector3 Pivot { get; private set; }

    /// <summary>Jumps straight to the resting view behind the target (after the player is placed).</summary>
    public void Snap()
    {
        if (Target == null) return;
        if (Framing != null)
        {
            Height = FramedHeight();
            Distance = FramedDistance();
            heightVelocity = distanceVelocity = 0f;
        }
        focus = Target.Position;
        focusVelocity = Vector3.Zero;
        yaw = HeadingOf(Target, yaw);
        yawVelocity = 0f;
        reach = FullReach();
        rise = 0f;
        floorFresh = true;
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
        if (Target == null) { placed = false; ShowAll(); return; }
        if (!placed || Vector3.Distance(Target.Position, lastTarget) > TeleportDistance) { Snap(); return; }
        float dt = GameTime.DeltaTime;
        if (dt <= 0f) return;
        focus = Mathf.SmoothDamp(focus, Target.Position, ref focusVelocity, PositionSmoothTime, dt);
        float wanted = HeadingOf(Target, yaw);
        yaw = SmoothDampAngle(yaw, wanted, ref yawVelocity, HeadingSmoothTime, dt);
        if (Framing != null)
        {
            Height = Mathf.SmoothDamp(Height, FramedHeight(), ref heightVelocity, FramingSmoothTime, dt);
            Distance = Mathf.SmoothDamp(Distance, FramedDistance(), ref distanceVelocity, FramingSmoothTime, dt);
        }
        Apply(dt, snap: false);
    }

    private void Apply(float dt, bool snap)
    {
        var target = Target!;
        lastTarget = target.Position;
        var body = target.SceneObject.GetComponent<Rigidbody>();
        // The vehicle's own parts, which the line of sight passes through: not the scene group it is placed in.
        var own = body != null ? body.Transform : target;
        FollowFloor(target.Position, dt);
        var dir = new Vector3(MathF.Sin(yaw * Mathf.Deg2Rad), 0f, MathF.Cos(yaw * Mathf.Deg2Rad));
        var head = focus + new Vector3(0f, HeadHeight, 0f) - dir * PivotBack;
        var pivot = head + new Vector3(0f, PivotHeight - HeadHeight, 0f);
        if (Engine.IsRunning && SceneObject.Engine.Physics is PhysicsWorld ceiling
            && ceiling.CastSphere(head, CollisionRadius, Vector3.UnitY, out var over, PivotHeight - HeadHeight, ~0, false, body))
            pivot = head + new Vector3(0f, MathF.Max(0f, over.Distance - 0.05f), 0f);
        Pivot = pivot;
        var desired = focus - dir * Distance + new Vector3(0f, Height, 0f);
        var offset = desired - pivot;
        float full = offset.Length();
        var baseAlong = full > 1e-4f ? offset / full : -dir;
        float baseRise = MathF.Asin(Math.Clamp(baseAlong.Y, -1f, 1f));
        float maxRise = MathF.Max(baseRise, MaxRiseDegrees * Mathf.Deg2Rad);

        // The flattest view that leaves room behind the rider's back; if none does, the roomiest.
        float allowed = full, wantRise = 0f;
        Blocked = false;
        postFrom = postTo = 0f;
        if (Engine.IsRunning && SceneObject.Engine.Physics is PhysicsWorld world)
        {
            float best = -1f, bestRise = 0f;
            for (int k = 0; k <= RiseSteps; k++)
            {
                float extra = (maxRise - baseRise) * k / RiseSteps;
                float room = Room(world, pivot, Along(dir, baseRise + extra), full, body, own);
                if (room < full) Blocked = true;
                if (room >= MathF.Min(MinDistance, full)) { best = room; bestRise = extra; break; }
                if (room > best) { best = room; bestRise = extra; }
            }
            allowed = best;
            wantRise = bestRise;
        }
        // Up at once, down gently, so a corner does not make the view bob.
        if (snap || wantRise >= rise) rise = wantRise;
        else rise = MathF.Max(wantRise, rise - 1.2f * dt);
        var along = Along(dir, baseRise + rise);
        if (rise > wantRise + 1e-3f && SceneObject.Engine.Physics is PhysicsWorld w2)
        {
            postFrom = postTo = 0f;
            allowed = MathF.Min(allowed, Room(w2, pivot, along, full, body, own));
        }

        // In at once (never show the inside of a wall), out gently.
        if (snap || allowed <= reach) reach = allowed;
        else reach = MathF.Min(allowed, reach + ReturnSpeed * dt);
        // Never stopped inside a post the view looks past: out beyond it.
        if (reach > postFrom && reach < postTo) reach = MathF.Min(allowed, postTo);

        var eye = pivot + along * reach;
        var aim = target.Position + dir * LookAhead + new Vector3(0f, AimHeight(), 0f);
        // Fallen where nothing holds it up: stay over the surface it went in from and turn to look down at the spot.
        if (eye.Y < floor + LowestOverGround) eye.Y = floor + LowestOverGround;
        float sunk = Math.Clamp((floor - target.Position.Y) / 2f, 0f, 1f);
        if (sunk > 0f) aim = Vector3.Lerp(aim, new Vector3(target.Position.X, floor, target.Position.Z), sunk);
        Transform.Position = eye;
        Transform.LookAt(aim);
        if (view != null || (view = GetComponent<Camera>()) != null)
        {
            view.KeepInSight = target.Position + new Vector3(0f, HeadHeight, 0f);
            view.SeeThroughRadius = FoliageClearance;
        }
        HideInside(target);
    }

    /// <summary>
    /// The ground under the target, once it stands on some: kept while nothing is under it (a fall into the
    /// water, a jump), eased down when it lands lower so the view never drops with a jolt.
    /// </summary>
    private void FollowFloor(Vector3 at, float dt)
    {
        if (!Engine.IsRunning || SceneObject.Engine.Physics is not PhysicsWorld world) return;
        // From just under the chassis, so the ray meets the road and not the cycle.
        if (!world.CastRay(at + new Vector3(0f, 0.25f, 0f), -Vector3.UnitY, out var ground, 2.5f)) return;
        float y = ground.Point.Y;
        // Placed somewhere new, the view starts from the ground there.
        floor = y >= floor || floorFresh ? y : MathF.Max(y, floor - FloorSinkSpeed * dt);
        floorFresh = false;
    }

    private float FramedHeight() => MathF.Max(Framing!.LocalPosition.Y, LowestHeight);
    private float FramedDistance() => MathF.Max(-Framing!.LocalPosition.Z, MinDistance + 1f);

    /// <summary>
    /// The aim point's height: <see cref="LookHeight"/>, raised where a low, close view would otherwise aim
    /// through the umbrella, so the line of sight passes over the canopy to the road ahead.
    /// </summary>
    private float AimHeight()
    {
        float d = MathF.Max(Distance, 0.1f);
        float over = Height - (Height - AimClearance) * (d + LookAhead) / d;
        return MathF.Max(LookHeight, over);
    }

    private static Vector3 Along(Vector3 back, float rise) => -back * MathF.Cos(rise) + Vector3.UnitY * MathF.Sin(rise);

    /// <summary>How far from <paramref name="pivot"/> the camera may go along <paramref name="along"/> before it meets anything but the cycle.</summary>
    private float Room(PhysicsWorld world, Vector3 pivot, Vector3 along, float full, Rigidbody? self, Transform root)
    {
        if (!world.CastSphere(pivot, CollisionRadius, along, out var hit, full, ~0, false, self)) return full;
        if (hit.Transform.IsChildOf(root)) return full;
        // A post or trunk between the rider and a camera well past it only crosses the view; pulling in
        // before it would put the camera in the rider's head.
        if (hit.Collider is CapsuleCollider { Radius: < ThinPost } post && full - hit.Distance > 2f * (post.Radius + CollisionRadius) + 0.3f
            && (!world.CastSphere(pivot, CollisionRadius, along, out var past, full, ~0, false, self, post) || past.Transform.IsChildOf(root)))
        {
            postFrom = hit.Distance;
            postTo = hit.Distance + 2f * (post.Radius + CollisionRadius);
            return full;
        }
        return MathF.Max(0f, hit.Distance - 0.05f);
    }

    // The camera never draws a cycle part from inside: anything whose bounds it sits in is left out.
    private void HideInside(Transform target)
    {
        if (partsOf != target)
        {
            ShowAll();
            parts.Clear();
            partsOf = target;
            target.SceneObject.CollectInChildren(parts, true);
        }
        var eye = Transform.Position;
        for (int i = 0; i < parts.Count; i++)
        {
            var r = parts[i];
            if (r.IsDestroyed || r.Mesh == null) continue;
            var t = r.Transform;
            var s = t.LossyScale;
            float grow = InsideMargin / MathF.Max(0.05f, MathF.Min(MathF.Abs(s.X), MathF.Min(MathF.Abs(s.Y), MathF.Abs(s.Z))));
            var local = t.InverseTransformPoint(eye);
            var min = r.Mesh.BoundsMin - new Vector3(grow);
            var max = r.Mesh.BoundsMax + new Vector3(grow);
            bool inside = local.X > min.X && local.Y > min.Y && local.Z > min.Z && local.X < max.X && local.Y < max.Y && local.Z < max.Z;
            bool isHidden = hidden.Contains(r);
            if (inside && !isHidden) { r.Enabled = false; hidden.Add(r); }
            else if (!inside && isHidden) { r.Enabled = true; hidden.Remove(r); }
        }
    }

    private void ShowAll()
    {
        for (int i = 0; i < hidden.Count; i++) if (!hidden[i].IsDestroyed) hidden[i].Enabled = true;
        hidden.Clear();
    }

    private float FullReach()
    {
        var offset = new Vector3(0f, Height - PivotHeight, -(Distance - PivotBack));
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
