using System.Numerics;
using ConeCourier.Game.Play;
using ConeCourier.Game.Player;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Player;

/// <summary>
/// Fits the courier with what this level's set pieces react to (push pads, bonus scoops, stunts, guide
/// rails, spin pads, the bridge sensor, the tunnel camera) when the level starts. Each scene load plays
/// one level, so nothing has to be taken off again.
/// </summary>
public sealed class LevelRiderKit : Component
{
    public bool Pushes;
    public bool Snaps;
    public bool Spins;
    public SceneObject[]? BonusSlots;
    public SceneObject? BonusSound;
    public SceneObject? StuntCamera, StuntOn, StuntOff;
    public SceneObject[]? StuntBanners;
    public bool BridgeSensor;
    public resetpos[]? Resets;
    public Vector3? TunnelCamera;

    /// <summary>The vehicle the push pads were tuned for; lighter ones get a proportionally smaller push.</summary>
    public const float PadReferenceMass = 1000f;

    protected override void Start()
    {
        var rider = gameManager.instance?.PlayerSelected;
        if (rider == null) return;
        var body = rider.GetComponent<Rigidbody>();
        float share = body != null ? Math.Clamp(body.Mass / PadReferenceMass, 0.05f, 1f) : 1f;

        if (Pushes)
        {
            var f = rider.GetComponent<force>() ?? rider.AddComponent<force>();
            f.padForce = force.PadForce * share * 0.5f;
            f.sideForce = force.SideForce * share;
        }
        if (Snaps && rider.GetComponent<collisionmove>() == null) rider.AddComponent<collisionmove>();
        if (Spins && rider.GetComponent<newhadel>() == null) rider.AddComponent<newhadel>();
        if (BonusSlots != null)
        {
            var t = rider.GetComponent<timerincrease>() ?? rider.AddComponent<timerincrease>();
            t.timers = BonusSlots;
            t.sound = BonusSound;
        }
        if (StuntCamera != null)
        {
            var s = rider.GetComponent<freez>() ?? rider.AddComponent<freez>();
            s.player = rider;
            s.camer = StuntCamera;
            s.coll = s.coll2 = StuntOn;
            s.coll1 = s.coll3 = StuntOff;
            s.use = StuntBanners ?? s.use;
        }
        if (Resets != null)
            foreach (var r in Resets) r.cars ??= rider;
        if (BridgeSensor)
        {
            var sensor = new SceneObject(rider.Engine, "Bridge Sensor", rider.Transform) { Tag = "myCar" };
            sensor.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
            var sphere = sensor.AddComponent<SphereCollider>();
            sphere.IsTrigger = true;
            sphere.Radius = 0.5f;
        }
        if (TunnelCamera is { } start)
        {
            // The tunnel rig is a marker the chase camera frames from, so the "change" pads' low view keeps
            // the chase camera's clear line of sight and its look down the road.
            var camObj = new SceneObject(rider.Engine, "Tunnel Camera", rider.Transform);
            camObj.Transform.LocalPosition = start;
            var chase = Camera.Main?.SceneObject.GetComponent<ChaseCamera>();
            if (chase != null) chase.Framing = camObj.Transform;
            var shift = rider.GetComponent<change>() ?? rider.AddComponent<change>();
            shift.cam1 = camObj;
        }
    }
}
