using ConeCourier.Platform.Audio;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Play;

public sealed partial class gameManager
{
    /// <summary>
    /// Starts the level again at once: the same progress step as Retry, then the scene reloads without
    /// the loading wait or an interstitial, and the new ride starts without the objective card.
    /// </summary>
    public void InstantRetry()
    {
        if (IsLoading) return;
        IsLoading = true;
        IsRetrying = true;
        AudioListener.Pause = false;
        RetryProgress();
        GameTime.TimeScale = 1f;
        BtnSFX?.Play();
        SceneObject.Engine.Services.Set(InstantRetryRequest.Instance);
        global::ConeCourier.Platform.Core.Scenes.Load(global::ConeCourier.Platform.Core.Scenes.ActiveName);
    }
}
