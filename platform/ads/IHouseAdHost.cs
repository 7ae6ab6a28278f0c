namespace ConeCourier.Platform.Ads;

/// <summary>
/// What the house ads ask of the game they run in. The ad layer knows no progress or screens: the game
/// tells it which moments suit a full-screen ad, which levels may be promoted and how to open one.
/// </summary>
public interface IHouseAdHost
{
    /// <summary>This run is the player's first (the app-open ad never greets a new player).</summary>
    bool FirstRun { get; }
    /// <summary>A level is being played now; play time counts towards the interstitial cap.</summary>
    bool InPlay { get; }
    /// <summary>No interstitial now (the objective is being read, a retry is loading).</summary>
    bool QuietMoment { get; }
    /// <summary>Seconds of play over every run so far, kept by the game in its saved store.</summary>
    float StoredPlaySeconds { get; set; }
    /// <summary>Whether a promotion of this level (1-based) may be shown.</summary>
    bool CanPromoteLevel(int level);
    /// <summary>The player stopped the game (a pause): an interstitial shown now may be closed at once.</summary>
    bool PlayerPaused => false;
    /// <summary>A promoted level can be opened from here (the menu, not while it loads); in play ads show no button.</summary>
    bool CanOpenLevel { get; }
    /// <summary>Opens the level page with this level picked.</summary>
    void OpenLevel(int level);
}
