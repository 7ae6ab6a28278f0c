using ConeCourier.Game.Play;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Store;

namespace ConeCourier.Game.Frontend;

/// <summary>
/// Asks <see cref="RateUs"/> for the prompt when a level's win panel opens and the level had never been
/// won before (the next level was still locked when the run began): a happy moment, not an interruption.
/// </summary>
public sealed class FirstWinRating : Component
{
    public RateUs? Rating;
    /// <summary>The win panels (level complete, last level complete).</summary>
    public SceneObject?[] WinPanels = Array.Empty<SceneObject?>();

    private bool firstWin;
    private bool asked;

    protected override void Start()
    {
        var gm = gameManager.instance;
        if (gm == null) return;
        int next = gm.LevelNumber + 1;
        // The last level unlocks nothing; each of its wins counts.
        firstWin = next > gameManager.LastLevelIndex || PrefStore.Current.GetInt(gameManager.UnlockKey(next)) != 1;
    }

    protected override void Update()
    {
        if (asked || !firstWin || Rating == null) return;
        foreach (var p in WinPanels)
        {
            if (p == null || !p.ActiveInHierarchy) continue;
            asked = true;
            Rating.CheckForRateUs();
            return;
        }
    }
}
