using System.Numerics;
using ConeCourier.Game.Player;
using ConeCourier.Platform.Audio;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Vehicles;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Player;

/// <summary>A vehicle whose speed the test sets; it drives nothing itself.</summary>
public sealed class FixedSpeedVehicle : VehicleController
{
    public float Speed { set => CurrentSpeed = value; }
    /// <summary>Speed along the nose, negative backing up.</summary>
    public float Forward { set => ForwardSpeed = value; }
    public bool Braking { set => IsBraking = value; }
    /// <summary>
    /// Left empty so that no driving step replaces the speed; it stays as the test set it.
    /// </summary>
    protected override void FixedUpdate() { }
}

/// <summary>A minimal cycle rig: vehicle with the riding sound, rider with the clip, three wheels.</summary>
internal sealed class CycleRig : IDisposable
{
    public readonly TestHost Host;
    public icecremecycle Cycle => Host.Get<icecremecycle>();
    public FixedSpeedVehicle Vehicle => Host.Get<FixedSpeedVehicle>();
    public AudioSource Sound => Host.Get<AudioSource>();
    public Animation Rider => Host.Get<Animation>();
    public AnimationState Clip => Rider[icecremecycle.RideClip]!;
    public Transform Wheel(int i) => Cycle.trye[i].Transform;

    public CycleRig()
    {
        Host = TestHost.Start(engine =>
        {
            var player = new SceneObject(engine, "Cycle");
            player.AddComponent<FixedSpeedVehicle>();
            var src = player.AddComponent<AudioSource>();
            src.Clip = new AudioClip("ride", new float[100], 100);
            src.Loop = true;
            var rider = new SceneObject(engine, "Rider", player.Transform);
            var anim = rider.AddComponent<Animation>();
            anim.AddClip(new AnimationClip(icecremecycle.RideClip, 1f));
            var wheels = new SceneObject[3];
            for (int i = 0; i < 3; i++) wheels[i] = new SceneObject(engine, "Wheel" + i, player.Transform);
            // The references are filled in within the start callback, before the first step runs
            // the script.
            var c = player.AddComponent<icecremecycle>();
            c.player = player;
            c.charc = rider;
            c.trye = wheels;
            c.ani = anim;
        });
        // Lets the script's start-up, which clears the pedal flags, finish before a test presses
        // anything.
        Host.Step();
    }

    /// <summary>Signed turn of a wheel about its x axis, degrees in (-180, 180].</summary>
    public float WheelPitch(int i)
    {
        // For a turn about x alone, X and W are the sine and cosine of half the angle, so doubling
        // their arctangent gives it back. That can reach 360 either way, and DeltaAngle folds it:
        // 350 becomes -10.
        var q = Wheel(i).LocalRotation;
        float angle = 2f * MathF.Atan2(q.X, q.W) * Mathf.Rad2Deg;
        return Mathf.DeltaAngle(0f, angle);
    }

    public void Dispose() => Host.Dispose();
}
