using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Audio;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.Vehicles;
using static ConeCourier.Game.Content.ModelParts;

namespace ConeCourier.Game.Player;

/// <summary>Builds the player's ice-cream cycle: tricycle with freezer, umbrella, cones and a pedalling rider.</summary>
public static class CycleFactory
{
    public const string RootName = "PlayerCycle";
    /// <summary>Seconds for one turn of the cranks at playback speed 1.</summary>
    public const float PedalCycleSeconds = 0.9f;
    /// <summary>Height of the chassis collider's underside above the tyres' contact patch: clears a kerb with room to spare.</summary>
    public const float ChassisClearance = 0.3f;
    private const float ChassisTop = 1.44f;

    // Child order of the rider, which the pedalling clip walks by index so it never looks names up per frame.
    private const int HipsIndex = 0, CranksIndex = 1;
    private const int LeftThighIndex = 1, RightThighIndex = 2;

    public static SceneObject Build(Engine engine, Transform? parent) => Build(engine, parent, null, null, null);

    /// <summary>
    /// A cycle in a model's paint with the rider in an outfit; <paramref name="tune"/> runs after the
    /// standard tuning, so a model changes only what sets it apart.
    /// </summary>
    public static SceneObject Build(Engine engine, Transform? parent, CycleLook? look, RiderOutfit? outfit, Action<VehicleController>? tune)
    {
        var root = new SceneObject(engine, RootName, parent);

        Part(root.Transform, "Body", CycleModel.BodyFor(look ?? CycleLook.Classic), CycleModel.Material, Vector3.Zero);

        var wheels = new SceneObject[3];
        wheels[0] = Part(root.Transform, "WheelFrontLeft", CycleModel.FrontWheel, CycleModel.Material,
            new Vector3(-CycleModel.FrontTrack, CycleModel.FrontWheelRadius, CycleModel.FrontAxleZ));
        wheels[1] = Part(root.Transform, "WheelFrontRight", CycleModel.FrontWheel, CycleModel.Material,
            new Vector3(CycleModel.FrontTrack, CycleModel.FrontWheelRadius, CycleModel.FrontAxleZ));
        wheels[2] = Part(root.Transform, "WheelRear", CycleModel.RearWheel, CycleModel.Material,
            new Vector3(0f, CycleModel.RearWheelRadius, CycleModel.RearAxleZ));

        var rider = BuildRider(engine, root.Transform, outfit ?? RiderOutfit.Classic);
        var clip = new AnimationClip(icecremecycle.RideClip, PedalCycleSeconds, PoseRider, WrapMode.Loop);
        var animation = rider.AddComponent<Animation>();
        animation.AddClip(clip);
        animation.Clip = clip;
        PoseRider(rider.Transform, 0f);

        var rideSound = root.AddComponent<AudioSource>();
        rideSound.Clip = Sounds.RideLoop;
        rideSound.Loop = true;
        rideSound.Volume = 0.55f;

        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = 110f;
        rb.AngularDrag = 2f;
        rb.Drag = 0.05f;
        var chassis = root.AddComponent<BoxCollider>();
        // From above kerb height to the rider's shoulders; the umbrella rides above it. The wheels carry the
        // cycle on the controller's suspension, so the box never drags over road joins or kerbs.
        chassis.Center = new Vector3(0f, (ChassisClearance + ChassisTop) / 2f, -0.03f);
        chassis.Size = new Vector3(1.32f, ChassisTop - ChassisClearance, 2.26f);

        var vehicle = root.AddComponent<VehicleController>();
        vehicle.WheelContacts = new[]
        {
            new Vector3(-CycleModel.FrontTrack, 0f, CycleModel.FrontAxleZ),
            new Vector3(CycleModel.FrontTrack, 0f, CycleModel.FrontAxleZ),
            new Vector3(0f, 0f, CycleModel.RearAxleZ),
        };
        TuneVehicle(vehicle);
        tune?.Invoke(vehicle);

        var cycle = root.AddComponent<icecremecycle>();
        cycle.player = root;
        cycle.charc = rider;
        cycle.trye = wheels;
        cycle.ani = animation;

        var keys = root.AddComponent<PedalKeys>();
        keys.cycle = cycle;
        return root;
    }

    /// <summary>Light and controllable: about 10 u/s at the top, brisk but smooth pick-up, firm grip.</summary>
    private static void TuneVehicle(VehicleController v)
    {
        v.canControl = true;
        v.TopSpeed = 10f;
        v.ReverseSpeed = 3.5f;
        v.Acceleration = 6.5f;
        v.BrakeDeceleration = 14f;
        v.CoastDeceleration = 3f;
        v.SteerDegreesPerSecond = 105f;
        v.HighSpeedSteerFactor = 0.5f;
        v.Grip = 10f;
    }

    private static SceneObject BuildRider(Engine engine, Transform cycle, RiderOutfit outfit)
    {
        var rider = new SceneObject(engine, "Rider", cycle);
        var rt = rider.Transform;

        var hips = Part(rt, "Hips", CycleModel.Pelvis, CycleModel.Material, CycleModel.HipCentre);
        Part(rt, "Cranks", CycleModel.Cranks, CycleModel.Material, CycleModel.BottomBracket);

        var torso = Part(hips.Transform, "Torso", CycleModel.TorsoFor(outfit), CycleModel.Material, Vector3.Zero);
        torso.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, CycleModel.TorsoPitch * Mathf.Deg2Rad);
        var head = Part(torso.Transform, "Head", CycleModel.HeadFor(outfit), CycleModel.Material, new Vector3(0, CycleModel.TorsoLength, 0));
        // Look up the road, not at the freezer.
        head.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -CycleModel.TorsoPitch * 0.8f * Mathf.Deg2Rad);

        var lt = Part(hips.Transform, "LeftThigh", CycleModel.Thigh, CycleModel.Material, new Vector3(-CycleModel.HipHalfWidth, 0, 0));
        Part(lt.Transform, "LeftShin", CycleModel.Shin, CycleModel.Material, new Vector3(0, -CycleModel.ThighLength, 0));
        var rtg = Part(hips.Transform, "RightThigh", CycleModel.Thigh, CycleModel.Material, new Vector3(CycleModel.HipHalfWidth, 0, 0));
        Part(rtg.Transform, "RightShin", CycleModel.Shin, CycleModel.Material, new Vector3(0, -CycleModel.ThighLength, 0));

        Arm(engine, rt, torso.Transform, "Left", -1f, CycleModel.GripLeft);
        Arm(engine, rt, torso.Transform, "Right", 1f, CycleModel.GripRight);
        return rider;
    }

    // Arms hold still on the grips; worked out once in the rider's space, elbows bent outwards.
    private static void Arm(Engine engine, Transform rider, Transform torso, string side, float sign, Vector3 grip)
    {
        var shoulderLocal = new Vector3(sign * CycleModel.ShoulderHalfWidth, CycleModel.TorsoLength - 0.06f, 0);
        var shoulder = rider.InverseTransformPoint(torso.TransformPoint(shoulderLocal));
        var reach = grip - shoulder;
        float dist = reach.Length();
        float upper = dist * 0.55f;
        var dir = reach / dist;
        var outward = Vector3.Normalize(new Vector3(sign, -0.6f, 0));
        var bendAxis = Vector3.Normalize(outward - dir * Vector3.Dot(outward, dir));
        float half = dist * 0.5f;
        float lift = MathF.Sqrt(MathF.Max(0f, upper * upper - half * half));
        var elbow = shoulder + dir * half + bendAxis * lift;

        Bone(engine, rider, torso, side + "UpperArm", CycleModel.UpperArm, shoulder, elbow);
        Bone(engine, rider, torso, side + "Forearm", CycleModel.Forearm, elbow, grip);
        var hand = Part(torso, side + "Hand", CycleModel.Hand, CycleModel.Material, Vector3.Zero);
        hand.Transform.Position = rider.TransformPoint(grip);
    }

    private static void Bone(Engine engine, Transform rider, Transform parent, string name, Mesh mesh, Vector3 from, Vector3 to)
    {
        var bone = Part(parent, name, mesh, CycleModel.Material, Vector3.Zero);
        bone.Transform.Position = rider.TransformPoint(from);
        bone.Transform.Rotation = rider.Rotation * Mathf.LookRotation(to - from, Vector3.UnitY);
        bone.Transform.LocalScale = new Vector3(1f, 1f, Vector3.Distance(from, to));
    }

    /// <summary>The pedalling pose at clip time <paramref name="t"/>: cranks turned, legs following the pedals.</summary>
    internal static void PoseRider(Transform rider, float t)
    {
        if (rider.ChildCount <= CranksIndex) return;
        float phi = t / PedalCycleSeconds * MathF.Tau;
        var crank = Quaternion.CreateFromAxisAngle(Vector3.UnitX, phi);
        rider.GetChild(CranksIndex).LocalRotation = crank;

        var hips = rider.GetChild(HipsIndex);
        if (hips.ChildCount <= RightThighIndex) return;
        var hipsPos = hips.LocalPosition;
        var right = CycleModel.BottomBracket + Vector3.Transform(new Vector3(0, -CycleModel.CrankLength, 0), crank) - hipsPos;
        var left = CycleModel.BottomBracket + Vector3.Transform(new Vector3(0, CycleModel.CrankLength, 0), crank) - hipsPos;
        Leg(hips.GetChild(LeftThighIndex), left);
        Leg(hips.GetChild(RightThighIndex), right);
    }

    // Two-bone leg in the side plane: thigh from the hip, shin to the pedal, knee forward.
    private static void Leg(Transform thigh, Vector3 pedal)
    {
        const float l1 = CycleModel.ThighLength, l2 = CycleModel.ShinLength;
        var hip = thigh.LocalPosition;
        float dz = pedal.Z - hip.Z, dy = pedal.Y - hip.Y;
        float len = MathF.Sqrt(dz * dz + dy * dy);
        if (len < 1e-4f) return;
        float uz = dz / len, uy = dy / len;
        float dist = Math.Clamp(len, 0.05f, l1 + l2 - 1e-3f);
        float cosA = Math.Clamp((l1 * l1 + dist * dist - l2 * l2) / (2f * l1 * dist), -1f, 1f);
        float sinA = MathF.Sqrt(1f - cosA * cosA);
        // Perpendicular that points forward and up from the hip-to-pedal line.
        float nz = -uy, ny = uz;
        float kz = (uz * cosA + nz * sinA) * l1, ky = (uy * cosA + ny * sinA) * l1;
        float thighAngle = MathF.Atan2(-kz, -ky);
        float sz = uz * dist - kz, sy = uy * dist - ky;
        float shinAngle = MathF.Atan2(-sz, -sy);
        thigh.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, thighAngle);
        if (thigh.ChildCount > 0)
            thigh.GetChild(0).LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, shinAngle - thighAngle);
    }
}
