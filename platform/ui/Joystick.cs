using System.Numerics;
using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.UI;

/// <summary>
/// An on-screen stick for driving with the pointer. While dragged it publishes its position as the
/// virtual axes (right and up positive, each in [-1, 1]); on release the knob springs back and the axes
/// return to 0.
/// </summary>
public sealed class Joystick : Widget, IPointerDragHandler
{
    public string HorizontalAxis = "Horizontl";
    public string VerticalAxis = "Verticl";
    /// <summary>How far the knob travels, as a share of the base's radius.</summary>
    public float HandleRange = 0.6f;
    /// <summary>Inputs below this length read as 0, so a resting thumb does not creep.</summary>
    public float DeadZone = 0.08f;
    public Color BaseColor = new(1f, 1f, 1f, 0.35f);
    public Color KnobColor = new(1f, 1f, 1f, 0.85f);

    /// <summary>The published value (right and up positive).</summary>
    public Vector2 Value { get; private set; }
    /// <summary>The knob's offset from the centre in reference pixels (y down), for drawing.</summary>
    public Vector2 KnobOffset { get; private set; }
    public bool IsDragging { get; private set; }

    public float Radius => MathF.Min(Rect.Width, Rect.Height) * 0.5f;

    public Joystick()
    {
        Size = new Vector2(220, 220);
    }

    void IPointerDragHandler.PointerDown(Vector2 pointer)
    {
        IsDragging = true;
        Move(pointer);
    }

    void IPointerDragHandler.PointerDrag(Vector2 pointer) => Move(pointer);

    void IPointerDragHandler.PointerUp() => Release();

    private void Move(Vector2 pointer)
    {
        float reach = MathF.Max(1f, Radius * HandleRange);
        var d = pointer - Rect.Center;
        float len = d.Length();
        if (len > reach) d *= reach / len;
        KnobOffset = d;
        var v = new Vector2(d.X / reach, -d.Y / reach);
        if (v.Length() < DeadZone) v = Vector2.Zero;
        Value = v;
        Publish();
    }

    private void Release()
    {
        IsDragging = false;
        KnobOffset = Vector2.Zero;
        Value = Vector2.Zero;
        Publish();
    }

    private void Publish()
    {
        var input = SceneObject.Engine.Input;
        input.SetAxis(HorizontalAxis, Value.X);
        input.SetAxis(VerticalAxis, Value.Y);
    }

    protected override void OnDisable()
    {
        // A stick hidden mid-drag must not leave the cycle steering.
        if (IsDragging || Value != Vector2.Zero) Release();
        base.OnDisable();
    }
}
