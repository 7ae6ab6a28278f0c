using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Frontend;

/// <summary>Fills the loading bar over the known wait, so the loading screen visibly moves on.</summary>
public sealed class LoadingProgress : Component
{
    public Image? Bar;
    /// <summary>Seconds of scaled time the bar takes to fill; the load itself is timed elsewhere.</summary>
    public float Duration = 7f;
    private float elapsed;

    protected override void OnEnable()
    {
        elapsed = 0f;
        if (Bar != null) Bar.FillAmount = 0f;
    }

    protected override void Update()
    {
        if (Bar == null || Duration <= 0f) return;
        elapsed += GameTime.DeltaTime;
        // Ease out so the bar slows near the end instead of sitting full before the scene changes.
        float t = Math.Clamp(elapsed / Duration, 0f, 1f);
        Bar.FillAmount = 1f - (1f - t) * (1f - t);
    }
}
