/*
 * Paints one frame of interface widgets through raylib, working in window pixels while widgets
 * keep their rectangles in reference units. SetViewport stores the scale, offset and pixel density
 * that the drawing and measuring code reads, so it has to run before Draw whenever the window
 * changes. Draw then walks the input side's draw order and hands each visible widget to the method
 * for its type. Text layouts and input caches are kept per widget between frames and given up when
 * the engine unloads a scene.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.UI;
using Raylib_cs;
using CColor = ConeCourier.Platform.Core.Color;
using RColor = Raylib_cs.Color;
using UiImage = ConeCourier.Platform.UI.Image;

namespace ConeCourier.Platform.Desktop;

/// <summary>
/// Paints the interface over the 3D view: canvases by sort order, widgets in hierarchy order, laid out at
/// 1280×720 and scaled uniformly to the window (centred, keeping proportions).
/// </summary>
internal sealed unsafe partial class UiPainter : IDisposable
{
    private const float MinTextSize = 12f;
    private static readonly CColor Accent = new(1f, 0.78f, 0.2f);
    private static readonly CColor FocusRing = new(1f, 0.86f, 0.3f);
    private static readonly CColor FocusEdge = new(0.2f, 0.13f, 0.25f);

    private readonly Engine engine;
    private readonly UiInput ui;
    private readonly Fonts fonts;
    private readonly Renderer renderer;
    /// <summary>
    /// Keyed by widget identity, so two labels with the same text keep separate layouts, and a
    /// label whose text changes still finds its own entry to refill.
    /// </summary>
    private readonly Dictionary<Text, TextLayout> layouts = new(512, ReferenceEqualityComparer.Instance);
    private readonly Dictionary<TextInput, InputCache> inputs = new(ReferenceEqualityComparer.Instance);
    private float scale = 1f;
    private Vector2 offset;
    private float time;

    private readonly Render.ViewComfort comfort;

    /// <summary>
    /// Lends Measure to the input side, so text is measured there with the same fonts and minimum
    /// size used for painting.
    /// </summary>
    public UiPainter(Engine engine, UiInput ui, Fonts fonts, Renderer renderer)
    {
        this.engine = engine;
        this.ui = ui;
        this.fonts = fonts;
        this.renderer = renderer;
        comfort = Render.ViewComfort.For(engine);
        ui.MeasureText = Measure;
        engine.SceneUnloading += ForgetScene;
    }

    public float Scale => scale;
    public Vector2 Offset => offset;

    /// <summary>
    /// The keys are widgets of the scene going away; keeping them would hold that scene in memory.
    /// Layouts go back to the spare stack for the next scene to reuse.
    /// </summary>
    private void ForgetScene()
    {
        ReturnLayouts();
        inputs.Clear();
        bakeOf = null;
    }

    /// <summary>The uniform scale and centring offset of the reference layout in a window of this size.</summary>
    public static (float scale, Vector2 offset) Fit(float width, float height) => ReferenceLayout.Fit(width, height);

    public void SetViewport(int width, int height)
    {
        (scale, offset) = Fit(width, height);
        // On a high-density screen each interface pixel covers several real ones: pick sharper atlases.
        var dpi = Raylib.GetWindowScaleDPI();
        // A NaN, infinite or below-one DPI reading falls back to 1, so atlases are never picked
        // smaller than the drawn size.
        density = float.IsFinite(dpi.X) && dpi.X >= 1f ? dpi.X : 1f;
    }

    private float density = 1f;

    /// <summary>
    /// Density only affects which atlas is chosen; callers still measure and draw at px.
    /// </summary>
    private Font FontFor(string face, float px, bool wide) => fonts.Get(face, px * density, wide);

    /// <summary>Window pixels to reference pixels.</summary>
    public Vector2 ToReference(Vector2 window) => (window - offset) / scale;

    /// <summary>
    /// Takes and returns reference units: the size floor is applied before scaling, and the
    /// measured width is divided by scale again.
    /// </summary>
    private float Measure(string text, float size, string face)
    {
        // Text inputs ask with their size already grown by the interface size, as they are drawn.
        float px = MathF.Max(MinTextSize, size) * scale;
        var f = FontFor(face, px, Fonts.NeedsExtended(text));
        return Raylib.MeasureTextEx(f, text, px, 0).X / scale;
    }

    public void Draw(float unscaledDt)
    {
        time += unscaledDt;
        var order = ui.DrawOrder;
        for (int i = 0; i < order.Count; i++)
        {
            var w = order[i];
            if (!w.IsActiveAndEnabled) continue;
            float alpha = w.EffectiveAlpha;
            // Roughly one step of an 8-bit alpha channel (1/255), below which nothing would show.
            if (alpha <= 0.004f) continue;
            switch (w)
            {
                case UiImage img: DrawImage(img, alpha); break;
                case Text t: DrawText(t, alpha); break;
                case Slider s: DrawSlider(s, alpha); break;
                case ScrollBar b: DrawScrollBar(b, alpha); break;
                case Toggle tg: DrawToggle(tg, alpha); break;
                case TextInput ti: DrawTextInput(ti, alpha); break;
                case Joystick j: DrawJoystick(j, alpha); break;
                case MiniMap m: DrawMiniMap(m, alpha); break;
                case PlanView v: DrawPlan(v, alpha); break;
            }
            // Drawn straight after its widget, so the ring lies over it but under widgets later in
            // the order.
            if (w is Selectable sel && sel.Focused && sel.CanInteract) DrawFocusRing(sel, alpha);
        }
    }

    // ------------------------------------------------------------------ helpers

    private Rectangle Screen(UiRect r) => new(offset.X + r.X * scale, offset.Y + r.Y * scale, r.Width * scale, r.Height * scale);

    private static RColor Rl(CColor c, float alpha) => MeshUpload.ToRl(new CColor(c.r, c.g, c.b, c.a * alpha));

    private void Rounded(Rectangle r, float radius, RColor c)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        // Capping at half the shorter side keeps roundness within 0 to 1. On a 200×40 box, radius
        // 10 gives 0.5, while radius 30 is cut to 20 and gives 1, a pill.
        float rad = MathF.Min(radius, MathF.Min(r.Width, r.Height) / 2);
        if (rad <= 0.5f) { Raylib.DrawRectangleRec(r, c); return; }
        float roundness = rad * 2 / MathF.Min(r.Width, r.Height);
        Raylib.DrawRectangleRounded(r, roundness, Segments(rad), c);
    }

    private void RoundedOutline(Rectangle r, float radius, float thick, RColor c)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        float rad = MathF.Min(radius, MathF.Min(r.Width, r.Height) / 2);
        if (rad <= 0.5f) { Raylib.DrawRectangleLinesEx(r, thick, c); return; }
        float roundness = rad * 2 / MathF.Min(r.Width, r.Height);
        Raylib.DrawRectangleRoundedLinesEx(r, roundness, Segments(rad), thick, c);
    }

    /// <summary>
    /// Larger corners get more segments: radius 20 gives 8, anything under 12.5 gives 4, and 60 or
    /// more gives 24.
    /// </summary>
    private static int Segments(float radiusPx) => Math.Clamp((int)(radiusPx / 2.5f), 4, 24);

    /// <summary>The look of a selectable's own image in its current state.</summary>
    private static CColor StateTint(CColor c, Selectable? s, out float shrink)
    {
        shrink = 1f;
        if (s == null) return c;
        switch (s.State)
        {
            // The blend towards white would also shift the alpha, so the original alpha is put
            // back.
            case SelectState.Hover: return CColor.Lerp(c, CColor.White, 0.18f).WithAlpha(c.a);
            case SelectState.Pressed: shrink = 0.96f; return new CColor(c.r * 0.78f, c.g * 0.78f, c.b * 0.78f, c.a);
            case SelectState.Disabled:
                // Weighted brightness, then squeezed into 0.1 to 0.95 so that black still lightens
                // and white still dulls.
                float grey = c.r * 0.3f + c.g * 0.59f + c.b * 0.11f;
                return new CColor(grey * 0.85f + 0.1f, grey * 0.85f + 0.1f, grey * 0.85f + 0.1f, c.a * 0.6f);
            default: return c;
        }
    }

    /// <summary>
    /// Scales about the centre: 100×50 at 0.96 becomes 96×48, moved in by 2 and 1.
    /// </summary>
    private static Rectangle Shrink(Rectangle r, float k)
    {
        if (k >= 1f) return r;
        float w = r.Width * k, h = r.Height * k;
        return new Rectangle(r.X + (r.Width - w) / 2, r.Y + (r.Height - h) / 2, w, h);
    }

    public void Dispose()
    {
        DisposePlan();
        // Without this the engine's event would keep the painter reachable and go on calling it.
        engine.SceneUnloading -= ForgetScene;
        layouts.Clear();
        inputs.Clear();
    }
}
