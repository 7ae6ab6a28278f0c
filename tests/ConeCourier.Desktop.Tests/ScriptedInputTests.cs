/*
 * Tests that scripted clicks and key holds act at their set times, first on bare objects and then
 * through a real window. The click tests build a Rig, which loads a scene of buttons and gathers
 * what was clicked and what was logged. The hold test needs only an InputState and passes the
 * clock in by hand. The window test lets DesktopHost run the script, and a component in the scene
 * records what the game saw.
 */
using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Desktop;
using ConeCourier.Platform.UI;

namespace ConeCourier.Desktop.Tests;

public sealed class ScriptedInputTests
{
    /// <summary>A canvas with buttons: "Play" (label "Let's ride!"), a hidden "OK", a locked "OK" and a live "OK" with a price text.</summary>
    private sealed class Rig : IDisposable
    {
        public readonly Engine Engine;
        public readonly UiInput Ui;
        public Button Play = null!, HiddenOk = null!, LockedOk = null!, Ok = null!;
        /// <summary>
        /// Holds object names in click order, not labels, so the "Let's ride!" button is recorded
        /// as "Play".
        /// </summary>
        public readonly List<string> Clicked = new();
        public readonly List<string> Warnings = new();
        private readonly Action<LogLevel, string> sink;

        public Rig()
        {
            Engine = new Engine(new BuildList().Add("Buttons", e =>
            {
                var canvas = new SceneObject(e, "Canvas").AddComponent<Canvas>();
                Play = Add(e, canvas.Transform, "Play", "Let's ride!");
                // Two decoys carry "OK" as both name and label, while the live button has it only
                // in its price text. A search that ignored the hidden or locked state would have
                // these to return instead of "Buy".
                HiddenOk = Add(e, canvas.Transform, "OK", "OK");
                HiddenOk.SceneObject.SetActive(false);
                LockedOk = Add(e, canvas.Transform, "OK", "OK");
                LockedOk.Interactable = false;
                Ok = Add(e, canvas.Transform, "Buy", "Buy", "OK");
            }));
            // The builder assigns the button fields, so they are null until this load has run.
            Engine.LoadNow("Buttons");
            Ui = new UiInput(Engine);
            Ui.Refresh();
            // Kept in a field because Dispose must hand the same delegate back to remove it. It is
            // added after the scene is loaded, so only later messages count towards the exact
            // numbers the tests assert.
            sink = (level, message) => { if (level != LogLevel.Info) Warnings.Add(message); };
            Log.AddSink(sink);
        }

        private Button Add(Engine e, Transform parent, string name, string label, string? extra = null)
        {
            var b = new SceneObject(e, name, parent).AddComponent<Button>();
            // All the buttons share one rectangle, so only name, texts and state tell them apart.
            b.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(200, 60), Vector2.Zero);
            var text = new SceneObject(e, "Label", b.Transform).AddComponent<Text>();
            text.Value = label;
            if (extra != null) new SceneObject(e, "Price", b.Transform).AddComponent<Text>().Value = extra;
            b.OnClick.AddListener(() => Clicked.Add(name));
            return b;
        }

        public void Dispose()
        {
            Log.RemoveSink(sink);
            Engine.Dispose();
        }
    }

    [Theory]
    [InlineData("Play", "Play")]        // object name
    [InlineData("Let's ride!", "Play")] // label text
    [InlineData("OK", "Buy")]           // any child text; the hidden and the locked "OK" are passed over
    [InlineData("Nothing", null)]
    public void A_button_is_found_by_its_name_or_any_of_its_texts_when_it_can_be_clicked(string name, string? expected)
    {
        using var rig = new Rig();
        Assert.Equal(expected, ScriptedInput.Find(rig.Ui.DrawOrder, name)?.SceneObject.Name);
    }

    [Fact]
    public void Clicks_fire_once_when_their_time_comes_and_a_miss_is_logged()
    {
        using var rig = new Rig();
        // The later click is listed first: at 0.6 "Missing" (0.5) is due and "Play" (1.0) still
        // waits, so time decides and not the place in the list.
        var script = new ScriptedInput([new ScriptedClick("Play", 1.0), new ScriptedClick("Missing", 0.5)], []);

        script.RunClicks(rig.Ui, 0.4);
        Assert.Empty(rig.Clicked);
        Assert.Empty(rig.Warnings);

        script.RunClicks(rig.Ui, 0.6);
        Assert.Empty(rig.Clicked);
        Assert.Contains(rig.Warnings, w => w.Contains("'Missing'"));

        // A click is due at exactly its time. The second call, at 2.0, must repeat neither the
        // click nor the warning for the miss.
        script.RunClicks(rig.Ui, 1.0);
        script.RunClicks(rig.Ui, 2.0);
        Assert.Equal(new[] { "Play" }, rig.Clicked);
        Assert.Single(rig.Warnings);
    }

    [Fact]
    public void Holds_press_their_key_from_their_time_on_and_let_go_at_their_end()
    {
        var input = new InputState();
        var script = new ScriptedInput([], [new ScriptedHold("W", 5), new ScriptedHold("Left", 6), new ScriptedHold("R", 6, 7)]);
        script.ApplyHolds(input, 4.9);
        Assert.False(input.GetKey("W"));
        script.ApplyHolds(input, 5.5);
        Assert.True(input.GetKey("W"));
        Assert.False(input.GetKey("Left"));
        Assert.Equal(1f, input.GetAxis("Vertical"));
        script.ApplyHolds(input, 6);
        Assert.Equal(-1f, input.GetAxis("Horizontal"));
        Assert.True(input.GetKey("R"));
        input.SetKey("R", false); // the real keyboard, read again the next frame
        // The end is exclusive: at 7 the hold from 6 to 7 must not press R again after the release
        // above. W was given no end and stays down.
        script.ApplyHolds(input, 7);
        Assert.False(input.GetKey("R"));
        Assert.True(input.GetKey("W"));
    }

    /// <summary>Counts the frames in which the game saw W held and whether the button was clicked.</summary>
    private sealed class KeyWatcher : Component
    {
        /// <summary>
        /// FirstWFrame stays -1 until a press is seen, which the window test checks for.
        /// </summary>
        public int FramesWithW, FirstWFrame = -1;
        public bool WasPressed;

        protected override void Update()
        {
            if (Input.GetKeyDown("W")) FirstWFrame = GameTime.FrameCount;
            if (Input.GetKey("W")) FramesWithW++;
        }
    }

    [DisplayFact]
    public void In_the_real_window_a_held_key_survives_the_keyboard_read_and_a_click_reaches_the_button()
    {
        KeyWatcher watcher = null!;
        Button button = null!;
        using var engine = new Engine(new BuildList().Add("Watch", e =>
        {
            watcher = new SceneObject(e, "Watcher").AddComponent<KeyWatcher>();
            var canvas = new SceneObject(e, "Canvas").AddComponent<Canvas>();
            button = new SceneObject(e, "Go", canvas.Transform).AddComponent<Button>();
            button.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(200, 60), Vector2.Zero);
            button.OnClick.AddListener(() => watcher.WasPressed = true);
        }));
        engine.LoadNow("Watch");
        // Both script entries start at time 0, so the 12 frames suffice without depending on how
        // fast they run.
        using var host = new DesktopHost(engine, new DesktopOptions
        {
            Frames = 12, Mute = true, Unpaced = true,
            Clicks = [new ScriptedClick("Go", 0)],
            Holds = [new ScriptedHold("W", 0)],
        });
        Assert.True(host.Open(out var error), error);
        Assert.Equal(0, host.Run());

        Assert.True(watcher.WasPressed, "the scripted click did not reach the button");
        // Held from the second frame (the clock starts after the first scene frame) to the last.
        Assert.Equal(11, watcher.FramesWithW);
        Assert.True(watcher.FirstWFrame >= 0, "the hold never showed as a key press");
    }
}
