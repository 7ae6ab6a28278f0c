using System.Numerics;
using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.UI;

/// <summary>
/// Base of every interface element. Its rectangle is laid out against the parent widget's rectangle
/// (or the 1280×720 reference screen): anchors pick a point or span of the parent, the pivot is the
/// widget's own reference point, and <see cref="Position"/>/<see cref="Size"/> offset from there.
/// </summary>
public abstract class Widget : Component
{
    public const float ReferenceWidth = 1280f, ReferenceHeight = 720f;

    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 Position;
    /// <summary>Size in reference pixels; with stretched anchors, the extra size beyond the anchored span.</summary>
    public Vector2 Size = new(100, 40);
    /// <summary>Blocks the pointer from reaching widgets and objects below it.</summary>
    public bool BlocksPointer = true;

    /// <summary>Anchors to a point of the parent (0..1 each way) with the pivot there too.</summary>
    public Widget Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        Position = position;
        Size = size;
        return this;
    }

    public Widget Place(float anchorX, float anchorY, float x, float y, float width, float height)
        => Place(new Vector2(anchorX, anchorY), new Vector2(x, y), new Vector2(width, height));

    /// <summary>Fills the parent, inset by the given margin on every side.</summary>
    public Widget Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Position = Vector2.Zero;
        Size = new Vector2(-2 * inset, -2 * inset);
        return this;
    }

    public Widget? ParentWidget
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var w = t.SceneObject.GetComponent<Widget>();
                if (w != null) return w;
            }
            return null;
        }
    }

    private Render.WindowSize? window;

    /// <summary>What a root widget lays out against: the whole window, in reference pixels.</summary>
    public UiRect ScreenRect
    {
        get
        {
            window ??= Render.WindowSize.For(SceneObject.Engine);
            return ReferenceLayout.Screen(window.Width, window.Height);
        }
    }

    /// <summary>
    /// False keeps this widget and everything in it at the reference scale whatever the interface size:
    /// for frames that place their content in reference pixels themselves (a marker over the 3D view).
    /// </summary>
    public bool ScalesWithInterface = true;

    private Render.ViewComfort? comfort;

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
    /// to the largest scale that keeps it on screen; 1 for full-screen layers and what opts out.
    /// Text sizes and painted details multiply by it.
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
            return root;
        }
    }

    /// <summary>This panel's scale and the point it scales about: its anchor point in its parent.</summary>
    private float PanelScale(out Vector2 anchor)
    {
        var p = ParentWidget?.LayoutRect ?? ScreenRect;
        anchor = new Vector2(
            p.X + (AnchorMin.X + (AnchorMax.X - AnchorMin.X) * Pivot.X) * p.Width,
            p.Y + (AnchorMin.Y + (AnchorMax.Y - AnchorMin.Y) * Pivot.Y) * p.Height);
        comfort ??= Render.ViewComfort.For(SceneObject.Engine);
        float s = comfort.InterfaceScale;
        if (!(s > 0f) || !float.IsFinite(s)) return 1f;
        if (s <= 1f) return s;
        int frame = SceneObject.Engine.Time.FrameCount;
        if (fitFrame == frame && fitFor == s) return fitScale;
        // Grown, a panel stops where any part of it would leave the screen (never below its own size).
        var screen = ScreenRect;
        float fit = s;
        Fit(Transform, anchor, screen, ref fit);
        fitFrame = frame; fitFor = s; fitScale = MathF.Max(1f, fit);
        return fitScale;
    }

    private int fitFrame = -1;
    private float fitFor, fitScale = 1f;

    // Every widget in the panel that sits on the screen at the reference scale, shown or not, so a part
    // turning on later does not change the panel's size.
    private static void Fit(Transform t, Vector2 anchor, UiRect screen, ref float fit)
    {
        var comps = t.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Widget w) continue;
            if (!w.ScalesWithInterface) return;
            var r = w.LayoutRect;
            if (r.X < screen.X - 0.5f || r.Y < screen.Y - 0.5f || r.Right > screen.Right + 0.5f || r.Bottom > screen.Bottom + 0.5f) break;
            fit = Limit(fit, anchor.X - r.X, anchor.X - screen.X);
            fit = Limit(fit, r.Right - anchor.X, screen.Right - anchor.X);
            fit = Limit(fit, anchor.Y - r.Y, anchor.Y - screen.Y);
            fit = Limit(fit, r.Bottom - anchor.Y, screen.Bottom - anchor.Y);
            break;
        }
        for (int i = 0; i < t.ChildCount; i++) Fit(t.GetChild(i), anchor, screen, ref fit);
    }

    private static float Limit(float s, float reach, float room) => reach > 0.01f ? MathF.Min(s, room / reach) : s;

    /// <summary>Group opacity of the enclosing widget groups, multiplied.</summary>
    public float EffectiveAlpha
    {
        get
        {
            float a = 1f;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var g = t.SceneObject.GetComponent<WidgetGroup>();
                if (g != null) a *= g.Alpha;
            }
            return a;
        }
    }

    /// <summary>False when an enclosing widget group turns interaction off.</summary>
    public bool GroupsInteractable
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var g = t.SceneObject.GetComponent<WidgetGroup>();
                if (g != null && !g.Interactable) return false;
            }
            return true;
        }
    }

    protected override void OnEnable() => SceneObject.Engine.Live<Widget>().Add(this);
    protected override void OnDisable() => SceneObject.Engine.Live<Widget>().Remove(this);
}
