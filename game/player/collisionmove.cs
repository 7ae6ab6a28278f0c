using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;

namespace ConeCourier.Game.Player;

/// <summary>
/// Heading snaps while the vehicle rides along guide rails: "move" rails square it to 0° or 90°,
/// "win" rails to 90° or 0° with a dead band from 90° to 120°.
/// </summary>
public sealed class collisionmove : Component
{
    private const float AngleSlack = 1e-3f;

    protected override void OnCollisionStay(Collision collision)
    {
        var tag = collision.SceneObject.Tag;
        if (tag == "move")
        {
            if (Transform.EulerAngles.Y > 90f) Transform.LocalRotation = Mathf.Euler(0f, 90f, 0f);
            // Read back, a 90° turn may come out a hair under 90; that must not count as "less".
            if (Transform.EulerAngles.Y < 90f - AngleSlack) Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        }
        else if (tag == "win")
        {
            float yaw = Transform.EulerAngles.Y;
            if (yaw < 90f) Transform.LocalRotation = Mathf.Euler(0f, 90f, 0f);
            else if (yaw > 120f) Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        }
    }
}
