using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;

namespace ConeCourier.Game.Player;

/// <summary>
/// Drag to spin an object that otherwise turns by itself: pressing stops its auto-rotation, a drag
/// spins it with a fling that decays after release, and auto-rotation comes back 4 s after release.
/// </summary>
public sealed class TouchControl : Component
{
    public float rotationSpeed = 1f;
    public float lerpSpeed = 1f;
    public Vector3 theSpeed;
    public Vector3 avgSpeed;
    public bool isDragging;

    protected override void OnPointerDown()
    {
        GetComponent<AutoRotate>()!.Enabled = false;
        CancelInvoke();
    }

    protected override void OnPointerDrag() => isDragging = true;

    protected override void OnPointerUp() => Invoke(nameof(EnableScript), 4f);

    public void EnableScript() => GetComponent<AutoRotate>()!.Enabled = true;

    protected override void Update()
    {
        float dt = GameTime.DeltaTime;
        bool held = Input.GetPointerButton(0);
        if (held && isDragging)
        {
            float mx = Input.GetAxis("Mouse X");
            float my = Input.GetAxis("Mouse Y");
            theSpeed = new Vector3(-mx, my, 1f);
            float t = Mathf.Clamp01(dt * 200f);
            avgSpeed += (theSpeed - avgSpeed) * t;
        }
        else
        {
            if (!held && isDragging)
            {
                isDragging = false;
                theSpeed = avgSpeed;
            }
            float t = Mathf.Clamp01(dt * lerpSpeed);
            theSpeed *= 1f - t;
        }

        var cam = Camera.Main;
        float up = cam != null ? cam.Transform.Up.Y : 0f;
        float degrees = up * theSpeed.X * rotationSpeed;
        if (degrees != 0f) Transform.Rotate(Vector3.UnitY, degrees, Space.World);
    }
}
