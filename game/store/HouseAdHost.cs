using System.Globalization;
using ConeCourier.Game.Frontend;
using ConeCourier.Game.Play;
using ConeCourier.Platform.Ads;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Store;

namespace ConeCourier.Game.Store;

/// <summary>
/// What the house ads may know of the game: which moments are quiet, which levels may be promoted (the
/// open ones and the next to unlock), how a promoted level is opened, and the player's play time.
/// </summary>
public sealed class HouseAdHost : IHouseAdHost
{
    /// <summary>Seconds of play over every run, for the ad layer's new-player grace.</summary>
    public const string PlaySecondsKey = "AdPlaySeconds";

    private static PrefStore? Prefs => Engine.IsRunning ? Engine.Current.Services.Get<PrefStore>() : null;

    // The menu writes "FirstTime" on its first start, so this is read before the first scene starts.
    public bool FirstRun => Prefs is { } p && p.GetInt("FirstTime") == 0;

    public bool InPlay => gameManager.instance is { gameStatus: GameStatus.GamePlaying } && GameTime.TimeScale > 0f;

    public bool QuietMoment
    {
        get
        {
            var gm = gameManager.instance;
            if (gm == null) return false;
            // Over the objective (also paused there), and in the wait of a retry. Over a win or fail panel
            // the player is choosing the way on: an ad there would take the Enter meant for it, so the
            // loading screen that follows has the ad.
            bool endPanel = gm.gameStatus is GameStatus.GameOver or GameStatus.LevelComplete && !gm.IsLoading;
            return gm.gameStatus == GameStatus.Start || gm.PausedInStart || gm.IsRetrying || endPanel;
        }
    }

    public float StoredPlaySeconds
    {
        get => Prefs?.GetFloat(PlaySecondsKey) ?? 0f;
        set => Prefs?.SetFloat(PlaySecondsKey, value);
    }

    public bool CanPromoteLevel(int level)
    {
        if (level < 1) return false;
        if (level == 1 || IsOpen(level)) return true;
        // The next one to unlock: the one after an open level.
        return IsOpen(level - 1);
    }

    private static bool IsOpen(int level)
    {
        if (level == 1) return true;
        var p = Prefs;
        if (p == null) return false;
        string key = "levels_" + p.GetInt("SceneNumber").ToString(CultureInfo.InvariantCulture) + "_"
                     + (level - 1).ToString(CultureInfo.InvariantCulture);
        return p.GetInt(key) == 1;
    }

    public bool PlayerPaused => gameManager.instance is { gameStatus: GameStatus.Pause };

    // Over the loading screen the player has chosen a level already.
    public bool CanOpenLevel => MainMenuController.instance is { LoadingShown: false };

    public void OpenLevel(int level) => MainMenuController.instance?.OpenPromotedLevel(level);
}
