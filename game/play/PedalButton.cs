using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Play;

/// <summary>An on-screen pedal: holding it publishes the throttle axis and presses the cycle's pedal handler.</summary>
public sealed class PedalButton : Widget, IPointerDragHandler
{
    public string Axis = "Verticl";
    /// <summary>Throttle while held: 1 forward, -1 reverse.</summary>
    public float Throttle = 1f;
    public Action? Pressed;
    public Action? Released;

    public bool IsHeld { get; private set; }

    void IPointerDragHandler.PointerDown(Vector2 pointer)
    {
        IsHeld = true;
        SceneObject.Engine.Input.SetAxis(Axis, Throttle);
        Pressed?.Invoke();
    }

    void IPointerDragHandler.PointerDrag(Vector2 pointer) { }

    void IPointerDragHandler.PointerUp() => Release();

    private void Release()
    {
        if (!IsHeld) return;
        IsHeld = false;
        SceneObject.Engine.Input.SetAxis(Axis, 0f);
        Released?.Invoke();
    }

    protected override void OnDisable()
    {
        // A pedal hidden while held must not keep the cycle going.
        Release();
        base.OnDisable();
    }
}
