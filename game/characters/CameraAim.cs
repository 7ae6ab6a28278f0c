using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Characters;

/// <summary>Keeps its object on the main camera, looking where the player looks (the aim indicator's ray starts here).</summary>
public sealed class CameraAim : Component
{
    protected override void FixedUpdate()
    {
        if (Camera.Main is not { } cam) return;
        // start a little ahead so the ray clears the courier's own umbrella
        Transform.SetPositionAndRotation(cam.Transform.Position + cam.Transform.Forward * 6f, cam.Transform.Rotation);
    }
}
