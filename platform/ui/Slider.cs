/*
 * Keeps a value between two bounds, which may be given in either order. Bound changes and
 * NormalizedValue go through the Value setter, which clamps, rounds if asked and notifies on a
 * change.
 */
using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.UI;

/// <summary>A value in [MinValue, MaxValue]; changes notify the listeners.</summary>
public sealed class Slider : Selectable
{
    private float value;
    private float min, max = 1f;

    public WidgetEvent<float> OnValueChanged { get; } = new();
    public bool WholeNumbers;

    /// <summary>
    /// Reassigning the stored value clamps it to the new bounds, so this can notify: at 0.8,
    /// setting MaxValue to 0.5 gives 0.5.
    /// </summary>
    public float MinValue { get => min; set { min = value; Value = this.value; } }
    public float MaxValue { get => max; set { max = value; Value = this.value; } }

    public float Value
    {
        get => value;
        set
        {
            float v = Math.Clamp(value, MathF.Min(min, max), MathF.Max(min, max));
            if (WholeNumbers) v = MathF.Round(v);
            if (v == this.value) return;
            this.value = v;
            OnValueChanged.Invoke(v);
        }
    }

    public float NormalizedValue
    {
        get => max == min ? 0f : (value - min) / (max - min);
        set => Value = min + (max - min) * Mathf.Clamp01(value);
    }

    public void SetValueWithoutNotify(float v) => value = Math.Clamp(v, MathF.Min(min, max), MathF.Max(min, max));
}
