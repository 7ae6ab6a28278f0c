using System.Globalization;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Frontend;

/// <summary>
/// A slider's percentage label: where the knob sits along the track, 0 % at the left end and 100 % at the
/// right, whatever the slider's unit (the volume sliders carry the mixer's decibels, which the mixer maps).
/// Kept right when the value was set without notifying.
/// </summary>
public sealed class SliderReadout : Component
{
    private Slider? slider;
    private Text? label;
    private float shown = float.NaN;

    public static string Percent(Slider s) => MathF.Round(s.NormalizedValue * 100f).ToString(CultureInfo.InvariantCulture) + " %";

    public void Bind(Slider s, Text t) { slider = s; label = t; }

    protected override void Update()
    {
        if (slider == null || label == null || slider.Value == shown) return;
        shown = slider.Value;
        label.Value = Percent(slider);
    }
}
