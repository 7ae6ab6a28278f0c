using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;

namespace ConeCourier.Platform.Render;

/// <summary>
/// A short, decaying shake of the camera it sits on, in the screen plane. The desktop stands in for
/// a phone's vibration with it. Counts real time, so it also plays in slow motion and while paused.
/// </summary>
public sealed class CameraShake : Component
{
    public float Duration = 0.25f;
    /// <summary>Largest offset at the start of a shake, in world units.</summary>
    public float Amplitude = 0.12f;

    private Camera? camera;
    private float left;
    private float phase;

    public bool IsShaking => left > 0f;

    /// <summary>Starts (or restarts) a shake.</summary>
    public void Kick()
    {
        left = Duration;
        phase = 0f;
    }

    protected override void Awake() => camera = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        if (left <= 0f || camera == null) return;
        float dt = GameTime.UnscaledDeltaTime;
        left -= dt;
        phase += dt;
        if (left <= 0f)
        {
            left = 0f;
            camera.ShakeOffset = Vector3.Zero;
            return;
        }
        float k = left / Duration;
        float a = Amplitude * k * k * ViewComfort.For(SceneObject.Engine).ShakeScale;
        float x = MathF.Sin(phase * 83f) * a;
        float y = MathF.Sin(phase * 61f + 1.3f) * a;
        camera.ShakeOffset = Transform.Right * x + Transform.Up * y;
    }

    protected override void OnDisable()
    {
        left = 0f;
        if (camera != null) camera.ShakeOffset = Vector3.Zero;
    }
}
