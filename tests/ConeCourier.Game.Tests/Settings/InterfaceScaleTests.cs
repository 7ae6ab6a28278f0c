/*
 * Changes the interface size in a running scene and compares widget rectangles from before and
 * after. Widgets collects the widgets under the live canvases, SetScale changes the display
 * options, and the host step that follows brings the layout up to date, so new rectangles are read
 * after that step. Inside, Overlap, Touches and TouchesEdge judge rectangles with a small
 * tolerance, while IsPanel and PanelOf find the top-level panel that a widget belongs to. The
 * click test checks that the pointer hits a button where it is drawn.
 */
using System.Numerics;
using ConeCourier.Game.Settings;
using ConeCourier.Game.Tests.Levels;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;
using ConeCourier.Platform.UI;
using ConeCourier.Testing;

namespace ConeCourier.Game.Tests.Settings;

/// <summary>The interface size grows and shrinks the drawn and clickable layout, keeping it on a 1280×720 screen.</summary>
public sealed class InterfaceScaleTests
{
    private static readonly UiRect Screen = new(0, 0, Widget.ReferenceWidth, Widget.ReferenceHeight);

    private static void SetScale(TestHost host, int percent)
    {
        var s = PlayerSettings.For(host.Engine)!;
        s.SetDisplay(s.Display with { InterfaceScale = percent });
    }

    private static bool Inside(UiRect r, UiRect outer, float slack = 0.5f)
        => r.X >= outer.X - slack && r.Y >= outer.Y - slack && r.Right <= outer.Right + slack && r.Bottom <= outer.Bottom + slack;

    /// <summary>
    /// Panels must cross by more than half a pixel on both axes to count, so neighbours that share
    /// an edge are apart: with a.Right at 100, a b.X of 99.6 is still beside it.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b)
        => a.X < b.Right - 0.5f && b.X < a.Right - 0.5f && a.Y < b.Bottom - 0.5f && b.Y < a.Bottom - 0.5f;

    /// <summary>Every widget of the scene, shown or not, with its canvas's name.</summary>
    private static List<(string where, Widget w)> Widgets(TestHost host)
    {
        var list = new List<(string, Widget)>();
        void Walk(Transform t, string path)
        {
            // A canvas is itself a Widget, so it is left out here; its name still starts the path,
            // as in HUD Canvas/HUD/Pause.
            foreach (var c in t.SceneObject.Components)
                if (c is Widget w && c is not Canvas) list.Add((path, w));
            for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), path + "/" + t.GetChild(i).SceneObject.Name);
        }
        var live = host.Engine.Live<Canvas>();
        for (int i = 0; i < live.Count; i++) Walk(live[i].Transform, live[i].SceneObject.Name);
        return list;
    }

    private static TestHost StartHud()
    {
        var host = Autopilot.StartLevel(1);
        host.Step(3);
        return host;
    }

    [Fact]
    public void At_80_percent_hud_panels_that_were_apart_stay_apart_and_shrink_toward_their_corners()
    {
        using var host = StartHud();
        // Two slashes mean a direct child of HUD, so the parts inside a panel are not compared
        // with each other.
        var hud = Widgets(host).Where(x => x.where.StartsWith("HUD Canvas/HUD/") && x.where.Count(ch => ch == '/') == 2).Select(x => x.w).ToList();
        Assert.True(hud.Count >= 10, "the HUD's panels were not found");
        // ToList reads the rectangles now; a lazy query would read them after the scaling and
        // compare the new layout with itself.
        var before = hud.Select(w => w.Rect).ToList();

        SetScale(host, 80);
        host.Step();
        var after = hud.Select(w => w.Rect).ToList();
        for (int i = 0; i < hud.Count; i++)
        {
            if (!hud[i].ScalesWithInterface) continue;
            Assert.Equal(before[i].Width * 0.8f, after[i].Width, 2);
            for (int j = i + 1; j < hud.Count; j++)
                if (!Overlap(before[i], before[j]))
                    Assert.False(Overlap(after[i], after[j]), $"{hud[i].SceneObject.Name} {after[i]} overlaps {hud[j].SceneObject.Name} {after[j]}");
        }
        // The pause button keeps to the top right corner (its 20 px margin shrinks with it), the hearts to the top left.
        var pause = hud.First(w => w.SceneObject.Name == "Pause").Rect;
        // The margin is 20 * 0.8 = 16 px, and 1280 - 16 = 1264.
        Assert.Equal(1264f, pause.Right, 1);
        Assert.Equal(16f, pause.Y, 1);
        Assert.Equal(16f, hud.First(w => w.SceneObject.Name == "Hearts").Rect.X, 1);
    }

    [Theory]
    [InlineData("hud")]
    [InlineData("menu")]
    public void At_150_percent_every_widget_on_screen_stays_on_it_and_panels_grow(string scene)
    {
        using var host = scene == "hud" ? StartHud() : TestHost.Start("MainMenu");
        host.Step(3);
        var widgets = Widgets(host);
        // Widgets also returns hidden ones, and some may lie outside the screen; the rule is
        // applied to those that kept it before the change.
        var onScreen = widgets.Where(x => Inside(x.w.Rect, Screen)).ToList();
        Assert.True(onScreen.Count >= 30, "too few widgets found");
        var before = onScreen.Select(x => x.w.Rect).ToList();
        var panels = onScreen.Select(x => x.w).Where(IsPanel).ToList();
        var apart = new List<(Widget, Widget)>();
        // Pairs are limited to siblings that were apart, so the later check reports overlaps that
        // the growth itself made.
        foreach (var a in panels)
            foreach (var b in panels)
                if (a != b && a.ParentWidget == b.ParentWidget && !Overlap(a.Rect, b.Rect)) apart.Add((a, b));

        SetScale(host, 150);
        host.Step();
        int grown = 0;
        for (int i = 0; i < onScreen.Count; i++)
        {
            var (where, w) = onScreen[i];
            Assert.True(Inside(w.Rect, Screen), $"{where} {w.Rect} leaves the screen");
            // Full growth is 1.5 times the width; 1.45 allows for rounding and leaves out panels
            // held well below that for lack of room.
            if (w.Rect.Width > before[i].Width * 1.45f) grown++;
        }
        foreach (var (a, b) in apart)
            Assert.False(Overlap(a.Rect, b.Rect), $"{a.SceneObject.Name} {a.Rect} at {a.InterfaceScale} grew into {b.SceneObject.Name} {b.Rect} at {b.InterfaceScale}");
        Assert.True(grown >= 10, $"only {grown} of {onScreen.Count} widgets grew to the full size");
        // A panel held below the full size is held at the largest that fits: some part of it meets an edge
        // of the screen or of a panel beside it.
        foreach (var p in panels.Where(p => p.InterfaceScale > 1.001f && p.InterfaceScale < 1.499f))
        {
            // PanelOf returns a panel for itself, so this list holds the panel and the widgets in
            // it. A child may reach past its panel's edge and be the part that meets something.
            var mine = onScreen.Where(x => PanelOf(x.w) == p).Select(x => x.w.Rect).ToList();
            var others = onScreen.Where(x => PanelOf(x.w) is Widget o && o != p && o.ParentWidget == p.ParentWidget).Select(x => x.w.Rect).ToList();
            Assert.True(mine.Any(r => TouchesEdge(r) || others.Any(o => Touches(r, o))), $"{p.SceneObject.Name} held at {p.InterfaceScale} touches nothing");
        }
    }

    private static bool Fills(Widget w) => w.AnchorMin == Vector2.Zero && w.AnchorMax == Vector2.One;

    /// <summary>A top-level panel: it does not fill its parent, and everything above it does.</summary>
    private static bool IsPanel(Widget w)
    {
        if (Fills(w) || !w.ScalesWithInterface) return false;
        // As everything above a panel fills its parent, no panel can sit inside another, so
        // PanelOf has at most one answer for a widget.
        for (var p = w.ParentWidget; p != null; p = p.ParentWidget)
            if (!Fills(p)) return false;
        return true;
    }

    /// <summary>
    /// The first line is for rectangles side by side, the second for stacked ones. Edges less than
    /// 1 px apart count as meeting, but the spans on the other axis must meet too: a.Right at 400
    /// and b.X at 400.6 touch if their heights overlap, not if one lies far below.
    /// </summary>
    private static bool Touches(UiRect a, UiRect b)
        => (MathF.Abs(a.Right - b.X) < 1f || MathF.Abs(b.Right - a.X) < 1f) && a.Y < b.Bottom + 1f && b.Y < a.Bottom + 1f
        || (MathF.Abs(a.Bottom - b.Y) < 1f || MathF.Abs(b.Bottom - a.Y) < 1f) && a.X < b.Right + 1f && b.X < a.Right + 1f;

    private static Widget? PanelOf(Widget w)
    {
        for (Widget? p = w; p != null; p = p.ParentWidget)
            if (IsPanel(p)) return p;
        return null;
    }

    private static bool TouchesEdge(UiRect r)
        => MathF.Abs(r.X - Screen.X) < 0.5f || MathF.Abs(r.Y - Screen.Y) < 0.5f || MathF.Abs(r.Right - Screen.Right) < 0.5f || MathF.Abs(r.Bottom - Screen.Bottom) < 0.5f;

    [Theory]
    [InlineData(80)]
    [InlineData(150)]
    public void A_click_at_a_scaled_buttons_drawn_centre_presses_it_and_a_click_where_it_used_to_be_does_not(int percent)
    {
        // The privacy dialog's accept button sits off the centre of a centred panel, so it moves with the size.
        using var host = TestHost.Start("MainMenu");
        var ui = host.UseInterfaceInput();
        host.Step(3);
        var accept = host.Object("AcceptButton").GetComponent<Button>()!;
        var old = accept.Rect.Center;
        SetScale(host, percent);
        host.Step();
        // The painter draws the button's picture; the pointer hits the button: both share one size.
        Assert.Equal(accept.SceneObject.GetComponent<Image>()!.Rect, accept.Rect);
        var drawn = accept.Rect.Center;
        Assert.True(Vector2.Distance(old, drawn) > 10f, $"the button did not move ({old} → {drawn})");

        int clicks = 0;
        accept.OnClick.AddListener(() => clicks++);
        // The point lies beyond the old centre, away from the new one, so that a button still
        // covering its old centre is not hit. From old (500, 400) and drawn (540, 420) it is (464,
        // 382).
        Click(host, old + (old - drawn) * 0.9f);
        Assert.Equal(0, clicks);
        Click(host, drawn);
        Assert.Equal(1, clicks);
        Assert.Same(accept, ui.Hovered);
    }

    private static void Click(TestHost host, Vector2 p)
    {
        // Each change gets a step of its own, so the interface meets hover, press and release in
        // separate frames. Set and cleared without a step between, the press could go unseen.
        host.Engine.Input.PointerPosition = p;
        host.Step();
        host.Engine.Input.SetPointerButton(0, true);
        host.Step();
        host.Engine.Input.SetPointerButton(0, false);
        host.Step();
    }
}
