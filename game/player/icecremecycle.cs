using System.Numerics;
using ConeCourier.Game.Play;
using ConeCourier.Platform.Audio;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Vehicles;

namespace ConeCourier.Game.Player;

/// <summary>
/// What the vehicle package does not do for a pedal cycle: the rider's pedalling, wheels turning with
/// the speed, the riding sound, and which pedal was pressed last (kept in the legacy record).
/// The reverse pedal brakes a cycle that is still rolling forward: while braking the rider stops
/// pedalling as at a standstill, and the pedal counts as pressed (<c>reverse</c>) only once the cycle
/// rolls backwards with it held.
/// </summary>
public class icecremecycle : Component
{
    public const string RideClip = "Ice cream Cycle";

    /// <summary>The cycle: carries the VehicleController and the riding sound.</summary>
    public SceneObject? player;
    /// <summary>The rider: carries the Animation whose default clip is the pedalling.</summary>
    public SceneObject? charc;
    /// <summary>The wheels; entries 0, 1 and 2 are turned.</summary>
    public SceneObject[] trye = Array.Empty<SceneObject>();
    /// <summary>Holds the state "Ice cream Cycle" whose speed follows the direction of travel.</summary>
    public Animation? ani;
    /// <summary>This frame's speed, which is also this frame's wheel turn in degrees.</summary>
    public float speed;
    /// <summary>The riding sound is on.</summary>
    public bool sound;

    /// <summary>Backward speed, units per second, from which the cycle counts as reversing.</summary>
    public const float ReversingSpeed = 0.1f;

    private bool reverseHeld;

    protected override void Start()
    {
        sound = false;
        var record = GameManager.Instance;
        record.forwrad = false;
        record.reverse = false;
    }

    protected override void Update()
    {
        var record = GameManager.Instance;
        if (record.carsno != 0) return;

        var controller = player!.GetComponent<VehicleController>()!;
        if (reverseHeld) PressReverseOnceBacking(controller);
        if (controller.CurrentSpeed < 1f || controller.IsBraking)
        {
            charc!.GetComponent<Animation>()!.Stop();
            player.GetComponent<AudioSource>()!.Stop();
            sound = false;
            return;
        }

        charc!.GetComponent<Animation>()!.Play();
        if (!sound)
        {
            player.GetComponent<AudioSource>()!.Play();
            sound = true;
        }

        speed = controller.CurrentSpeed;
        if (record.reverse)
        {
            ani![RideClip]!.Speed = -1f;
            Turn(-speed);
        }
        else if (record.forwrad)
        {
            Turn(speed);
            ani![RideClip]!.Speed = 1.5f;
        }
    }

    // Per frame and unscaled: a cycle at speed 10 turns its wheels 10 degrees each frame.
    private void Turn(float degrees)
    {
        trye[0].Transform.Rotate(Vector3.UnitX, degrees, Space.Self);
        trye[1].Transform.Rotate(Vector3.UnitX, degrees, Space.Self);
        trye[2].Transform.Rotate(Vector3.UnitX, degrees, Space.Self);
    }

    /// <summary>Forward pedal pressed.</summary>
    public void forwardomn()
    {
        reverseHeld = false;
        var record = GameManager.Instance;
        record.reverse = false;
        record.forwrad = true;
    }

    /// <summary>Forward pedal released: the direction stays.</summary>
    public void forwarup() { }

    /// <summary>Reverse pedal pressed: the brake until the cycle rolls backwards, then the reverse pedal.</summary>
    public void reversedomn()
    {
        reverseHeld = true;
        var controller = player?.GetComponent<VehicleController>();
        if (controller != null) PressReverseOnceBacking(controller);
    }

    /// <summary>Reverse pedal released: the direction stays.</summary>
    public void reverseup() => reverseHeld = false;

    private void PressReverseOnceBacking(VehicleController controller)
    {
        if (controller.ForwardSpeed > -ReversingSpeed) return;
        reverseHeld = false;
        var record = GameManager.Instance;
        record.forwrad = false;
        record.reverse = true;
    }
}
