using ConeCourier.Platform.Core;
using ConeCourier.Platform.Physics;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Characters;

/// <summary>The aim indicator: a short ray forward that turns the crosshair red on a drone, white on anything else.</summary>
public sealed class RayCast : Component
{
    public static readonly Color Red = new(1f, 0f, 0f, 1f);

    public float Range = 2f;
    public Image? CrossHair;

    protected override void FixedUpdate()
    {
        if (!PhysicsWorld.Raycast(Transform.Position, Transform.Forward, out var hit, Range)) return;
        if (CrossHair == null) return;
        var o = hit.SceneObject;
        CrossHair.Color = o.Layer == DroneAI.Layer ? Red : Color.White;
        if (o.CompareTag(DroneAI.Tag)) CrossHair.Color = Red;
    }
}
