using System.Collections;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Store;
using Loader = ConeCourier.Platform.Core.Scenes;

namespace ConeCourier.Game.Tutorial;

/// <summary>
/// Runs the practice ride: its control HUD, the tap button shown after three seconds, and the
/// completion popup (game time stopped behind it) whose Next goes on to the actual game and whose
/// Retry rides the demo again.
/// </summary>
public sealed class DemoController : Component
{
    public SceneObject? Hud;
    public SceneObject? TapBtn;
    public SceneObject? DemoConmpletePop;

    protected override void Start()
    {
        GameTime.TimeScale = 1f;
        if (PrefStore.Current.GetInt("Demo") != 0) return;
        Hud?.SetActive(true);
        StartSequence(ShowTap());
    }

    private IEnumerator ShowTap()
    {
        yield return new WaitSeconds(3f);
        TapBtn?.SetActive(true);
    }

    public void HereYouGoCall() => StartSequence(Complete());

    private IEnumerator Complete()
    {
        yield return new WaitSeconds(1f);
        DemoComplete();
    }

    public void DemoComplete()
    {
        Hud?.SetActive(false);
        DemoConmpletePop?.SetActive(true);
        GameTime.TimeScale = 0f;
    }

    public void NextBtn()
    {
        GameTime.TimeScale = 1f;
        PrefStore.Current.SetInt("Demo", 1);
        Loader.Load(Loader.ActiveIndex);
    }

    public void RetryBtn()
    {
        GameTime.TimeScale = 1f;
        PrefStore.Current.SetInt("Demo", 0);
        Loader.Load(Loader.ActiveIndex);
    }
}
