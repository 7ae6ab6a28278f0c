using System.Numerics;
using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.UI;

// The interface size: each top-level panel grows or shrinks about its anchor point, so corners stay in
// corners and centred panels stay centred, as if the whole canvas were scaled about that point.
public abstract partial class Widget
{
    /// <summary>
    /// False keeps this widget and everything in it at the reference scale whatever the interface size:
    /// for frames that place their content in reference pixels themselves (a marker over the 3D view).
    /// </summary>
    public bool ScalesWithInterface = true;

    private Render.ViewComfort? comfort;
    private int fitFrame = -1;
    private float fitFor, fitScale = 1f, screenFit = 1f;

    /// <summary>
    /// The laid-out rectangle in reference pixels, as drawn and hit: the layout grown or shrunk by the
    /// interface size about the anchor point of its top-level panel (see <see cref="InterfaceScale"/>).
    /// </summary>
    public UiRect Rect
    {
        get
        {
            var raw = LayoutRect;
            var root = ScaleRoot;
            if (root == null) return raw;
            float s = root.PanelScale(out var a);
            return new UiRect(a.X + (raw.X - a.X) * s, a.Y + (raw.Y - a.Y) * s, raw.Width * s, raw.Height * s);
        }
    }

    /// <summary>
    /// How much the interface size grows this widget: the player's choice, held for each top-level panel
    /// to the largest scale that keeps it on screen and clear of the panels beside it; 1 for full-screen
    /// layers and what opts out. Text sizes and painted details multiply by it.
    /// </summary>
    public float InterfaceScale
    {
        get
        {
            var root = ScaleRoot;
            return root == null ? 1f : root.PanelScale(out _);
        }
    }

    /// <summary>The rectangle at the reference scale, before the interface size.</summary>
    public UiRect LayoutRect => LayOut(ParentWidget?.LayoutRect ?? ScreenRect);

    private UiRect LayOut(UiRect p)
    {
        float ax0 = p.X + AnchorMin.X * p.Width, ay0 = p.Y + AnchorMin.Y * p.Height;
        float ax1 = p.X + AnchorMax.X * p.Width, ay1 = p.Y + AnchorMax.Y * p.Height;
        float w = ax1 - ax0 + Size.X, h = ay1 - ay0 + Size.Y;
        float pivotX = ax0 + (ax1 - ax0) * Pivot.X + Position.X;
        float pivotY = ay0 + (ay1 - ay0) * Pivot.Y + Position.Y;
        return new UiRect(pivotX - Pivot.X * w, pivotY - Pivot.Y * h, MathF.Max(0, w), MathF.Max(0, h));
    }

    private bool FillsParent => AnchorMin == Vector2.Zero && AnchorMax == Vector2.One;

    /// <summary>
    /// The top-level panel this widget scales with: the outermost widget above it (or itself) that does not
    /// fill its parent, so full-screen layers and pages stay full-screen while what they hold scales.
    /// </summary>
    private Widget? ScaleRoot
    {
        get
        {
            Widget? root = null;
            for (Widget? w = this; w != null; w = w.ParentWidget)
            {
                if (!w.ScalesWithInterface) return null;
                if (!w.FillsParent) root = w;
            }
            // An object's widgets (a button's picture and the button) share the first one's size.
            return root == this ? SceneObject.GetComponent<Widget>() ?? this : root;
        }
    }

    /// <summary>The point this panel scales about: its anchor point (the pivot's place in a stretched span) in its parent.</summary>
    private Vector2 AnchorPoint()
    {
        var p = ParentWidget?.LayoutRect ?? ScreenRect;
        return new Vector2(
            p.X + (AnchorMin.X + (AnchorMax.X - AnchorMin.X) * Pivot.X) * p.Width,
            p.Y + (AnchorMin.Y + (AnchorMax.Y - AnchorMin.Y) * Pivot.Y) * p.Height);
    }

    /// <summary>This panel's scale and the point it scales about.</summary>
    private float PanelScale(out Vector2 anchor)
    {
        anchor = AnchorPoint();
        comfort ??= Render.ViewComfort.For(SceneObject.Engine);
        float s = comfort.InterfaceScale;
        if (!(s > 0f) || !float.IsFinite(s)) return 1f;
        if (s <= 1f) return s;
        int frame = SceneObject.Engine.Time.FrameCount;
        if (fitFrame == frame && fitFor == s) return fitScale;

        var layer = ParentWidget;
        if (layer == null) { fitScale = ScreenFit(s, ScreenRect); fitFrame = frame; fitFor = s; return fitScale; }
        SolveLayer(layer, s, frame);
        if (fitFrame != frame) { fitScale = ScreenFit(s, ScreenRect); fitFrame = frame; fitFor = s; }
        return fitScale;
    }

    private Vector2 panelAnchor;
    private UiRect panelBounds;
    private bool panelShown;
    private static readonly List<Widget> layerPanels = new();

    // Grown, a panel stops where any part of it would leave the screen (never below its own size).
    private float ScreenFit(float s, UiRect screen)
    {
        panelAnchor = AnchorPoint();
        panelShown = Bounds(screen, out panelBounds);
        if (!panelShown) return s;
        var a = panelAnchor;
        s = Limit(s, a.X - panelBounds.X, a.X - screen.X);
        s = Limit(s, panelBounds.Right - a.X, screen.Right - a.X);
        s = Limit(s, a.Y - panelBounds.Y, a.Y - screen.Y);
        s = Limit(s, panelBounds.Bottom - a.Y, screen.Bottom - a.Y);
        return MathF.Max(1f, s);
    }

    /// <summary>
    /// Sizes every top-level panel of a layer at once: each as large as the screen allows, then the larger
    /// of two panels that grew into each other (having been apart) is held back until they are apart again.
    /// </summary>
    private static void SolveLayer(Widget layer, float s, int frame)
    {
        var screen = layer.ScreenRect;
        layerPanels.Clear();
        Collect(layer.Transform, layerPanels);
        for (int i = 0; i < layerPanels.Count; i++)
        {
            var p = layerPanels[i];
            p.fitScale = p.screenFit = p.ScreenFit(s, screen);
            p.fitFrame = frame;
            p.fitFor = s;
        }
        for (int pass = 0; pass < 8; pass++)
        {
            bool changed = false;
            for (int i = 0; i < layerPanels.Count; i++)
                for (int j = i + 1; j < layerPanels.Count; j++)
                {
                    Widget a = layerPanels[i], b = layerPanels[j];
                    if (!a.panelShown || !b.panelShown) continue;
                    // Apart as a whole, or at least the panels themselves when a part of one reaches over the other.
                    bool whole = !Overlaps(a.panelBounds, b.panelBounds);
                    if (!whole && Overlaps(a.LayoutRect, b.LayoutRect)) continue;
                    if (!Overlaps(a.Scaled(a.fitScale, whole), b.Scaled(b.fitScale, whole))) continue;
                    var big = a.fitScale >= b.fitScale ? a : b;
                    var other = big == a ? b : a;
                    big.fitScale = big.LargestClearOf(other, whole);
                    if (Overlaps(big.Scaled(big.fitScale, whole), other.Scaled(other.fitScale, whole))) other.fitScale = other.LargestClearOf(big, whole);
                    changed = true;
                }
            if (!changed) break;
        }
        // One held back by a neighbour that then shrank for a third grows again into the room it left.
        for (int i = 0; i < layerPanels.Count; i++)
        {
            var p = layerPanels[i];
            if (!p.panelShown || p.fitScale >= p.screenFit - 0.001f) continue;
            float lo = p.fitScale, hi = p.screenFit;
            if (p.ClearOfAll(hi)) { p.fitScale = hi; continue; }
            for (int k = 0; k < 14; k++)
            {
                float mid = (lo + hi) / 2;
                if (p.ClearOfAll(mid)) lo = mid; else hi = mid;
            }
            p.fitScale = lo;
        }
        layerPanels.Clear();
    }

    private bool ClearOfAll(float s)
    {
        for (int j = 0; j < layerPanels.Count; j++)
        {
            var o = layerPanels[j];
            if (o == this || !o.panelShown) continue;
            bool whole = !Overlaps(panelBounds, o.panelBounds);
            if (!whole && Overlaps(LayoutRect, o.LayoutRect)) continue;
            if (Overlaps(Scaled(s, whole), o.Scaled(o.fitScale, whole))) return false;
        }
        return true;
    }

    private static void Collect(Transform t, List<Widget> into)
    {
        for (int c = 0; c < t.ChildCount; c++)
        {
            var child = t.GetChild(c);
            var w = child.SceneObject.GetComponent<Widget>();
            // Plain groups belong to the layer; a full-screen widget is a layer (a page) of its own.
            if (w == null) { Collect(child, into); continue; }
            if (!w.FillsParent && w.ScalesWithInterface) into.Add(w);
        }
    }

    private UiRect Scaled(float s, bool whole)
    {
        var a = panelAnchor;
        var r = whole ? panelBounds : LayoutRect;
        return new UiRect(a.X + (r.X - a.X) * s, a.Y + (r.Y - a.Y) * s, r.Width * s, r.Height * s);
    }

    private static bool Overlaps(UiRect a, UiRect b)
        => a.X < b.Right - 0.5f && b.X < a.Right - 0.5f && a.Y < b.Bottom - 0.5f && b.Y < a.Bottom - 0.5f;

    // The largest scale up to the present one that keeps this panel clear of the other as it stands.
    private float LargestClearOf(Widget other, bool whole)
    {
        var o = other.Scaled(other.fitScale, whole);
        float lo = 1f, hi = fitScale;
        if (Overlaps(Scaled(lo, whole), o)) return 1f;
        for (int i = 0; i < 14; i++)
        {
            float mid = (lo + hi) / 2;
            if (Overlaps(Scaled(mid, whole), o)) hi = mid; else lo = mid;
        }
        return lo;
    }

    private static float Limit(float s, float reach, float room) => reach > 0.01f ? MathF.Min(s, room / reach) : s;

    /// <summary>
    /// What the panel covers at the reference scale: every widget in it on the screen, shown or not, so a
    /// part turning on later does not change the panel's size.
    /// </summary>
    private bool Bounds(UiRect screen, out UiRect bounds)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        Grow(Transform, screen, ref x0, ref y0, ref x1, ref y1);
        bounds = new UiRect(x0, y0, x1 - x0, y1 - y0);
        return x1 >= x0 && y1 >= y0;
    }

    private static void Grow(Transform t, UiRect screen, ref float x0, ref float y0, ref float x1, ref float y1)
    {
        var comps = t.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Widget w) continue;
            if (!w.ScalesWithInterface) return;
            var r = w.LayoutRect;
            if (r.X >= screen.X - 0.5f && r.Y >= screen.Y - 0.5f && r.Right <= screen.Right + 0.5f && r.Bottom <= screen.Bottom + 0.5f)
            {
                x0 = MathF.Min(x0, r.X); y0 = MathF.Min(y0, r.Y);
                x1 = MathF.Max(x1, r.Right); y1 = MathF.Max(y1, r.Bottom);
            }
            break;
        }
        for (int i = 0; i < t.ChildCount; i++) Grow(t.GetChild(i), screen, ref x0, ref y0, ref x1, ref y1);
    }

}
