using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Content;

/// <summary>Keeps a kit slider's fill and handle on its value, also after SetValueWithoutNotify.</summary>
public sealed class SliderLook : Component
{
    public Slider? Slider;
    public Image? Fill;
    public Image? Handle;

    protected override void LateUpdate()
    {
        if (Slider == null) return;
        float t = Slider.NormalizedValue;
        if (Fill != null) Fill.FillAmount = t;
        if (Handle != null) Handle.AnchorMin = Handle.AnchorMax = new Vector2(t, 0.5f);
    }
}
