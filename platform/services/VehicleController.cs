using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;

namespace ConeCourier.Platform.Services;

/// <summary>Throttle and steering from a script driver, each -1..1.</summary>
public readonly record struct VehicleInput(float Throttle, float Steer);

/// <summary>
/// The arcade vehicle controller on a drivable vehicle (needs a <see cref="Rigidbody"/>; one is added if
/// missing). It reads the player's driving input itself while <see cref="canControl"/> is true; a script
/// driver sets <see cref="ExternalInput"/> instead. Speed is in world units per second; 1 or more means moving.
/// Without input it brakes to a stop. It keeps itself upright, leaning only with the ground under it.
/// </summary>
public class VehicleController : Component
{
    private const float SteerRampSeconds = 0.15f;
    private const float ThrottleRampSeconds = 0.08f;
    private const float GroundProbe = 0.6f;
    private const float UprightStiffness = 10f;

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
    /// <summary>Turn rate at full lock and low speed.</summary>
    public float SteerDegreesPerSecond = 110f;
    /// <summary>Turn rate left at top speed, as a share of the low-speed rate.</summary>
    public float HighSpeedSteerFactor = 0.45f;
    /// <summary>How quickly sideways slip is removed, per second (higher grips harder).</summary>
    public float Grip = 8f;
    /// <summary>Largest lean away from the ground's up, degrees.</summary>
    public float MaxTilt = 35f;

    private Rigidbody? body;
    private float steer, throttle;
    private float savedDrag = -1f;

    /// <summary>Overrides the player's input while set (for script drivers such as a delivery van).</summary>
    public VehicleInput? ExternalInput { get; set; }

    /// <summary>Current speed, world units per second (never negative).</summary>
    public float CurrentSpeed { get; protected set; }

    /// <summary>Speed along the vehicle's nose; negative when reversing.</summary>
    public float ForwardSpeed { get; private set; }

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

        var rot = Transform.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var v = body.Velocity;

        var probeFrom = Transform.Position + up * 0.5f;
        IsGrounded = PhysicsWorld.For(SceneObject.Engine).CastRay(probeFrom, -up, out var ground, 0.5f + GroundProbe, ~0, false, body.body);
        var groundUp = IsGrounded && ground.Normal.Y > 0.5f ? ground.Normal : Vector3.UnitY;

        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        forward = Vector3.Normalize(forward - groundUp * Vector3.Dot(forward, groundUp) + new Vector3(0f, 1e-6f, 0f));
        var right = Vector3.Normalize(Vector3.Cross(groundUp, forward));
        float fwd = Vector3.Dot(v, forward);

        if (IsGrounded)
        {
            float target = TargetForward(fwd, driven, dt);
            v += forward * (target - fwd);
            float side = Vector3.Dot(v, right);
            v -= right * side * MathF.Min(1f, Grip * dt);
            fwd = target;
        }

        // Turning: none at a standstill, gentler at speed, reversed when backing up.
        float speedShare = Math.Clamp(MathF.Abs(fwd) / MathF.Max(0.1f, TopSpeed), 0f, 1f);
        float lowSpeed = Math.Clamp(MathF.Abs(fwd) / 1.5f, 0f, 1f);
        float rate = SteerDegreesPerSecond * (1f + (HighSpeedSteerFactor - 1f) * speedShare) * lowSpeed;
        float yawRate = steer * rate * MathF.Sign(fwd) * (MathF.PI / 180f);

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
        steer = Approach(steer, wantSteer, dt / SteerRampSeconds);
        throttle = Approach(throttle, wantThrottle, dt / ThrottleRampSeconds);
    }

    private float TargetForward(float fwd, bool driven, float dt)
    {
        if (!driven) return Approach(fwd, 0f, BrakeDeceleration * dt);
        float t = throttle;
        if (t > 0.01f)
        {
            if (fwd < -0.2f) return Approach(fwd, 0f, BrakeDeceleration * dt);
            float top = TopSpeed * t;
            return fwd > top ? Approach(fwd, top, CoastDeceleration * dt) : Approach(fwd, top, Acceleration * dt);
        }
        if (t < -0.01f)
        {
            if (fwd > 0.2f) return Approach(fwd, 0f, BrakeDeceleration * dt);
            float back = -ReverseSpeed * -t;
            return fwd < back ? Approach(fwd, back, CoastDeceleration * dt) : Approach(fwd, back, Acceleration * dt);
        }
        return Approach(fwd, 0f, CoastDeceleration * dt);
    }

    private static float Larger(float a, float b) => MathF.Abs(a) >= MathF.Abs(b) ? a : b;

    private static float Approach(float value, float target, float maxDelta)
        => value < target ? MathF.Min(value + maxDelta, target) : MathF.Max(value - maxDelta, target);
}
