/*
 * Plays the first-play tutorial of the GamePlay scene in a test host, with time moved on by hand.
 * The saved Demo value picks what the scene activates: 0 the DemoGame, 1 the ActualGame, 2
 * neither. Demo counts the steps in DemoNum and shows their cards, DemoController holds the HUD,
 * tap button and closing popup, and DemoSkip asks whether to leave early. The popup and the skip
 * question stop time, so their tests also check that it runs again. RobotTutorial's hint belongs
 * to the actual game and remembers being seen under its own key, RoboTutorial.
 */
using System.Numerics;
using ConeCourier.Game.Play;
using ConeCourier.Game.Scenes;
using ConeCourier.Game.Tutorial;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Tutorial;

public sealed class DemoTests
{
    /// <summary>
    /// Starts GamePlay with the first-play guides on and runs one frame before anything is read.
    /// Passing the same dataDir to several calls lets a later host see what an earlier one saved.
    /// The caller owns the host and must dispose it.
    /// </summary>
    private static TestHost Fresh(string? dataDir = null)
    {
        var host = TestHost.Start("GamePlay", dataDir, firstPlayGuides: true);
        host.Step();
        return host;
    }

    [Fact]
    public void A_fresh_install_rides_the_demo_with_steps_after_one_second_and_the_tap_button_after_three()
    {
        using var host = Fresh();
        Assert.True(host.Object("DemoGame").ActiveSelf);
        Assert.False(host.Object("ActualGame").ActiveSelf);
        // The instance is null while the demo runs and set once the actual game is loaded, so it
        // serves as a second sign of which game is active.
        Assert.Null(gameManager.instance);
        var demo = host.Get<Demo>();
        var ctl = host.Get<DemoController>();
        Assert.True(ctl.Hud!.ActiveSelf);
        Assert.Equal(0, demo.DemoNum);
        // The waits add up: 1.05 seconds is just past the first step's one second, and 2 more make
        // 3.05, just past the tap button's three.
        host.Advance(1.05f);
        Assert.Equal(1, demo.DemoNum);
        Assert.True(demo.DemoList[0]!.ActiveSelf);
        Assert.False(ctl.TapBtn!.ActiveSelf);
        host.Advance(2f);
        Assert.True(ctl.TapBtn.ActiveSelf);
    }

    [Fact]
    public void The_step_cards_name_the_bound_keys_then_the_pad_buttons_once_the_pad_is_used()
    {
        using var host = Fresh();
        host.Advance(1.1f);
        var demo = host.Get<Demo>();
        // The text is looked up on every call, so each assertion sees the wording of that moment,
        // also on cards that are not showing yet.
        string Step(int i) => demo.DemoList[i]!.Transform.Find("Text")!.SceneObject.GetComponent<Text>()!.Value;
        Assert.Equal("Hold W (or the GO pedal) to pedal forward.", Step(0));
        Assert.Equal("Steer with A and D (or the stick). Turn right at the corner!", Step(1));

        var input = host.Engine.Input;
        input.Gamepad.Plug("Xbox Controller");
        input.Gamepad.SetButton(PadButton.South, true);
        host.Step(2);
        // The button is let go before the cards are read, so the pad wording has to outlast the
        // press itself.
        input.Gamepad.SetButton(PadButton.South, false);
        host.Step();
        Assert.Equal("Hold RT (or the GO pedal) to pedal forward.", Step(0));
        Assert.Equal("Steer with the left stick or D-pad left and D-pad right. Turn right at the corner!", Step(1));

        // Back on the keyboard, a rebound key shows at once.
        input.Bindings.Rebind(KeyBindings.PedalForward, 0, "I");
        host.Tap("K");
        Assert.Equal("Hold I (or the GO pedal) to pedal forward.", Step(0));
        Assert.Equal("Ride into the glowing zone to hand over the ice cream.", Step(2));
    }

    [Fact]
    public void Pedalling_steering_and_the_zone_move_the_steps_on_and_end_on_the_popup()
    {
        using var host = Fresh();
        host.Advance(1.1f);
        var demo = host.Get<Demo>();
        var ctl = host.Get<DemoController>();
        var cycle = host.Object("Practice Cycle").Transform;
        host.HoldKey("W", true);
        // The wait ends as soon as the step changes and fails after 10 seconds, so the test does
        // not depend on how fast the cycle gains speed.
        Assert.True(host.StepUntil(() => demo.DemoNum == 2, 10f), "riding forward did not finish the pedalling step");
        Assert.True(demo.DemoList[1]!.ActiveSelf && !demo.DemoList[0]!.ActiveSelf);
        // W stays held while D is pressed, because the cycle has to be moving for the steering to
        // turn it.
        host.HoldKey("D", true);
        Assert.True(host.StepUntil(() => demo.DemoNum == 3, 10f), "turning did not finish the steering step");
        // Both keys are released before the cycle is set down in the zone, so that it is not
        // driven out again.
        host.HoldKey("W", false);
        host.HoldKey("D", false);
        // Reaching the zone (carried there) ends the task.
        cycle.Position = GamePlayScene.DemoGoal + new Vector3(0, 0.2f, 0);
        host.Step(2);
        // Completion is saved as soon as the zone is reached, while the popup waits another
        // second. A player who quits in between has still finished the demo.
        Assert.Equal(1, host.Prefs.GetInt("Demo"));
        Assert.False(demo.DemoObj!.ActiveSelf);
        Assert.False(ctl.DemoConmpletePop!.ActiveSelf);
        host.Advance(1.05f);
        Assert.True(ctl.DemoConmpletePop.ActiveSelf);
        Assert.False(ctl.Hud!.ActiveSelf);
        Assert.Equal(0f, host.TimeScale);
    }

    [Fact]
    public void The_practice_street_has_the_guide_arrow_and_the_mini_map_that_tell_its_right_turn()
    {
        using var host = Fresh();
        host.Advance(1.1f);
        var demo = host.Object("DemoGame");
        // Single fails on none as well as on two, so the practice street must have exactly one
        // arrow and one map. They must also be linked, since the pointer's Map is compared by
        // reference.
        var pointer = Assert.Single(demo.GetComponentsInChildren<TaskPointer>());
        var map = Assert.Single(demo.GetComponentsInChildren<MiniMap>());
        Assert.Same(map, pointer.Map);
        Assert.Same(host.Object("Practice Cycle").Transform, map.Target);
        Assert.True(pointer.Arrow!.SceneObject.ActiveInHierarchy);
        Assert.True(map.HasGoal);
        Assert.Equal(GamePlayScene.DemoGoal.X, map.Goal.X, 0.01f);
        Assert.True(map.Route.Length >= 2, "the route goes up the street and round the corner");
        // The corner comes after a few seconds of pedalling: told from the start, as a right turn.
        Assert.True(pointer.Guide.TurnShown);
        // A right turn is a positive angle here, and more than 45 degrees sets the corner apart
        // from a slight bend.
        Assert.True(pointer.Guide.TurnAngle > 45f);
        Assert.StartsWith("turn in", pointer.TurnLabel!.Value);
        // Past the corner the side street ends in a house, not an open field.
        var end = GamePlayScene.DemoOrigin + new Vector3(44f, 1.5f, 26f);
        // The ray starts 8 units short of the end point, at x 36 from the demo's origin, and runs
        // 10 units along x. It therefore reaches x 46, and a house front up to 2 units beyond the
        // end still counts.
        Assert.True(Platform.Physics.PhysicsWorld.For(host.Engine).CastRay(end - new Vector3(8f, 0f, 0f), Vector3.UnitX, out var hit, 10f));
        Assert.Equal("Building", hit.Collider.SceneObject.Name);
    }

    [Theory]
    [InlineData(true, 1, "ActualGame")]
    [InlineData(false, 0, "DemoGame")]
    public void The_popup_buttons_restore_time_and_reload_into_the_chosen_game(bool next, int demoAfter, string active)
    {
        using var host = Fresh();
        var ctl = host.Get<DemoController>();
        // The popup is opened directly, without the ride, so Demo has not been set by reaching the
        // zone.
        ctl.DemoComplete();
        Assert.Equal(0f, host.TimeScale);
        var button = ctl.DemoConmpletePop!.Transform.Find("Card/" + (next ? "Next" : "Retry"))!.SceneObject.GetComponent<Button>()!;
        Assert.True(host.Click(button));
        // Time must be running right after the click, before any frame is stepped. The reload is
        // only checked two frames later.
        Assert.Equal(1f, host.TimeScale);
        Assert.Equal(demoAfter, host.Prefs.GetInt("Demo"));
        host.Step(2);
        Assert.Equal("GamePlay", host.SceneName);
        Assert.True(host.Object(active).ActiveSelf);
    }

    [Fact]
    public void Escape_asks_to_skip_and_skipping_goes_to_the_actual_game()
    {
        using var host = Fresh();
        host.Advance(0.5f);
        host.Tap("Escape");
        var skip = host.Get<DemoSkip>();
        Assert.True(skip.Asking);
        Assert.Equal(0f, host.TimeScale);
        host.Tap("Escape");
        Assert.False(skip.Asking);
        Assert.Equal(1f, host.TimeScale);
        // Escape toggles the question: the first press opened it, the second closed it, and this
        // third one opens it again so that Yes has something to answer.
        host.Tap("Escape");
        skip.Yes();
        host.Step(2);
        Assert.Equal(1, host.Prefs.GetInt("Demo"));
        Assert.NotNull(gameManager.instance);
    }

    [Fact]
    public void The_demo_is_seen_once_and_a_demo_value_of_2_starts_neither_game()
    {
        // Three hosts use this folder one after the other, each disposed before the next starts,
        // so the Demo value is carried over by what was saved there. The random name keeps
        // parallel runs apart.
        string dir = Path.Combine(Path.GetTempPath(), "cc-demo-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using (var host = Fresh(dir)) host.Prefs.SetInt("Demo", 1);
            using (var host = Fresh(dir))
            {
                Assert.True(host.Object("ActualGame").ActiveSelf);
                Assert.False(host.Object("DemoGame").ActiveSelf);
                Assert.False(host.Get<DemoController>().Hud!.ActiveSelf);
                host.Prefs.SetInt("Demo", 2);
            }
            using (var host = Fresh(dir))
            {
                Assert.False(host.Object("ActualGame").ActiveSelf);
                Assert.False(host.Object("DemoGame").ActiveSelf);
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    // The hint and the objective card open together on a first play: the hint must leave the card's button in sight.
    [Fact]
    public void The_hint_leaves_the_objective_cards_button_in_sight()
    {
        using var host = TestHost.Start("GamePlay", firstPlayGuides: true);
        host.Prefs.SetInt("Demo", 1);
        // Demo can only be set once the host is running, when the scene has already chosen the
        // demo. Loading the scene again makes it read the 1 and open the actual game.
        host.Engine.LoadNow("GamePlay");
        host.Step();
        var hint = host.Get<RobotTutorial>().Tutorial!.GetComponent<Widget>()!;
        var ok = host.Object("Story").Transform.Find("Card/OK")!.SceneObject.GetComponent<Widget>()!;
        Assert.True(hint.IsActiveAndEnabled && ok.IsActiveAndEnabled);
        UiRect a = hint.Rect, b = ok.Rect;
        // Two rectangles overlap only if their ranges cross on both axes. The comparisons are
        // strict, so touching edges pass: with a ending at x 100 and b starting at 100, b.X <
        // a.Right is false.
        bool overlap = a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
        Assert.False(overlap, $"the hint {a} covers the button {b}");
    }

    [Fact]
    public void The_hint_shows_for_ten_seconds_on_the_first_start_only()
    {
        using var host = TestHost.Start("GamePlay", firstPlayGuides: true);
        host.Prefs.SetInt("Demo", 1);
        host.Engine.LoadNow("GamePlay");
        host.Step();
        var hint = host.Get<RobotTutorial>().Tutorial!;
        Assert.True(hint.ActiveSelf);
        // 9.9 seconds stay just under the ten and the next 0.2 go past them. RoboTutorial is still
        // 0 in between, so the hint counts as seen only when its time is up.
        host.Advance(9.9f);
        Assert.True(hint.ActiveSelf);
        Assert.Equal(0, host.Prefs.GetInt("RoboTutorial"));
        host.Advance(0.2f);
        Assert.False(hint.ActiveSelf);
        Assert.Equal(1, host.Prefs.GetInt("RoboTutorial"));
        host.Engine.LoadNow("GamePlay");
        host.Step();
        Assert.False(host.Get<RobotTutorial>().Tutorial!.ActiveSelf);
    }
}
