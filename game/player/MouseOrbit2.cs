using System.Numerics;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Player;

/// <summary>An orbit camera steered by the on-screen joystick ("Horizontl", "Verticl").</summary>
public sealed class MouseOrbit2 : Component
{
    public Transform? target;
    public float distance = 10f;
    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;
    /// <summary>Current yaw input, degrees.</summary>
    public float x;
    /// <summary>Current pitch, degrees.</summary>
    public float y;

    protected override void LateUpdate()
    {
        float h = Input.GetAxis("Horizontl");
        float v = Input.GetAxis("Verticl");
        // The pointer is never hidden on the desktop, so there is no cursor to bring back here.
        if (target == null) return;

        float dt = GameTime.DeltaTime;
        x += h * dt * 4f;
        y -= v * dt * 4f;
        if (y < -360f) y += 360f;
        else if (y > 360f) y -= 360f;
        y = Mathf.Clamp(y, yMinLimit, yMaxLimit);

        var rotation = Mathf.Euler(y, x - 90f, 0f);
        Transform.Rotation = rotation;
        Transform.Position = target.Position + Vector3.Transform(new Vector3(0f, 8f, -distance), rotation);
    }
}
