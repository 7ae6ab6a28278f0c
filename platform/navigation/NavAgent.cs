using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;

namespace ConeCourier.Platform.Navigation;

/// <summary>
/// Walks (or drives) its object to <see cref="Destination"/> around the city's blocks. Paths come from the
/// scene's <see cref="NavGrid"/> (built on first use, or set <see cref="Grid"/>); it replans when the
/// destination moves to another cell, at most a few times a second. Moves through a CharacterController or
/// a Rigidbody on the object when there is one, otherwise moves the transform.
/// </summary>
public sealed class NavAgent : Component
{
    private const float ReplanInterval = 0.25f;
    private const float WaypointReach = 0.35f;

    public float Speed = 3.5f;
    /// <summary>Turn rate toward the path, degrees per second.</summary>
    public float AngularSpeed = 240f;
    public float StoppingDistance = 0.5f;
    /// <summary>Clearance kept from walls.</summary>
    public float Radius = 0.4f;
    public bool IsStopped;
    /// <summary>The grid to plan on; null uses the scene's automatic grid.</summary>
    public NavGrid? Grid;

    private readonly List<Vector3> path = new(64);
    private int next;
    private Vector3 destination;
    private bool hasDestination;
    private int plannedCell = int.MinValue;
    private float lastPlan = float.NegativeInfinity;
    private float fallSpeed;
    private CharacterController? controller;
    private Rigidbody? body;

    public Vector3 Destination
    {
        get => destination;
        set { destination = value; hasDestination = true; }
    }

    public bool HasPath => path.Count > 0 && next < path.Count;

    /// <summary>Distance left along the path (straight line when there is none yet).</summary>
    public float RemainingDistance
    {
        get
        {
            if (!hasDestination) return 0f;
            var p = Flat(Transform.Position);
            if (!HasPath) return Vector3.Distance(p, Flat(destination));
            float d = 0f;
            for (int i = next; i < path.Count; i++) { d += Vector3.Distance(p, Flat(path[i])); p = Flat(path[i]); }
            return d;
        }
    }

    /// <summary>Velocity it is moving at (world units per second).</summary>
    public Vector3 Velocity { get; private set; }

    public void ResetPath() { path.Clear(); next = 0; hasDestination = false; plannedCell = int.MinValue; }

    protected override void Awake()
    {
        controller = GetComponent<CharacterController>();
        body = GetComponent<Rigidbody>();
    }

    protected override void Update()
    {
        if (body != null && !body.IsKinematic) return; // moved in the physics step instead
        Tick(GameTime.DeltaTime);
    }

    protected override void FixedUpdate()
    {
        if (body != null && !body.IsKinematic) Tick(GameTime.FixedDeltaTime);
    }

    private void Tick(float dt)
    {
        if (dt <= 0f) return;
        if (!hasDestination || IsStopped) { Halt(); return; }
        Replan();
        var pos = Transform.Position;
        if (Vector3.Distance(Flat(pos), Flat(destination)) <= MathF.Max(StoppingDistance, 0.05f) || !HasPath)
        {
            Halt();
            Gravity(dt);
            return;
        }

        while (next < path.Count - 1 && Vector3.Distance(Flat(pos), Flat(path[next])) < WaypointReach) next++;
        var target = path[next];
        var to = Flat(target) - Flat(pos);
        float dist = to.Length();
        float left = RemainingDistance - StoppingDistance;
        float step = MathF.Min(Speed * dt, MathF.Max(0f, MathF.Min(dist, left > 0f ? left : dist)));
        var dir = dist > 1e-5f ? to / dist : Vector3.Zero;

        if (dir != Vector3.Zero)
        {
            var want = Mathf.LookRotation(dir, Vector3.UnitY);
            var turned = RotateTowards(Transform.Rotation, want, AngularSpeed * dt);
            if (body != null && !body.IsKinematic) body.MoveRotation(turned); else Transform.Rotation = turned;
        }

        var motion = dir * step;
        Velocity = motion / dt;
        if (controller != null)
        {
            fallSpeed = controller.IsGrounded ? -1f : fallSpeed - 9.81f * dt;
            controller.Move(motion + new Vector3(0f, fallSpeed * dt, 0f));
        }
        else if (body != null && !body.IsKinematic)
        {
            var v = body.Velocity;
            body.Velocity = new Vector3(Velocity.X, v.Y, Velocity.Z);
        }
        else if (body != null) body.MovePosition(pos + motion);
        else Transform.Position = pos + motion;
    }

    private void Halt()
    {
        Velocity = Vector3.Zero;
        if (body != null && !body.IsKinematic)
        {
            var v = body.Velocity;
            body.Velocity = new Vector3(0f, v.Y, 0f);
        }
    }

    private void Gravity(float dt)
    {
        if (controller == null) return;
        fallSpeed = controller.IsGrounded ? -1f : fallSpeed - 9.81f * dt;
        controller.Move(new Vector3(0f, fallSpeed * dt, 0f));
    }

    private void Replan()
    {
        var grid = Grid ??= NavGrid.For(SceneObject.Engine, FeetY());
        int cell = grid.CellIndex(destination);
        float now = GameTime.Time;
        bool moved = cell != plannedCell;
        if (!moved && HasPath) return;
        if (now - lastPlan < ReplanInterval && HasPath) return;
        lastPlan = now;
        plannedCell = cell;
        next = 0;
        if (!grid.FindPath(Transform.Position, destination, Radius, path)) path.Clear();
    }

    private float FeetY()
    {
        var p = Transform.Position;
        if (controller != null) return p.Y;
        return PhysicsWorld.For(SceneObject.Engine).CastRay(p + Vector3.UnitY * 0.5f, -Vector3.UnitY, out var hit, 50f, ~0, false, null)
            ? hit.Point.Y : p.Y;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float dot = MathF.Abs(Quaternion.Dot(from, to));
        float angle = 2f * MathF.Acos(MathF.Min(1f, dot)) * (180f / MathF.PI);
        if (angle <= maxDegrees || angle < 1e-3f) return to;
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }
}
