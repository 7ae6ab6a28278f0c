using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;

namespace ConeCourier.Platform.Vehicles;

/// <summary>
/// The arcade vehicle controller on a drivable vehicle (needs a <see cref="Rigidbody"/>; one is added if
/// missing). It reads the player's driving input itself while <see cref="canControl"/> is true; a script
/// driver sets <see cref="ExternalInput"/> instead. Speed is in world units per second; 1 or more means moving.
/// Without input it brakes to a stop. It keeps itself upright, leaning only with the ground under it.
/// </summary>
public class VehicleController : Component
{
    /// <summary>Seconds from straight to full lock; a short tap only gets part of the way.</summary>
    private const float SteerInSeconds = 0.4f;
    /// <summary>Seconds from full lock back to straight: letting go straightens up briskly.</summary>
    private const float SteerOutSeconds = 0.12f;
    private const float ThrottleRampSeconds = 0.08f;
    private const float UprightStiffness = 10f;
    private const float Gravity = 9.81f;
    /// <summary>Fastest the suspension may lift the body, so a kerb taken at speed is a bump, not a hop.</summary>
    private const float MaxLiftSpeed = 2.5f;
    private const float BumpSeconds = 0.35f;
    private const float BumpBackSpeed = 1.5f;

    /// <summary>The control flag: when false the vehicle ignores the player's driving input.</summary>
    public bool canControl = true;

    public float TopSpeed = 10f;
    public float ReverseSpeed = 4f;
    /// <summary>Speed gained per second at full throttle.</summary>
    public float Acceleration = 6f;
    /// <summary>Speed lost per second while braking (also when nobody drives).</summary>
    public float BrakeDeceleration = 12f;
    /// <summary>Speed lost per second when rolling with no throttle while under control.</summary>
    public float CoastDeceleration = 2.5f;
    /// <summary>
    /// Share of the top speed held through a turn at full lock: pedalling round hard scrubs speed, so the
    /// turning circle shrinks with the steering instead of staying a top-speed orbit.
    /// </summary>
    public float CornerSpeedShare = 0.55f;
    /// <summary>Speed lost per second while a hard turn scrubs the cycle down to its corner speed.</summary>
    public float CornerScrub = 7f;
    /// <summary>
    /// Seconds a brake held to a standstill keeps the vehicle standing before it backs up, so a brake
    /// held a moment too long stops it rather than throwing it into reverse.
    /// </summary>
    public float ReverseDelay = 0.35f;
    /// <summary>Turn rate at full lock and low speed.</summary>
    public float SteerDegreesPerSecond = 110f;
    /// <summary>Turn rate left at top speed, as a share of the low-speed rate.</summary>
    public float HighSpeedSteerFactor = 0.45f;
    /// <summary>How quickly sideways slip is removed, per second (higher grips harder).</summary>
    public float Grip = 8f;
    /// <summary>Share of the low-speed turn rate left at a standstill while pedalling, so a stopped vehicle can still turn away.</summary>
    public float PivotSteerShare = 0.35f;
    /// <summary>
    /// Hits closer than this to straight on (degrees between the heading and the wall's normal) stop the
    /// vehicle; anything more glancing slides it along the wall and turns its nose along it.
    /// </summary>
    public float HeadOnDegrees = 25f;
    /// <summary>Share of the speed kept along the wall in a glancing hit, at the least.</summary>
    public float SlideKeep = 0.55f;
    /// <summary>Seconds to turn the nose along a wall it slides against.</summary>
    public float SlideAlignSeconds = 0.2f;
    /// <summary>Largest lean away from the ground's up, degrees.</summary>
    public float MaxTilt = 35f;

    /// <summary>
    /// Where the wheels touch the ground, in the vehicle's own axes. Each is probed by a ray and sprung, so
    /// the body rides on its wheels over seams between flush pieces, kerbs and ramps instead of dragging its
    /// collider along the surface. Empty: one probe at the origin.
    /// </summary>
    public Vector3[] WheelContacts = Array.Empty<Vector3>();
    /// <summary>How far above a wheel's contact point its probe starts: the highest step it can climb onto.</summary>
    public float ProbeLift = 0.5f;
    /// <summary>How far below a wheel's contact point the ground still holds it.</summary>
    public float ProbeReach = 0.35f;
    /// <summary>Suspension bounce rate in hertz; critically damped, so it settles without rebound.</summary>
    public float SuspensionFrequency = 3f;

    private Rigidbody? body;
    private float steer, throttle;
    private float standLeft;
    private float bumpLeft, bumpSign = -1f;
    private Vector3 groundNormal = Vector3.UnitY;
    private float savedDrag = -1f;
    // Walls touched in the last step, summed, for the slide in the next one.
    private Vector3 wallNormals;
    private int wallCount;

    /// <summary>Overrides the player's input while set (for script drivers such as a delivery van).</summary>
    public VehicleInput? ExternalInput { get; set; }

    /// <summary>Current speed, world units per second (never negative).</summary>
    public float CurrentSpeed { get; protected set; }

    /// <summary>Speed along the vehicle's nose; negative when reversing.</summary>
    public float ForwardSpeed { get; protected set; }

    /// <summary>The input asks against the travel (the brake), or holds the vehicle standing before it reverses.</summary>
    public bool IsBraking { get; protected set; }

    public bool IsGrounded { get; private set; }

    /// <summary>The smoothed steering actually applied, -1..1.</summary>
    public float Steer => steer;
    public float Throttle => throttle;

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();
        // Driving is done here; surface friction would only fight it.
        body.Friction = 0f;
    }

    protected override void OnEnable()
    {
        if (body != null && savedDrag >= 0f) { body.Drag = savedDrag; savedDrag = -1f; }
    }

    protected override void OnDisable()
    {
        // Nobody drives a switched-off controller: let it roll to a stop rather than slide forever.
        if (body != null && !body.IsDestroyed && savedDrag < 0f) { savedDrag = body.Drag; body.Drag = MathF.Max(body.Drag, 1.5f); }
    }

    protected override void FixedUpdate()
    {
        if (body == null || body.IsDestroyed) return;
        float dt = GameTime.FixedDeltaTime;
        ReadInput(dt, out bool driven);
        if (bumpLeft > 0f) bumpLeft -= dt;

        var rot = Transform.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var v = body.Velocity;

        IsGrounded = ProbeGround(rot, up, out float sink, out var groundUp);
        if (IsGrounded)
        {
            // Holds the wheels on the surface: a spring that only pushes, with gravity carried while in reach.
            float omega = MathF.Tau * MathF.Max(0.5f, SuspensionFrequency);
            float vn = Vector3.Dot(v, groundUp);
            float push = MathF.Max(0f, Gravity + omega * omega * sink - 2f * omega * vn);
            v += Vector3.UnitY * (Gravity * dt);
            v += groundUp * ((push - Gravity) * dt);
            vn = Vector3.Dot(v, groundUp);
            if (vn > MaxLiftSpeed) v -= groundUp * (vn - MaxLiftSpeed);
        }
        else groundUp = Vector3.UnitY;

        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        forward = Vector3.Normalize(forward - groundUp * Vector3.Dot(forward, groundUp) + new Vector3(0f, 1e-6f, 0f));
        var right = Vector3.Normalize(Vector3.Cross(groundUp, forward));
        float fwd = Vector3.Dot(v, forward);

        float slideYaw = 0f;
        bool sliding = false;
        IsBraking = false;
        if (IsGrounded)
        {
            float target = bumpLeft > 0f ? Approach(fwd, BumpTarget(), BrakeDeceleration * 2f * dt) : TargetForward(fwd, driven, dt);
            if (bumpLeft <= 0f && wallCount > 0 && MathF.Abs(target) > 0.05f
                && Slide(forward, target, ref v, out slideYaw)) { sliding = true; }
            else
            {
                v += forward * (target - fwd);
                float side = Vector3.Dot(v, right);
                v -= right * side * MathF.Min(1f, Grip * dt);
            }
            fwd = target;
        }
        wallNormals = Vector3.Zero;
        wallCount = 0;
        if (bumpLeft > 0f && v.Y > 0.5f) v.Y = 0.5f; // a knock never throws the vehicle up

        // Turning: gentler at speed, reversed when backing up; at a standstill only a slow pivot while
        // pedalling, so a vehicle stopped against something can always turn away from it.
        float speedShare = Math.Clamp(MathF.Abs(fwd) / MathF.Max(0.1f, TopSpeed), 0f, 1f);
        float lowSpeed = Math.Clamp(MathF.Abs(fwd) / 1.5f, 0f, 1f);
        if (IsGrounded) lowSpeed = MathF.Max(lowSpeed, PivotSteerShare * MathF.Abs(throttle));
        // Knocked back by a head-on hit, the nose still turns the way the player steers forward.
        float travel = bumpLeft > 0f || MathF.Abs(fwd) <= 0.3f ? (throttle < -0.01f ? -1f : 1f) : MathF.Sign(fwd);
        float rate = SteerDegreesPerSecond * (1f + (HighSpeedSteerFactor - 1f) * speedShare) * lowSpeed;
        // Eased: half authority near the centre, so small inputs make small corrections.
        float applied = steer * (0.5f + 0.5f * MathF.Abs(steer));
        float yawRate = applied * rate * travel * (MathF.PI / 180f);
        // Along a wall the player's steering still counts, but the wall has the larger say.
        if (sliding) yawRate = slideYaw + yawRate * 0.5f;

        // Upright: rotate toward the ground's up, keep only the steering yaw.
        var axis = Vector3.Cross(up, groundUp);
        var w = axis * UprightStiffness + groundUp * yawRate;
        body.AngularVelocity = w;
        body.Velocity = v;

        float tilt = MathF.Acos(Math.Clamp(Vector3.Dot(up, Vector3.UnitY), -1f, 1f)) * (180f / MathF.PI);
        if (tilt > MaxTilt + 25f)
        {
            // Knocked over badly: stand back up on the spot.
            var flat = new Vector3(forward.X, 0f, forward.Z);
            if (flat.LengthSquared() < 1e-4f) flat = Vector3.UnitZ;
            Transform.Rotation = Mathf.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
        }

        ForwardSpeed = Vector3.Dot(body.Velocity, forward);
        CurrentSpeed = body.Velocity.Length();
    }

    /// <summary>
    /// Casts one ray per wheel. <paramref name="sink"/> is how far the wheels sit below the surface on
    /// average (negative: above it); <paramref name="groundUp"/> the mean walkable normal, tilted at most
    /// <see cref="MaxTilt"/>. Rays see the top of whichever piece is under the wheel, so joins do not exist for them.
    /// </summary>
    private bool ProbeGround(Quaternion rot, Vector3 up, out float sink, out Vector3 groundUp)
    {
        var world = PhysicsWorld.For(SceneObject.Engine);
        var origin = Transform.Position;
        int count = WheelContacts.Length == 0 ? 1 : WheelContacts.Length;
        float reach = ProbeLift + ProbeReach;
        float sum = 0f;
        var normals = Vector3.Zero;
        int hits = 0;
        for (int i = 0; i < count; i++)
        {
            var contact = WheelContacts.Length == 0 ? origin : origin + Vector3.Transform(WheelContacts[i], rot);
            if (!world.CastRay(contact + up * ProbeLift, -up, out var hit, reach, ~0, false, body!.body)) continue;
            if (hit.Normal.Y < 0.5f) continue; // a wall, not a road
            sum += ProbeLift - hit.Distance;
            normals += hit.Normal;
            hits++;
        }
        if (hits == 0)
        {
            sink = 0f;
            groundUp = Vector3.UnitY;
            return false;
        }
        sink = sum / hits;
        var n = Vector3.Normalize(normals);
        float maxTilt = MaxTilt * (MathF.PI / 180f);
        if (MathF.Acos(Math.Clamp(n.Y, -1f, 1f)) > maxTilt)
        {
            var flat = Vector3.Normalize(new Vector3(n.X, 0f, n.Z));
            n = Vector3.UnitY * MathF.Cos(maxTilt) + flat * MathF.Sin(maxTilt);
        }
        // Eased, so a wheel dropping onto a kerb nods the body rather than snapping it.
        groundNormal = Vector3.Normalize(Vector3.Lerp(groundNormal, n, 0.35f));
        groundUp = groundNormal;
        return true;
    }

    /// <summary>
    /// A glancing hit: keeps the speed along the wall (at least <see cref="SlideKeep"/> of it) and yaws the
    /// nose along the wall. False when the walls touched do not face the direction of travel.
    /// </summary>
    private bool Slide(Vector3 forward, float target, ref Vector3 v, out float yawRate)
    {
        yawRate = 0f;
        var n = new Vector3(wallNormals.X, 0f, wallNormals.Z);
        if (n.LengthSquared() < 1e-4f) return false;
        n = Vector3.Normalize(n);
        var travel = forward * MathF.Sign(target);
        float into = -Vector3.Dot(travel, n);
        if (into <= 0.02f) return false;
        var along = travel + n * into;
        if (along.LengthSquared() < 1e-4f) return false;
        along = Vector3.Normalize(along);
        float keep = MathF.Max(SlideKeep, MathF.Sqrt(MathF.Max(0f, 1f - into * into)));
        float vy = v.Y;
        v = along * (MathF.Abs(target) * keep);
        v.Y = vy;
        // Turn the nose toward the wall's line: the side is whichever way the travel already leans.
        float angle = MathF.Asin(Math.Clamp(into, 0f, 1f));
        float side = Vector3.Dot(Vector3.Cross(Vector3.UnitY, forward), along) * MathF.Sign(target);
        yawRate = MathF.Sign(side) * angle / MathF.Max(0.02f, SlideAlignSeconds);
        return true;
    }

    protected internal override void OnCollisionEnter(Collision collision) => NoteKnock(collision);
    protected internal override void OnCollisionStay(Collision collision) => NoteKnock(collision);

    // Running into something head-on (a barrier, a parked car) stops the vehicle and rolls it back a
    // little; the solver alone would keep pushing into it and could pop the body over the top.
    private void NoteKnock(Collision collision)
    {
        var n = collision.Normal;
        if (n.Y > 0.6f || collision.Rigidbody is { IsKinematic: false }) return;
        var flatN = new Vector3(n.X, 0f, n.Z);
        if (flatN.LengthSquared() < 0.04f) return;
        flatN = Vector3.Normalize(flatN);
        var f = Transform.Forward;
        var flatF = new Vector3(f.X, 0f, f.Z);
        if (flatF.LengthSquared() < 1e-4f) return;
        float against = Vector3.Dot(flatN, Vector3.Normalize(flatF));
        float headOn = MathF.Cos(HeadOnDegrees * (MathF.PI / 180f));
        if ((against < -headOn && ForwardSpeed > 0.5f) || (against > headOn && ForwardSpeed < -0.5f))
        {
            if (bumpLeft <= 0f) { bumpSign = against < 0f ? -1f : 1f; bumpLeft = BumpSeconds; }
            return;
        }
        wallNormals += flatN;
        wallCount++;
    }

    private float BumpTarget() => bumpSign * BumpBackSpeed * (bumpLeft / BumpSeconds);

    private void ReadInput(float dt, out bool driven)
    {
        float wantThrottle = 0f, wantSteer = 0f;
        driven = false;
        if (ExternalInput is { } ext)
        {
            wantThrottle = Math.Clamp(ext.Throttle, -1f, 1f);
            wantSteer = Math.Clamp(ext.Steer, -1f, 1f);
            driven = true;
        }
        else if (canControl)
        {
            wantThrottle = Math.Clamp(Larger(Input.GetAxis("Vertical"), Input.GetAxis("Verticl")), -1f, 1f);
            wantSteer = Math.Clamp(Larger(Input.GetAxis("Horizontal"), Input.GetAxis("Horizontl")), -1f, 1f);
            driven = true;
        }
        bool outward = MathF.Abs(wantSteer) > MathF.Abs(steer) && wantSteer * steer >= 0f;
        steer = Approach(steer, wantSteer, dt / (outward ? SteerInSeconds : SteerOutSeconds));
        throttle = Approach(throttle, wantThrottle, dt / ThrottleRampSeconds);
    }

    private float TargetForward(float fwd, bool driven, float dt)
    {
        if (!driven) { standLeft = 0f; return Approach(fwd, 0f, BrakeDeceleration * dt); }
        float t = throttle;
        if (t >= -0.01f) standLeft = 0f;
        if (t > 0.01f)
        {
            if (fwd < -0.2f) { IsBraking = true; return Approach(fwd, 0f, BrakeDeceleration * dt); }
            float top = TopSpeed * t;
            float corner = top * (1f - (1f - CornerSpeedShare) * steer * steer);
            if (fwd > corner) return Approach(fwd, corner, (fwd > top ? CoastDeceleration : CornerScrub) * dt);
            // Strong pull away, easing off into top speed instead of hitting it with a jolt.
            float share = Math.Clamp(fwd / MathF.Max(0.1f, TopSpeed), 0f, 1f);
            return Approach(fwd, corner, Acceleration * (1.25f - 0.6f * share * share) * dt);
        }
        if (t < -0.01f)
        {
            if (fwd > 0.2f)
            {
                IsBraking = true;
                standLeft = ReverseDelay;
                return Approach(fwd, 0f, BrakeDeceleration * dt);
            }
            if (standLeft > 0f)
            {
                IsBraking = true;
                standLeft -= dt;
                return Approach(fwd, 0f, BrakeDeceleration * dt);
            }
            float back = -ReverseSpeed * -t;
            return fwd < back ? Approach(fwd, back, CoastDeceleration * dt) : Approach(fwd, back, Acceleration * dt);
        }
        return Approach(fwd, 0f, CoastDeceleration * dt);
    }

    private static float Larger(float a, float b) => MathF.Abs(a) >= MathF.Abs(b) ? a : b;

    private static float Approach(float value, float target, float maxDelta)
        => value < target ? MathF.Min(value + maxDelta, target) : MathF.Max(value - maxDelta, target);
}
