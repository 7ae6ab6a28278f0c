using System.Globalization;
using ConeCourier.Platform.Audio;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Frontend;

/// <summary>Keeps a slider's percentage label right when the value was set without notifying.</summary>
public sealed class SliderReadout : Component
{
    private Slider? slider;
    private Text? label;
    private float shown = float.NaN;

    /// <summary>How a level in decibels reads to a player: 0 % at the bottom of the range, 100 % at 0 dB.</summary>
    public static string Percent(float db)
    {
        float gain = db <= AudioSystem.MinDecibels ? 0f : MathF.Pow(10f, db / 20f);
        return MathF.Round(gain * 100f).ToString(CultureInfo.InvariantCulture) + " %";
    }

    public void Bind(Slider s, Text t) { slider = s; label = t; }

    protected override void Update()
    {
        if (slider == null || label == null || slider.Value == shown) return;
        shown = slider.Value;
        label.Value = Percent(shown);
    }
}
