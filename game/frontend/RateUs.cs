using ConeCourier.Game;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Device;
using ConeCourier.Platform.Store;

namespace ConeCourier.Game.Frontend;

/// <summary>
/// The rating prompt: from the third request of a run on, every request shows it, until the player
/// has gone to the store page from it. The count starts again with every run.
/// </summary>
public sealed class RateUs : Component
{
    public SceneObject? RateUsPopup;

    private static int RateUsCount;

    static RateUs() => ProcessState.Register(() => RateUsCount = 0);

    /// <summary>Rating requests counted in this run.</summary>
    public static int Requests => RateUsCount;

    public void CheckForRateUs()
    {
        if (PrefStore.Current.GetInt("RateUsDone") != 0) return;
        RateUsCount++;
        if (RateUsCount >= 3) RateUsPopup?.SetActive(true);
    }

    public void GoToStoreLink()
    {
        WebPage.Open(GameConfig.Current.StorePageFor(Device.ApplicationIdentifier));
        PrefStore.Current.SetInt("RateUsDone", 1);
        RateUsPopup?.SetActive(false);
    }

    public void NotNow() => RateUsPopup?.SetActive(false);
}
