/*
 * Covers the opening objective text, the task chain it leads into and the components that move or
 * finish that chain on a timer. Most tests advance the host's clock to just before and just after
 * an expected moment, so both an early and a late change fail. Typing and task changes run on
 * scaled time, which is why opening settings or pausing must freeze them. Task numbers start at
 * one while the Tasks array starts at zero, so task n is Tasks[n - 1].
 */
using ConeCourier.Game.Play;
using ConeCourier.Platform.Audio;
using ConeCourier.Platform.Core;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Play;

/// <summary>The typed objective, the task chain and the components that advance or end it.</summary>
public class ObjectiveAndTaskTests
{
    [Fact]
    public void The_objective_types_one_letter_per_pause_with_a_click_each()
    {
        using var host = PlayHost.Start(1);
        var gm = host.Gm();
        string text = gm.StoryTxt[0];
        Assert.Equal(text, gm.objective_text);
        // The count is taken before the letters land, so the final check sees only the clicks that
        // typing adds.
        int clicks = gm.sound!.PlayCount;
        // The scene started one frame ago: the last letter lands at 0.2 + (n - 1) × 0.1 s.
        float last = 0.2f + (text.Length - 1) * 0.1f;
        // Stops 0.05 s before the last letter, less the frame already spent. With ten letters the
        // last is due at 0.2 + 0.9 = 1.1 s, so nine show at 1.05 s and all ten after the next 0.1
        // s.
        host.Advance(last - 0.05f - TestHost.FrameTime);
        Assert.Equal(text[..^1], gm.textComp!.Value);
        host.Advance(0.1f);
        Assert.Equal(text, gm.textComp.Value);
        Assert.Equal(clicks + text.Length, gm.sound.PlayCount);
    }

    [Fact]
    public void Typing_stands_still_at_time_scale_zero_and_types_on_after_OK()
    {
        using var host = PlayHost.Start(1);
        var gm = host.Gm();
        host.Advance(1f);
        gm.Setting();
        int typed = gm.textComp!.Value.Length;
        host.Advance(2f);
        Assert.Equal(typed, gm.textComp.Value.Length);
        // Settings must close first to let time run again. OK then hides the story card, yet the
        // letters go on being typed behind it.
        gm.Oka_Settings();
        gm.OK_Objective();
        host.Advance(1f);
        Assert.False(gm.Story!.ActiveSelf);
        Assert.True(gm.textComp.Value.Length > typed);
    }

    // where the player clicks while the objective types: the card shows the text whole, OK starts the ride
    [Theory]
    [InlineData("card", GameStatus.Start)]
    [InlineData("OK", GameStatus.GamePlaying)]
    public void A_click_while_the_objective_types_shows_it_whole_or_starts_the_ride(string where, GameStatus after)
    {
        using var host = PlayHost.Start(2);
        host.UseInterfaceInput();
        var gm = host.Gm();
        host.Advance(1f);
        Assert.True(gm.ObjectiveTyping);
        var card = gm.Story!.Transform.Find("Card")!;
        // OK lies inside the card, so the two cases differ only in where the pointer lands. The
        // card's centre must miss the button, or the ride would start.
        var at = where == "OK" ? card.Find("OK")!.SceneObject.GetComponent<ConeCourier.Platform.UI.Button>()!.Rect.Center
                               : card.SceneObject.GetComponent<ConeCourier.Platform.UI.Image>()!.Rect.Center;
        var input = host.Engine.Input;
        input.PointerPosition = at;
        input.SetPointerButton(0, true);
        // Press and release fall in separate frames, so the interface sees the button down before
        // it sees it come up.
        host.Step();
        input.SetPointerButton(0, false);
        host.Step(2);

        Assert.Equal(after, gm.gameStatus);
        if (after != GameStatus.Start) return;
        Assert.False(gm.ObjectiveTyping);
        Assert.Equal(gm.StoryTxt[gm.LevelNumber], gm.textComp!.Value);
        // No letters come after it, and OK takes the focus for the Enter that rides.
        host.Advance(2f);
        Assert.Equal(gm.StoryTxt[gm.LevelNumber], gm.textComp.Value);
        host.Tap("Enter");
        Assert.Equal(GameStatus.GamePlaying, gm.gameStatus);
    }

    [Fact]
    public void OK_places_the_cycle_at_the_level_start_and_starts_play()
    {
        using var host = PlayHost.Start(3);
        var gm = host.Gm();
        Assert.All(gm.ControlHuds, c => Assert.False(c.ActiveSelf));
        gm.OK_Objective();
        // Level 3 has child index 2, both among the start markers and among the level objects.
        var marker = gm.LevelPositionsParent!.Transform.GetChild(2);
        Assert.Same(marker.SceneObject, gm.CurrentLevel!.LevelsPosition);
        Assert.True(gm.PlayerSelected!.ActiveSelf);
        Assert.Equal(marker.Position, gm.PlayerSelected.Transform.Position);
        Assert.True(gm.LevelParent!.Transform.GetChild(2).SceneObject.ActiveSelf);
        Assert.False(gm.LevelParent.Transform.GetChild(1).SceneObject.ActiveSelf);
        Assert.All(gm.ControlHuds, c => Assert.True(c.ActiveSelf));
        Assert.True(gm.hud!.ActiveSelf);
        Assert.Equal(GameStatus.GamePlaying, gm.gameStatus);
    }

    [Fact]
    public void Task_requests_during_a_change_are_dropped_and_the_end_of_the_chain_changes_nothing()
    {
        using var host = PlayHost.Start(2);
        host.Play();
        var tasks = TaskController.instance!;
        Assert.Equal(1, tasks.CurrentTaskNumber);
        int count = tasks.Tasks.Length;

        tasks.TaskUpdate();
        // The number moves on as soon as a request is accepted, but the objects swap about one
        // second later. A request 2.0 s after the first is dropped, and one at 4.2 s is accepted.
        host.Advance(0.9f);
        Assert.True(tasks.Tasks[0].ActiveSelf);
        host.Advance(0.2f);
        Assert.False(tasks.Tasks[0].ActiveSelf);
        Assert.True(tasks.Tasks[1].ActiveSelf);
        host.Advance(0.9f);
        tasks.TaskUpdate();
        Assert.Equal(2, tasks.CurrentTaskNumber);
        host.Advance(2.2f);
        tasks.TaskUpdate();
        Assert.Equal(3, tasks.CurrentTaskNumber);

        // Run to the end of the chain, then ask once more.
        while (tasks.CurrentTaskNumber < count)
        {
            // Waiting 4.1 s outlasts the change in progress, so each request is accepted and the
            // loop comes to an end.
            host.Advance(4.1f);
            tasks.TaskUpdate();
        }
        host.Advance(4.1f);
        // This request comes when the last task is already current: the number must stay at the
        // count, and no error may be logged.
        tasks.TaskUpdate();
        host.Advance(4.1f);
        Assert.Equal(count, tasks.CurrentTaskNumber);
        Assert.DoesNotContain(host.Logs, l => l.StartsWith("Error"));
    }

    [Fact]
    public void The_task_change_stands_still_at_time_scale_zero()
    {
        using var host = PlayHost.Start(2);
        var gm = host.Play();
        var tasks = TaskController.instance!;
        tasks.TaskUpdate();
        gm.Pause();
        // Three seconds would be ample for the swap, which takes about one, so only the stopped
        // clock can keep the first task active.
        host.Advance(3f);
        Assert.True(tasks.Tasks[0].ActiveSelf);
        gm.Resume();
        host.Advance(1.1f);
        Assert.True(tasks.Tasks[1].ActiveSelf);
    }

    /// <summary>
    /// Builds the smallest chain that can move: an active task with a timer and an inactive one to
    /// follow it. Leaving out the controller gives the timer nothing to advance.
    /// </summary>
    private static TestHost ChainScene(float autoDelay, bool withController)
        => TestHost.Start(engine =>
        {
            var root = new SceneObject(engine, "Level");
            if (withController) root.AddComponent<TaskController>();
            var first = new SceneObject(engine, "Task 1", root.Transform);
            first.AddComponent<AutoTaskUpdate>().Delay = autoDelay;
            new SceneObject(engine, "Task 2", root.Transform).SetActive(false);
        });

    [Fact]
    public void AutoTaskUpdate_moves_the_chain_once_after_its_delay()
    {
        using var host = ChainScene(2f, withController: true);
        host.Step();
        var tasks = host.Get<TaskController>();
        // The single step plus 1.9 s stays under the 2 s delay, and 0.2 s more passes it.
        host.Advance(1.9f);
        Assert.Equal(1, tasks.CurrentTaskNumber);
        host.Advance(0.2f);
        Assert.Equal(2, tasks.CurrentTaskNumber);
        Assert.True(host.Get<AutoTaskUpdate>().IsOnce);
    }

    [Fact]
    public void A_task_source_without_a_task_chain_does_nothing()
    {
        using var host = ChainScene(0.5f, withController: false);
        host.Advance(1f);
        Assert.Null(TaskController.instance);
        Assert.DoesNotContain(host.Logs, l => l.StartsWith("Error"));
    }

    [Fact]
    public void AutoLevelComplete_mutes_at_once_and_wins_after_its_delay_unless_failed()
    {
        // Each case has its own host in its own block, so the first is disposed of before the
        // second starts and the finished game cannot carry over.
        using (var host = PlayHost.Start(1))
        {
            var gm = host.Play();
            var finisher = new SceneObject(host.Engine, "Finish");
            finisher.AddComponent<AutoLevelComplete>().Delay = 3f;
            host.Step();
            Assert.Equal(0f, host.ListenerVolume);
            host.Advance(2.9f);
            Assert.Equal(GameStatus.GamePlaying, gm.gameStatus);
            host.Advance(0.2f);
            Assert.Equal(GameStatus.LevelComplete, gm.gameStatus);
        }
        using (var host = PlayHost.Start(1))
        {
            var gm = host.Play();
            new SceneObject(host.Engine, "Finish").AddComponent<AutoLevelComplete>().Delay = 3f;
            host.Step();
            // The failure comes before the 3 s delay is up. Advancing 3.5 s takes the finisher
            // past its moment, and the level must stay failed.
            gm.OnLevelFail();
            host.Advance(3.5f);
            Assert.Equal(GameStatus.GameOver, gm.gameStatus);
            Assert.False(gm.IsCompleted);
        }
    }

    [Fact]
    public void TextTyper_types_the_text_its_widget_was_given_a_letter_at_a_time()
    {
        using var host = TestHost.Start(engine =>
        {
            var o = new SceneObject(engine, "Typer");
            o.AddComponent<ConeCourier.Platform.UI.Text>().Value = "Cones";
            o.AddComponent<TextTyper>().letterPause = 0.5f;
        });
        var text = host.Object("Typer").GetComponent<ConeCourier.Platform.UI.Text>()!;
        // The first letter appears at once and the others every 0.5 s: at 1.1 s those due at 0,
        // 0.5 and 1.0 s give "Con", and the fifth lands at 2.0 s. The longer wait after that shows
        // that nothing is typed beyond the end.
        host.Step();
        Assert.Equal("C", text.Value);
        host.Advance(1.1f);
        Assert.Equal("Con", text.Value);
        host.Advance(3f);
        Assert.Equal("Cones", text.Value);
    }
}
