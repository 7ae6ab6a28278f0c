using System.Collections;
using System.Globalization;
using ConeCourier.Game.Scenes.Levels;
using ConeCourier.Platform.Audio;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Ads;
using ConeCourier.Platform.Device;
using ConeCourier.Platform.Store;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Play;

public sealed partial class gameManager
{
    /// <summary>The last level's index; winning it shows the final panel and stores nothing.</summary>
    public const int LastLevelIndex = LevelList.Count - 1;

    public void OnLevelComplete()
    {
        // The status leaves GamePlaying before the sequence starts, so a second finish, or a
        // failure during the two seconds before the panel, is turned away by these guards.
        if (gameStatus != GameStatus.GamePlaying || IsCompleted) return;
        gameStatus = GameStatus.LevelComplete;
        VibrationBehaviour();
        StartSequence(MissionCompleted());
        IsCompleted = true;
    }

    /// <summary>Why the level was failed; set by the ending that counted.</summary>
    public FailCause failCause;
    /// <summary>The fail panel's line that says what happened.</summary>
    public Text? FailText;

    public void OnLevelFail() => OnLevelFail(IsTimeOver ? FailCause.TimeOver : FailCause.Unknown);

    /// <summary>Fails the level for <paramref name="cause"/>, which the fail panel names.</summary>
    public void OnLevelFail(FailCause cause)
    {
        if (gameStatus != GameStatus.GamePlaying || IsCompleted || isGameOver) return;
        failCause = cause;
        VibrationBehaviour();
        gameStatus = GameStatus.GameOver;
        StartSequence(MissionFailed());
    }

    /// <summary>What the fail panel says for each way a level is lost.</summary>
    public static string FailMessage(FailCause cause) => cause switch
    {
        FailCause.TimeOver => "Time's up! The ice cream melted before you got there.",
        FailCause.Hearts => "Too many bumps: you lost all your hearts and the ice cream toppled over.",
        FailCause.Water => "Splash! You rode into the water and the ice cream sank.",
        _ => "The ice cream melted… give it another go!",
    };

    private IEnumerator MissionCompleted()
    {
        if (PrefStore.Current.GetInt("Vibration") == 1) Device.Vibrate();
        hud?.SetActive(false);
        LevelWinSFx?.Play();
        GameTime.TimeScale = 1f;
        yield return new WaitSeconds(2f);

        if (BgmSFX != null) BgmSFX.Volume = 0f;
        AudioListener.Volume = 0f;
        bool last = LevelNumber >= LastLevelIndex;
        SaveWin();
        // a level of one's own pays nothing, unlocks nothing and keeps the stored level number
        if (Records.CustomRide.Playing(SceneObject.Engine) != null) ShowDialog(LevelCompleteDialog, true);
        else if (last)
        {
            ShowDialog(LastLevelDialog, true);
            IsLastLevel = true;
        }
        else ShowDialog(LevelCompleteDialog, true);
        isLevelCompButRetry = true;
        yield return new WaitSeconds(0.25f);

        GameTime.TimeScale = 0.25f;
        AdService.instance?.ShowInterstitial();
    }

    private IEnumerator MissionFailed()
    {
        if (PrefStore.Current.GetInt("Vibration") == 1) Device.Vibrate();
        GameTime.TimeScale = 1f;
        if (IsTimeOver && GameOverTitile != null)
        {
            GameOverTitile.Picture = TimeOverSprite;
            GameOverTitile.SetNativeSize();
        }
        if (FailText != null) FailText.Value = FailMessage(failCause);
        BgmSFX?.Stop();
        yield return new WaitSeconds(1f);

        LevelFail?.Play();
        isGameOver = true;
        hud?.SetActive(false);
        ShowDialog(LevelFailDialog, true);
        yield return new WaitSeconds(0.25f);

        AudioListener.Pause = true;
        AdService.instance?.ShowInterstitial();
    }

    /// <summary>
    /// The win's progress step: everything a win stores (the level's record and ghost, the next level's
    /// unlock and number, the cash won) goes to the disk in one batch, the ghost file written before the
    /// batch that names it, so after a crash at any moment either the whole win is there or none of it.
    /// Once per win.
    /// </summary>
    private void SaveWin()
    {
        if (winSaved || !IsCompleted) return;
        winSaved = true;
        var prefs = PrefStore.Current;
        // A level of one's own keeps its record and ghost only: no cash, no unlock, no level number.
        bool custom = Records.CustomRide.Playing(SceneObject.Engine) != null;
        var purse = custom ? null : GetComponent<Store.WinPurse>();
        purse?.Settle();
        using (prefs.Batch())
        {
            GetComponent<RunRecords>()?.SaveWin(prefs);
            // The last level unlocks nothing and keeps its number.
            if (!custom && LevelNumber < LastLevelIndex && LevelNumber < AllLevelsData.Length)
            {
                LevelNumber++;
                prefs.SetInt(UnlockKey(LevelNumber), 1);
                prefs.SetInt("Level_Number", prefs.GetInt("Level_Number") + 1);
            }
            purse?.PayInto(prefs);
        }
    }

    private bool winSaved;

    /// <summary>Retry replays the level just won (or the last level); after a failure it stores nothing.</summary>
    private void RetryProgress()
    {
        // R between the finish and the win panel: the win is kept, and the retry is the panel's.
        if (IsCompleted && !winSaved)
        {
            IsLastLevel = LevelNumber >= LastLevelIndex;
            SaveWin();
            isLevelCompButRetry = true;
        }
        if (Records.CustomRide.Playing(SceneObject.Engine) != null) return;
        var prefs = PrefStore.Current;
        if (IsLastLevel)
        {
            prefs.SetInt("Level_Number", LastLevelIndex + 1);
        }
        else if (isLevelCompButRetry && LevelNumber < AllLevelsData.Length)
        {
            LevelNumber--;
            using (prefs.Batch())
            {
                prefs.SetInt(UnlockKey(LevelNumber), 1);
                prefs.SetInt("Level_Number", prefs.GetInt("Level_Number") - 1);
            }
        }
    }

    /// <summary>The saved unlock flag of a level index: "levels_" + scene number + "_" + index.</summary>
    public static string UnlockKey(int levelIndex)
        => "levels_" + PrefStore.Current.GetInt("SceneNumber").ToString(CultureInfo.InvariantCulture)
           + "_" + levelIndex.ToString(CultureInfo.InvariantCulture);

    private void OnHealthStatus()
    {
        var level = CurrentLevel;
        if (level != null && level.HavingHearts && IsGameStart) Hearts?.SetActive(true);
    }

    // ------------------------------------------------------------------ the rewarded continue

    public void WatchVideo()
    {
        PermissionForAd?.SetActive(true);
        GameTime.TimeScale = 0f;
    }

    public void WatchVideo_No()
    {
        PermissionForAd?.SetActive(false);
        CheckInternet?.SetActive(false);
        GameTime.TimeScale = 1f;
    }

    public void WatchVideo_yes()
    {
        var reach = Device.Reachability;
        bool online = reach == NetworkReachability.ReachableViaCarrierDataNetwork || reach == NetworkReachability.ReachableViaLocalAreaNetwork;
        var ads = AdService.instance;
        if (online && ads != null)
        {
            // Nothing is closed or resumed here: the question and the time scale of 0 are left for
            // the two callbacks to deal with.
            ads.ShowRewardedVideo(RewardSuccessfull, RewardFailed);
            return;
        }
        CheckInternet?.SetActive(true);
        PermissionForAd?.SetActive(false);
    }

    public void RewardSuccessfull()
    {
        PermissionForAd?.SetActive(false);
        AdReward();
        GameTime.TimeScale = 1f;
        IsRewardedBtn = false;
    }

    private void AdReward()
    {
        // Sound stays paused under the reward panel until ok_RewardedPannel clears it.
        AudioListener.Pause = true;
        WatchVideoBtn?.SetActive(false);
        CollisionScript.instance?.Heal();
        youAreRewarded?.SetActive(true);
    }

    public void RewardFailed()
    {
        // The message takes the question's place, so no question is left open once play runs again.
        PermissionForAd?.SetActive(false);
        CheckInternet?.SetActive(true);
        GameTime.TimeScale = 0f;
    }

    public void Ok_CheckInternet()
    {
        CheckInternet?.SetActive(false);
        GameTime.TimeScale = 1f;
    }

    public void ok_RewardedPannel()
    {
        CollisionScript.instance?.Heal();
        AudioListener.Pause = false;
        youAreRewarded?.SetActive(false);
    }
}
