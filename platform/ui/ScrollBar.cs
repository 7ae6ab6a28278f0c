/*
 * Holds a scroll position and a handle share, both clamped to 0..1. OnValueChanged fires only when
 * the clamped position differs from the stored one; a change of HandleSize raises no event.
 */
using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.UI;

/// <summary>A scroll bar: value 0..1 and the handle's share of the track.</summary>
public sealed class ScrollBar : Selectable
{
    private float value;
    private float handle = 0.2f;

    public WidgetEvent<float> OnValueChanged { get; } = new();
    public bool Vertical = true;

    public float Value
    {
        get => value;
        set
        {
            float v = Mathf.Clamp01(value);
            if (v == this.value) return;
            this.value = v;
            OnValueChanged.Invoke(v);
        }
    }

    public float HandleSize { get => handle; set => handle = Mathf.Clamp01(value); }
}
