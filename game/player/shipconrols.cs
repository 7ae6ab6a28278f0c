using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Player;

/// <summary>The boat's throttle slider: starts at 0.35; <see cref="Forwad"/> keeps it between 0.1 and 0.75.</summary>
public sealed class shipconrols : Component
{
    public const float StartValue = 0.35f;

    public SceneObject? slid;

    public Slider? Slider => slid?.GetComponent<Slider>();

    /// <summary>The throttle now, 0..1 (0 without a slider).</summary>
    public float Throttle => Slider?.Value ?? 0f;

    protected override void Start()
    {
        if (Slider is { } s) s.Value = StartValue;
    }

    public void Forwad()
    {
        var s = Slider;
        if (s == null) return;
        if (s.Value <= 0.1f) s.Value = 0.1f;
        if (s.Value >= 0.75f) s.Value = 0.75f;
    }
}
