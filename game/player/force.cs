using ConeCourier.Game.Play;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;

namespace ConeCourier.Game.Player;

/// <summary>
/// On a vehicle: push pads (tagged "force") shove it forward when it rides straight along a street,
/// side bumpers shove it right, and slow-motion zones ("slow") stretch a moment to 3.5 s of real time.
/// </summary>
public sealed class force : Component
{
    public const float PadForce = 800000f;
    public const float SideForce = 40000f;
    public const float SlowScale = 0.1f;
    public const float SlowSeconds = 0.35f;

    // Tuned for a one-tonne vehicle; light vehicles set smaller pushes so a pad stays a boost, not a launch.
    public float padForce = PadForce;
    public float sideForce = SideForce;

    /// <summary>True when a yaw in degrees lies within 10° of a street direction (0, 90, 180, 270).</summary>
    public static bool IsAlongStreet(float yaw)
        => yaw >= 350f && yaw <= 360f || yaw >= 0f && yaw <= 10f || yaw >= 80f && yaw <= 100f
           || yaw >= 170f && yaw <= 190f || yaw >= 260f && yaw <= 280f;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.SceneObject.Tag != "force") return;
        GetComponent<Rigidbody>()!.AddForce(Transform.Right * sideForce, ForceMode.Force);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == "force")
        {
            // Read-back angles carry float noise; a heading of exactly 80° must not read as 79.99999°.
            if (IsAlongStreet(MathF.Round(Transform.EulerAngles.Y, 3)))
                GetComponent<Rigidbody>()!.AddForce(Transform.Forward * padForce, ForceMode.Force);
        }
        else if (other.Tag == "slow")
        {
            GameTime.TimeScale = SlowScale;
            Invoke(nameof(wait), SlowSeconds);
        }
    }

    public void wait()
    {
        GameTime.TimeScale = 1f;
        if (GameManager.Instance.i_CurrentLevel == 1)
            Transform.LocalRotation = Mathf.Euler(0f, Transform.LocalEulerAngles.Y, 0f);
    }
}
