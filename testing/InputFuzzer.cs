using System.Numerics;
using ConeCourier.Game.Content;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.UI;

namespace ConeCourier.Testing;

/// <summary>
/// Plays a host with random input as a careless player would: pointer clicks and drags on the active widgets
/// and anywhere on the screen, taps and holds of the game's keys (Escape and Enter among them), axes, and the
/// window losing focus. Everything is drawn from one seeded generator, so a run repeats exactly.
/// The exit dialog's Yes is never pressed (it ends the program). <see cref="WayOut"/> then walks back to the
/// main menu the way the screens themselves offer: the buttons on top that show the menu, back, no or OK
/// picture, else the back keys every page and dialog answers, so a new dialog needs no word here.
/// </summary>
public sealed class InputFuzzer
{
    private static readonly string[] Keys =
        ["Escape", "Enter", "Tab", "Up", "Down", "Left", "Right", "W", "A", "S", "D", "Space", "LeftShift", "F5", "Backspace"];
    private static readonly string[] Axes = ["Horizontal", "Vertical", "Mouse X", "Mouse Y"];
    // The pictures the screens put on their ways out, most direct first: to the menu, back, no, OK.
    private static readonly Texture[] WayOutPictures = [Icons.Home, Icons.Back, Icons.Cross, Icons.Check];
    // When no button on top shows one: the key that closes the topmost page or dialog, then the back key
    // (which also pauses play, where the pause dialog offers the menu).
    private static readonly string[] WayOutKeys = [KeyBindings.Close, KeyBindings.Back];

    private readonly TestHost host;
    private readonly Random random;
    private readonly UiInput ui;
    private readonly AppFocus focus;
    private readonly HashSet<string> heldKeys = new();
    private readonly Queue<string> recent = new();

    public InputFuzzer(TestHost host, int seed)
    {
        this.host = host;
        random = new Random(seed);
        ui = host.UseInterfaceInput();
        focus = host.Engine.Services.Get<AppFocus>() ?? new AppFocus();
        host.Engine.Services.Set(focus);
    }

    /// <summary>Events sent so far.</summary>
    public int Events { get; private set; }

    /// <summary>The last events, oldest first, to say how a failure was reached.</summary>
    public string Recent => string.Join("\n", recent);

    /// <summary>The exit dialog's Yes (and anything under it).</summary>
    public static bool IsForbidden(Widget? w)
    {
        for (var t = w?.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.Name != "YesButton") continue;
            for (var p = t.Parent; p != null; p = p.Parent)
                if (p.SceneObject.Name == "ExitPanel") return true;
        }
        return false;
    }

    /// <summary>Sends <paramref name="count"/> random events, each followed by a few frames.</summary>
    public void Run(int count)
    {
        for (int i = 0; i < count; i++) Next();
    }

    public void Next()
    {
        Events++;
        int roll = random.Next(100);
        if (roll < 35) ClickWidget();
        else if (roll < 45) ClickAt(new Vector2(random.NextSingle() * Widget.ReferenceWidth, random.NextSingle() * Widget.ReferenceHeight), "point");
        else if (roll < 50) Drag();
        else if (roll < 72) TapKey(Keys[random.Next(Keys.Length)]);
        else if (roll < 80) ToggleHeld(Keys[random.Next(Keys.Length)]);
        else if (roll < 88)
        {
            string axis = Axes[random.Next(Axes.Length)];
            float v = random.Next(4) == 0 ? 0f : random.NextSingle() * 2f - 1f;
            Note($"axis {axis}={v:0.00}");
            host.SetAxis(axis, v);
        }
        else if (roll < 92)
        {
            int away = 1 + random.Next(90);
            Note($"focus lost for {away} frames");
            focus.Set(false);
            host.Step(away);
            focus.Set(true);
        }
        else
        {
            int frames = 1 + random.Next(60);
            Note($"wait {frames} frames");
            host.Step(frames);
            return;
        }
        host.Step(1 + random.Next(6));
    }

    private void ClickWidget()
    {
        var live = host.Engine.Live<Selectable>().Items;
        if (live.Count == 0) { host.Step(); return; }
        var s = live[random.Next(live.Count)];
        if (IsForbidden(s)) return;
        var r = s.Rect;
        var p = new Vector2(r.X + r.Width * (0.1f + 0.8f * random.NextSingle()), r.Y + r.Height * (0.1f + 0.8f * random.NextSingle()));
        ClickAt(p, s.SceneObject.Name);
    }

    private void ClickAt(Vector2 p, string what)
    {
        ui.Refresh();
        if (IsForbidden(ui.HitTest(p))) return;
        Note($"click {what} at {p.X:0},{p.Y:0}");
        var input = host.Engine.Input;
        input.PointerPosition = p;
        input.SetPointerButton(0, true);
        host.Step(1 + random.Next(3));
        input.SetPointerButton(0, false);
    }

    private void Drag()
    {
        var input = host.Engine.Input;
        var from = new Vector2(random.NextSingle() * Widget.ReferenceWidth, random.NextSingle() * Widget.ReferenceHeight);
        var to = new Vector2(random.NextSingle() * Widget.ReferenceWidth, random.NextSingle() * Widget.ReferenceHeight);
        ui.Refresh();
        if (IsForbidden(ui.HitTest(from))) return;
        Note($"drag {from.X:0},{from.Y:0} to {to.X:0},{to.Y:0}");
        input.PointerPosition = from;
        input.SetPointerButton(0, true);
        int frames = 2 + random.Next(30);
        for (int i = 1; i <= frames; i++)
        {
            input.PointerPosition = Vector2.Lerp(from, to, i / (float)frames);
            host.Step();
        }
        // A release over Yes would press it only if the press began there, which was ruled out above.
        input.SetPointerButton(0, false);
    }

    private void TapKey(string key)
    {
        if (key == "Enter" && IsForbidden(ui.Focus)) key = "Tab";
        Note($"tap {key}");
        host.HoldKey(key, true);
        host.Step(1 + random.Next(3));
        host.HoldKey(key, heldKeys.Contains(key));
    }

    private void ToggleHeld(string key)
    {
        if (key == "Enter") return;
        bool hold = heldKeys.Add(key);
        if (!hold) heldKeys.Remove(key);
        Note(hold ? $"hold {key}" : $"release {key}");
        host.HoldKey(key, hold);
    }

    private void Note(string what)
    {
        recent.Enqueue($"#{Events} [{host.SceneName}] {what}");
        while (recent.Count > 40) recent.Dequeue();
    }

    /// <summary>Lets go of every key, axis and the pointer, and gives the window its focus back.</summary>
    public void LetGo()
    {
        foreach (var k in heldKeys) host.HoldKey(k, false);
        heldKeys.Clear();
        foreach (var a in Axes) host.SetAxis(a, 0f);
        host.Engine.Input.SetPointerButton(0, false);
        focus.Set(true);
        host.Step();
    }

    /// <summary>Whether the player sees the main menu and can press Play.</summary>
    public bool AtMainMenu()
    {
        // The level selection screen is the whole main menu opened at its level page; its main page counts too.
        if (host.SceneName != "MainMenu" && host.SceneName != "LevelSelection") return false;
        var play = host.Engine.FindAnyByName("PlayButton")?.GetComponent<Button>();
        return play != null && play.CanInteract && Reachable(play);
    }

    /// <summary>
    /// Walks back to the main menu by the screens' own ways out; false when it is not reached within
    /// <paramref name="seconds"/> of game time.
    /// </summary>
    public bool WayOut(float seconds, out string trail)
    {
        LetGo();
        var steps = new List<string>();
        int frames = (int)MathF.Ceiling(seconds / TestHost.FrameTime);
        int waited = 0, keyTurn = 0;
        while (waited < frames)
        {
            if (AtMainMenu()) { trail = string.Join(", ", steps); return true; }
            var b = NextWayOutButton();
            if (b != null)
            {
                steps.Add($"{host.SceneName}:{b.SceneObject.Name}");
                b.Click();
            }
            else
            {
                string action = WayOutKeys[keyTurn++ % WayOutKeys.Length];
                // The menus always keep a keyboard key for these, whatever the random input rebound.
                string key = host.Engine.Input.Bindings.Slots(action, pad: false)[0];
                steps.Add($"{host.SceneName}:{key}");
                host.HoldKey(key, true);
                host.Step(2);
                host.HoldKey(key, false);
            }
            // Each press is given a quarter second, as a player's next press would be.
            host.Step(15);
            waited += 15;
        }
        steps.Add("(no main menu: " + Blocker() + ")");
        trail = string.Join(", ", steps);
        return AtMainMenu();
    }

    /// <summary>What stands between the player and Play, for the failure message.</summary>
    private string Blocker()
    {
        var play = host.Engine.FindAnyByName("PlayButton")?.GetComponent<Button>();
        if (play == null) return "no Play button in " + host.SceneName;
        if (!play.CanInteract) return "Play cannot be pressed";
        ui.Refresh();
        var top = ui.HitTest(play.Rect.Center);
        if (top == null) return "nothing under the pointer at Play";
        var path = top.SceneObject.Name;
        for (var t = top.Transform.Parent; t != null; t = t.Parent) path = t.SceneObject.Name + "/" + path;
        return "covered by " + path;
    }

    private Button? NextWayOutButton()
    {
        ui.Refresh();
        var live = host.Engine.Live<Selectable>().Items;
        foreach (var picture in WayOutPictures)
            foreach (var s in live)
                if (s is Button b && PictureOf(b) == picture && b.CanInteract && !IsForbidden(b) && Reachable(b)) return b;
        return null;
    }

    /// <summary>The picture a button shows beside or instead of its label, or null.</summary>
    private static Texture? PictureOf(Button b) => b.Transform.Find("Icon")?.SceneObject.GetComponent<Image>()?.Picture;

    private bool Reachable(Selectable s)
    {
        ui.Refresh();
        var top = ui.HitTest(s.Rect.Center);
        for (var t = top?.Transform; t != null; t = t.Parent)
            if (t.SceneObject == s.SceneObject) return true;
        return false;
    }
}
