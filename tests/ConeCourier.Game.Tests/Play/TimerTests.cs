/*
 * Runs levels with a chosen time limit and checks the clock text, the alarm, the time-out and what
 * halts the countdown. PlayTimed writes the limit before OK_Objective starts play, and the first
 * tick comes with the caller's first step. gameTime holds the time left, while miliseconds drives
 * the last pair of digits and wraps near 90 instead of 100.
 */
using System.Numerics;
using ConeCourier.Game.Play;
using ConeCourier.Platform.Core;

namespace ConeCourier.Game.Tests.Play;

/// <summary>The level clock: its display, the ten-second warning and the time-out.</summary>
public class TimerTests
{
    private const int TimedLevel = 2; // 120 s in the catalogue; tests set their own limit

    private static gameManager PlayTimed(ConeCourier.Testing.TestHost host, float seconds)
    {
        var gm = host.Gm();
        gm.AllLevelsData[gm.LevelNumber].LevelsTime = seconds;
        gm.OK_Objective();
        return gm;
    }

    /// <summary>
    /// Halves round up, not to the nearest even number: 90.5 gives 91 and 2.5 gives 03. Minutes are
    /// not carried into hours, so 120 stays 120.
    /// </summary>
    [Theory]
    [InlineData(1f, 5f, 47.3f, "01:05:47")]
    [InlineData(0f, 0f, 0f, "00:00:00")]
    [InlineData(0f, 59f, 90.5f, "00:59:91")]
    [InlineData(0f, 9f, 2.5f, "00:09:03")]
    [InlineData(120f, 0f, 7f, "120:00:07")]
    public void The_display_rounds_each_number_and_pads_to_two_digits(float m, float s, float c, string expected)
        => Assert.Equal(expected, gameManager.FormatTime(m, s, c));

    [Fact]
    public void A_75_second_level_counts_down_and_fails_with_the_time_over_title()
    {
        using var host = PlayHost.Start(TimedLevel);
        var gm = PlayTimed(host, 75f);
        host.Step();
        Assert.True(gm.TimeUi!.ActiveSelf);
        Assert.StartsWith("01:14:", gm.gamePlayTime!.Value);
        Assert.InRange(gm.miliseconds, 0f, 90f);

        // About 11 s are left after this advance, just above the warning limit; two more seconds
        // bring it to about 9.
        host.Advance(64f);
        Assert.False(gm.timeAlarm!.ActiveSelf);
        host.Advance(2f);
        Assert.True(gm.timeAlarm.ActiveSelf);
        Assert.Equal("Timer Txt Anim", gm.gamePlayTime.SceneObject.GetComponent<Animator>()!.CurrentState);
        Assert.Equal(GameStatus.GamePlaying, gm.gameStatus);

        // Passes the 75 s in total, so the time-out must have happened and switched the alarm off
        // again.
        host.Advance(9.2f);
        Assert.Equal(GameStatus.GameOver, gm.gameStatus);
        Assert.True(gm.IsTimeOver);
        Assert.Equal("00:00:00", gm.gamePlayTime.Value);
        Assert.False(gm.timeAlarm.ActiveSelf);
        host.Advance(1.5f);
        Assert.True(gm.Dialogs[3]!.ActiveSelf);
        Assert.Same(gm.TimeOverSprite, gm.GameOverTitile!.Picture);
        Assert.Equal(new Vector2(gm.TimeOverSprite!.Width, gm.TimeOverSprite.Height), gm.GameOverTitile.Size);
        Assert.Equal(gameManager.FailMessage(FailCause.TimeOver), gm.FailText!.Value);
    }

    [Fact]
    public void The_counter_wraps_after_passing_90()
    {
        using var host = PlayHost.Start(TimedLevel);
        var gm = PlayTimed(host, 100f);
        float highest = 0f;
        // The maximum proves both sides: the counter gets close to 90, and it wraps before running
        // past 92.
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            highest = MathF.Max(highest, gm.miliseconds);
        }
        Assert.InRange(highest, 88f, 92f);
    }

    /// <summary>
    /// A limit of exactly 10 falls below ten seconds on the first tick, and 4 starts below it.
    /// </summary>
    [Theory]
    [InlineData(10f)]
    [InlineData(4f)]
    public void A_short_limit_warns_on_the_first_tick(float limit)
    {
        using var host = PlayHost.Start(TimedLevel);
        var gm = PlayTimed(host, limit);
        host.Step();
        Assert.True(gm.IsTimeLess);
        Assert.True(gm.timeAlarm!.ActiveSelf);
    }

    /// <summary>
    /// Zero counts as a real limit that has run out, not as a level without one.
    /// </summary>
    [Fact]
    public void A_zero_limit_fails_on_the_first_tick()
    {
        using var host = PlayHost.Start(TimedLevel);
        var gm = PlayTimed(host, 0f);
        host.Step();
        Assert.Equal(GameStatus.GameOver, gm.gameStatus);
        Assert.Equal("00:00:00", gm.gamePlayTime!.Value);
    }

    [Fact]
    public void A_level_without_a_limit_never_shows_or_fails_by_time()
    {
        using var host = PlayHost.Start(1);
        var gm = host.Play();
        host.Advance(20f);
        Assert.False(gm.TimeUi!.ActiveSelf);
        Assert.False(gm.timeAlarm!.ActiveSelf);
        Assert.Equal(GameStatus.GamePlaying, gm.gameStatus);
    }

    [Fact]
    public void Pause_and_settings_stop_the_clock_and_the_warning_plays_once()
    {
        using var host = PlayHost.Start(TimedLevel);
        var gm = PlayTimed(host, 9f);
        // With 9 s the warning starts on the first tick, so its animation has run for about ten
        // steps here. A restart after Resume would leave StateTime lower after only five steps.
        host.Step(10);
        var animator = gm.gamePlayTime!.SceneObject.GetComponent<Animator>()!;
        float stateTime = animator.StateTime;

        gm.Pause();
        float left = gm.gameTime;
        host.Advance(3f);
        Assert.Equal(left, gm.gameTime);
        gm.Resume();
        host.Step(5);
        Assert.True(animator.StateTime > stateTime);

        gm.Setting();
        left = gm.gameTime;
        host.Advance(3f);
        Assert.Equal(left, gm.gameTime);
        // The settings panel stops the clock without changing gameStatus, so GamePlaying alone
        // does not mean that time is running.
        Assert.Equal(GameStatus.GamePlaying, gm.gameStatus);
        gm.Oka_Settings();
        host.Step(5);
        Assert.True(gm.gameTime < left);
    }
}
