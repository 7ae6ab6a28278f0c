/*
 * Checks how pausing, the back keys and the key hint behave around the start of play and on the
 * end panels, and that the HUD follows the window's shape. The central case is a pause opened
 * while the objective is still typing: resuming must lead back to the objective and not into play.
 * Tests act through the same gameManager calls and key taps that a player's input leads to, then
 * read status, panels and time scale.
 */
using ConeCourier.Game.Play;
using ConeCourier.Game.Scenes;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;

namespace ConeCourier.Game.Tests.Play;

/// <summary>Pausing while the objective types, the back keys in play, and the key hint.</summary>
public class PauseOnObjectiveTests
{
    /// <summary>
    /// One-based number of a level with a time limit, which the test needs to see whether the clock
    /// waits for OK.
    /// </summary>
    private const int TimedLevel = 2;

    [Theory]
    [InlineData("button")]
    [InlineData("Escape")]
    [InlineData("focus")]
    public void Resuming_a_pause_opened_over_the_objective_goes_back_to_it_and_OK_gives_the_full_time(string how)
    {
        using var host = PlayHost.Start(TimedLevel);
        var gm = host.Gm();
        var session = host.Get<PlaySession>();
        float limit = gm.CurrentLevel!.LevelsTime;
        Assert.True(gm.CurrentLevel.IfLevelConsistTime);
        host.Advance(0.8f); // a few letters typed
        int typed = gm.textComp!.Value.Length;
        // Letters land every 0.1 s from 0.2 s on, so about seven are there. The range proves that
        // typing has begun and is not finished; otherwise the checks for standing still and going
        // on would mean nothing.
        Assert.InRange(typed, 1, gm.objective_text.Length - 1);

        if (how == "button") gm.Pause();
        else if (how == "Escape") host.Tap("Escape");
        else session.OnFocusChanged(false);
        Assert.Equal(GameStatus.Pause, gm.gameStatus);
        Assert.False(gm.Story!.ActiveSelf); // not showing through the pause panel
        host.Advance(2f);
        Assert.Equal(typed, gm.textComp.Value.Length); // typing waits with the game

        // In the focus case the window gets its focus back before the player resumes by button;
        // the Escape case closes the pause with the same key that opened it.
        if (how == "focus") session.OnFocusChanged(true);
        if (how == "Escape") host.Tap("Escape"); else gm.Resume();
        // The status returns to Start, the one held before the pause. GamePlaying here would set
        // the level running behind the objective.
        Assert.Equal(GameStatus.Start, gm.gameStatus);
        Assert.True(gm.Story.ActiveSelf);
        Assert.False(gm.hud!.ActiveSelf);
        host.Advance(1f);
        Assert.True(gm.textComp.Value.Length > typed); // typing goes on where it was
        Assert.False(gm.isGameOver);

        gm.OK_Objective();
        // The clock holds the full limit at OK, however long typing and pause took, and then loses
        // about 3 s in 3 s of play.
        Assert.Equal(limit, gm.gameTime);
        host.Advance(3f);
        Assert.Equal(GameStatus.GamePlaying, gm.gameStatus);
        Assert.InRange(gm.gameTime, limit - 3.2f, limit - 2.8f);
    }

    [Fact]
    public void Backspace_closes_settings_and_the_pause_dialog_but_never_pauses()
    {
        using var host = PlayHost.Start(1);
        var gm = host.Play();
        // During play there is nothing for Backspace to close, and unlike Escape it must not open
        // the pause dialog.
        host.Tap("Backspace");
        Assert.Equal(GameStatus.GamePlaying, gm.gameStatus);

        gm.Pause();
        host.Tap(KeyBindings.MouseBackKey);
        Assert.Equal(GameStatus.GamePlaying, gm.gameStatus);

        gm.Setting();
        host.Tap("Backspace");
        Assert.False(gm.SettingsOpen);
        Assert.Equal(1f, host.TimeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Escape_on_the_win_or_fail_panel_takes_its_Menu_button(bool won)
    {
        using var host = PlayHost.Start(1);
        var gm = host.Play();
        if (won) gm.OnLevelComplete(); else gm.OnLevelFail();
        var panel = gm.Dialogs[won ? 1 : 3]!;
        // The end panel may be preceded by the video offer, so the wait accepts either. If the
        // offer came first, it is declined and the panel awaited again.
        Assert.True(host.StepUntil(() => panel.ActiveSelf || (gm.PermissionForAd?.ActiveSelf ?? false), 60f));
        if (!panel.ActiveSelf) { gm.WatchVideo_No(); Assert.True(host.StepUntil(() => panel.ActiveSelf, 60f)); }

        host.Tap("Escape");
        Assert.True(gm.IsLoading);
        Assert.True(host.StepUntil(() => host.SceneName == "MainMenu", 40f));
        // The same Escape must lead to the menu without also quitting the game.
        Assert.Equal(0, host.Device.Quits);
    }

    [Fact]
    public void The_key_hint_fades_after_its_first_seconds_and_stays_away_after_the_first_rides()
    {
        for (int ride = 1; ride <= PlaySession.HintRides + 1; ride++)
        {
            using var host = PlayHost.Start(1);
            // Set to the number of earlier rides before Play, because the ride is counted once
            // play has begun.
            host.Prefs.SetInt(PlaySession.HintRidesKey, ride - 1);
            var hint = host.Object("Key Hint").GetComponent<WidgetGroup>()!;
            host.Play();
            host.Step();
            if (ride > PlaySession.HintRides)
            {
                // One ride past the limit the hint is invisible from the start, so there is no
                // fade to wait for.
                Assert.Equal(0f, hint.Alpha);
                continue;
            }
            Assert.Equal(1f, hint.Alpha);
            host.Advance(PlaySession.HintSeconds + PlaySession.HintFadeSeconds + 0.1f);
            Assert.Equal(0f, hint.Alpha);
            Assert.Equal(ride, host.Prefs.GetInt(PlaySession.HintRidesKey));
        }
    }

    /// <summary>
    /// One window is nearly square, about 1.14 to 1, and one very wide, about 2.37 to 1, so a
    /// layout fixed to a single shape would miss the corners.
    /// </summary>
    [Theory]
    [InlineData(800, 700)]
    [InlineData(2560, 1080)]
    public void The_HUD_reaches_the_window_corners_and_the_pause_dim_covers_the_window(int width, int height)
    {
        using var host = PlayHost.Start(1);
        ConeCourier.Platform.Render.WindowSize.For(host.Engine).Set(width, height);
        var gm = host.Play();
        var screen = ReferenceLayout.Screen(width, height);
        var pause = host.Object("Pause").GetComponent<Button>()!.Rect;
        // The buttons keep a margin of 20 to the screen's edges; the last argument compares to two
        // decimals.
        Assert.Equal(screen.Right - 20f, pause.Right, 2);
        Assert.Equal(screen.Y + 20f, pause.Y, 2);
        var badge = host.Object("Level Badge").GetComponent<Image>()!.Rect;
        Assert.Equal(screen.X + 20f, badge.X, 2);

        gm.Pause();
        var dim = gm.Dialogs[0]!.GetComponent<Image>()!.Rect;
        Assert.Equal(screen.X, dim.X, 2);
        Assert.Equal(screen.Y, dim.Y, 2);
        Assert.Equal(screen.Right, dim.Right, 2);
        Assert.Equal(screen.Bottom, dim.Bottom, 2);
    }
}
