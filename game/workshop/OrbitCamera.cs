using System.Numerics;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Workshop;

/// <summary>The 3D view's camera: it circles a point (the selection) at a distance and height the player turns, tilts and zooms.</summary>
public sealed class OrbitCamera : Component
{
    public const float MinDistance = 4f, MaxDistance = 400f, MinPitch = 8f, MaxPitch = 85f;

    /// <summary>Where it looks, and where that point is easing to.</summary>
    public Vector3 Target, Goal;
    /// <summary>Degrees about up, 0 looking north (+z).</summary>
    public float Yaw = 20f;
    /// <summary>Degrees above the horizon.</summary>
    public float Pitch = 35f;
    public float Distance = 45f;

    /// <summary>Jumps to the goal at once (a new level) rather than easing there.</summary>
    public void Snap() => Target = Goal;

    public void Turn(float degrees) => Yaw = (Yaw + degrees) % 360f;

    public void Tilt(float degrees) => Pitch = Math.Clamp(Pitch + degrees, MinPitch, MaxPitch);

    public void Zoom(float factor) => Distance = Math.Clamp(Distance * factor, MinDistance, MaxDistance);

    /// <summary>Moves the point looked at across the ground, relative to the view (right, forward), in metres.</summary>
    public void Pan(float right, float forward)
    {
        float y = Yaw * MathF.PI / 180f;
        var f = new Vector3(MathF.Sin(y), 0, MathF.Cos(y));
        var r = new Vector3(f.Z, 0, -f.X);
        Goal += r * right + f * forward;
        Target += r * right + f * forward;
    }

    protected override void LateUpdate()
    {
        // unscaled: the Workshop's game time stands still
        float dt = SceneObject.Engine.Time.UnscaledDeltaTime;
        Target = Vector3.Lerp(Target, Goal, 1f - MathF.Exp(-8f * dt));
        Place();
    }

    /// <summary>Puts the camera where its angles and distance say.</summary>
    public void Place()
    {
        float y = Yaw * MathF.PI / 180f, p = Pitch * MathF.PI / 180f;
        var back = new Vector3(-MathF.Sin(y) * MathF.Cos(p), MathF.Sin(p), -MathF.Cos(y) * MathF.Cos(p));
        var eye = Target + back * Distance;
        Transform.Position = eye;
        Transform.LookAt(Target, Vector3.UnitY);
    }
}
