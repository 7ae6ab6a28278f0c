using System.Numerics;
using System.Runtime.InteropServices;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Services;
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
internal sealed unsafe class UiPainter : IDisposable
{
    private const float MinTextSize = 12f;
    private static readonly CColor Accent = new(1f, 0.78f, 0.2f);
    private static readonly CColor FocusRing = new(1f, 0.86f, 0.3f);
    private static readonly CColor FocusEdge = new(0.2f, 0.13f, 0.25f);

    private readonly Engine engine;
    private readonly UiInput ui;
    private readonly Fonts fonts;
    private readonly Renderer renderer;
    private readonly Dictionary<Text, TextLayout> layouts = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<TextInput, InputCache> inputs = new(ReferenceEqualityComparer.Instance);
    private float scale = 1f;
    private Vector2 offset;
    private float time;

    public UiPainter(Engine engine, UiInput ui, Fonts fonts, Renderer renderer)
    {
        this.engine = engine;
        this.ui = ui;
        this.fonts = fonts;
        this.renderer = renderer;
        ui.MeasureText = Measure;
        engine.SceneUnloading += ForgetScene;
    }

    public float Scale => scale;
    public Vector2 Offset => offset;

    private void ForgetScene()
    {
        layouts.Clear();
        inputs.Clear();
    }

    /// <summary>The uniform scale and centring offset of the reference layout in a window of this size.</summary>
    public static (float scale, Vector2 offset) Fit(float width, float height) => ReferenceLayout.Fit(width, height);

    public void SetViewport(int width, int height)
    {
        (scale, offset) = Fit(width, height);
        // On a high-density screen each interface pixel covers several real ones: pick sharper atlases.
        var dpi = Raylib.GetWindowScaleDPI();
        density = float.IsFinite(dpi.X) && dpi.X >= 1f ? dpi.X : 1f;
    }

    private float density = 1f;

    private Font FontFor(string face, float px) => fonts.Get(face, px * density);

    /// <summary>Window pixels to reference pixels.</summary>
    public Vector2 ToReference(Vector2 window) => (window - offset) / scale;

    private float Measure(string text, float size, string face)
    {
        float px = MathF.Max(MinTextSize, size) * scale;
        var f = FontFor(face, px);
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
            }
            if (w is Selectable sel && sel.Focused && sel.CanInteract) DrawFocusRing(sel, alpha);
        }
    }

    // ------------------------------------------------------------------ helpers

    private Rectangle Screen(UiRect r) => new(offset.X + r.X * scale, offset.Y + r.Y * scale, r.Width * scale, r.Height * scale);

    private static RColor Rl(CColor c, float alpha) => MeshUpload.ToRl(new CColor(c.r, c.g, c.b, c.a * alpha));

    private void Rounded(Rectangle r, float radius, RColor c)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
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

    private static int Segments(float radiusPx) => Math.Clamp((int)(radiusPx / 2.5f), 4, 24);

    /// <summary>The look of a selectable's own image in its current state.</summary>
    private static CColor StateTint(CColor c, Selectable? s, out float shrink)
    {
        shrink = 1f;
        if (s == null) return c;
        switch (s.State)
        {
            case SelectState.Hover: return CColor.Lerp(c, CColor.White, 0.18f).WithAlpha(c.a);
            case SelectState.Pressed: shrink = 0.96f; return new CColor(c.r * 0.78f, c.g * 0.78f, c.b * 0.78f, c.a);
            case SelectState.Disabled:
                float grey = c.r * 0.3f + c.g * 0.59f + c.b * 0.11f;
                return new CColor(grey * 0.85f + 0.1f, grey * 0.85f + 0.1f, grey * 0.85f + 0.1f, c.a * 0.6f);
            default: return c;
        }
    }

    private static Rectangle Shrink(Rectangle r, float k)
    {
        if (k >= 1f) return r;
        float w = r.Width * k, h = r.Height * k;
        return new Rectangle(r.X + (r.Width - w) / 2, r.Y + (r.Height - h) / 2, w, h);
    }

    // ------------------------------------------------------------------ images

    private void DrawImage(UiImage img, float alpha)
    {
        var sel = img.SceneObject.GetComponent<Selectable>();
        var color = StateTint(img.Color, sel, out float shrink);
        var r = Shrink(Screen(img.Rect), shrink);
        if (r.Width <= 0 || r.Height <= 0) return;
        var c = Rl(color, alpha);

        if (img.Picture != null)
        {
            var tex = renderer.TextureOf(img.Picture);
            var dest = r;
            if (img.PreserveAspect && img.Picture.Height > 0)
            {
                float ar = img.Picture.Width / (float)img.Picture.Height;
                if (r.Width / r.Height > ar) { float w = r.Height * ar; dest = new Rectangle(r.X + (r.Width - w) / 2, r.Y, w, r.Height); }
                else { float h = r.Width / ar; dest = new Rectangle(r.X, r.Y + (r.Height - h) / 2, r.Width, h); }
            }
            DrawFilled(tex, new Rectangle(0, 0, tex.Width, tex.Height), dest, img.Fill, img.FillAmount, c);
            return;
        }

        float radius = img.CornerRadius * scale;
        if (img.Fill == FillMethod.None || img.FillAmount >= 1f)
        {
            Rounded(r, radius, c);
        }
        else if (img.Fill == FillMethod.Radial)
        {
            DrawFilled(Whiteish(), new Rectangle(0, 0, 1, 1), r, img.Fill, img.FillAmount, c);
        }
        else if (img.FillAmount > 0f)
        {
            var part = img.Fill == FillMethod.Horizontal
                ? new Rectangle(r.X, r.Y, r.Width * img.FillAmount, r.Height)
                : new Rectangle(r.X, r.Y + r.Height * (1 - img.FillAmount), r.Width, r.Height * img.FillAmount);
            Rounded(part, radius, c);
        }
        if (img.Outline.a > 0f) RoundedOutline(r, radius, MathF.Max(1f, 2f * scale), Rl(img.Outline, alpha));
    }

    private static Texture2D whiteTex;
    private static Texture2D Whiteish()
    {
        if (whiteTex.Id == 0) whiteTex = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        return whiteTex;
    }

    /// <summary>Draws a picture cut by its fill: from the left, from the bottom, or clockwise from the top.</summary>
    private static void DrawFilled(Texture2D tex, Rectangle src, Rectangle dest, FillMethod fill, float amount, RColor c)
    {
        if (fill == FillMethod.None || amount >= 1f) { Raylib.DrawTexturePro(tex, src, dest, Vector2.Zero, 0, c); return; }
        if (amount <= 0f) return;
        switch (fill)
        {
            case FillMethod.Horizontal:
                Raylib.DrawTexturePro(tex, new Rectangle(src.X, src.Y, src.Width * amount, src.Height),
                    new Rectangle(dest.X, dest.Y, dest.Width * amount, dest.Height), Vector2.Zero, 0, c);
                break;
            case FillMethod.Vertical:
            {
                float h = src.Height * amount;
                Raylib.DrawTexturePro(tex, new Rectangle(src.X, src.Y + src.Height - h, src.Width, h),
                    new Rectangle(dest.X, dest.Y + dest.Height * (1 - amount), dest.Width, dest.Height * amount), Vector2.Zero, 0, c);
                break;
            }
            case FillMethod.Radial:
            {
                // A fan of triangles from the centre, clockwise from twelve o'clock.
                const int steps = 48;
                int n = Math.Max(1, (int)MathF.Ceiling(steps * amount));
                var centre = new Vector2(dest.X + dest.Width / 2, dest.Y + dest.Height / 2);
                Rlgl.SetTexture(tex.Id);
                Rlgl.Begin(DrawMode.Triangles);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Vector2 prev = Edge(dest, 0f);
                for (int i = 1; i <= n; i++)
                {
                    float a = MathF.Min(amount, i / (float)steps);
                    var next = Edge(dest, a);
                    Vertex(tex, src, dest, centre);
                    Vertex(tex, src, dest, next);
                    Vertex(tex, src, dest, prev);
                    prev = next;
                }
                Rlgl.End();
                Rlgl.SetTexture(0);
                break;
            }
        }
    }

    private static Vector2 Edge(Rectangle r, float t)
    {
        // Point on the rectangle's boundary seen from the centre at angle t (0 = up, clockwise).
        float ang = t * MathF.Tau;
        var d = new Vector2(MathF.Sin(ang), -MathF.Cos(ang));
        float hx = r.Width / 2, hy = r.Height / 2;
        float k = MathF.Min(MathF.Abs(d.X) > 1e-5f ? hx / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-5f ? hy / MathF.Abs(d.Y) : float.MaxValue);
        return new Vector2(r.X + hx, r.Y + hy) + d * k;
    }

    private static void Vertex(Texture2D tex, Rectangle src, Rectangle dest, Vector2 p)
    {
        float u = (src.X + (p.X - dest.X) / dest.Width * src.Width) / tex.Width;
        float v = (src.Y + (p.Y - dest.Y) / dest.Height * src.Height) / tex.Height;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawFocusRing(Selectable s, float alpha)
    {
        var r = Screen(s.Rect);
        float pad = 4f * scale;
        var ring = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
        var img = s.SceneObject.GetComponent<UiImage>();
        float radius = ((img?.CornerRadius ?? 8f) + 4f) * scale;
        float width = MathF.Max(2f, 3f * scale);
        // A dark edge outside the gold ring keeps focus visible on pale buttons and panels too.
        var edge = new Rectangle(ring.X - width, ring.Y - width, ring.Width + 2 * width, ring.Height + 2 * width);
        RoundedOutline(edge, radius + width, width, Rl(FocusEdge, alpha));
        RoundedOutline(ring, radius, width, Rl(FocusRing, alpha));
    }

    // ------------------------------------------------------------------ text

    private sealed class TextLayout
    {
        public string Value = "", Face = "";
        public float Size, Width;
        public bool Wrap;
        public readonly List<Utf8Text> Lines = new();
        public readonly List<float> Widths = new();
        public int Count;
    }

    private TextLayout Layout(Text t, float px, Font font, float widthPx)
    {
        if (!layouts.TryGetValue(t, out var l)) layouts[t] = l = new TextLayout();
        if (string.Equals(l.Value, t.Value, StringComparison.Ordinal) && l.Size == px && l.Width == widthPx && l.Face == t.Font && l.Wrap == t.Wrap) return l;
        l.Value = t.Value; l.Size = px; l.Width = widthPx; l.Face = t.Font; l.Wrap = t.Wrap;
        l.Count = 0;
        string value = t.Value ?? "";
        // Most changes are short HUD labels (a distance, a clock) on one line: lay those out without
        // splitting, so a changing label costs no garbage here.
        if (value.IndexOf('\n') < 0)
        {
            AddLine(l, value, font, px);
            if (!t.Wrap || l.Widths[0] <= widthPx) return l;
            l.Count = 0;
        }
        foreach (var para in value.Split('\n'))
        {
            if (!t.Wrap) { AddLine(l, para, font, px); continue; }
            var words = para.Split(' ');
            var line = "";
            foreach (var word in words)
            {
                var attempt = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Raylib.MeasureTextEx(font, attempt, px, 0).X > widthPx)
                {
                    AddLine(l, line, font, px);
                    line = word;
                }
                else line = attempt;
            }
            AddLine(l, line, font, px);
        }
        return l;
    }

    private static void AddLine(TextLayout l, string s, Font font, float px)
    {
        if (l.Count == l.Lines.Count) { l.Lines.Add(new Utf8Text()); l.Widths.Add(0); }
        var line = l.Lines[l.Count];
        line.Set(s);
        // Measured from the line's own UTF-8 bytes: passing the string would encode it again.
        fixed (byte* b = line.Bytes) l.Widths[l.Count] = Raylib.MeasureTextEx(font, (sbyte*)b, px, 0).X;
        l.Count++;
    }

    private void DrawText(Text t, float alpha)
    {
        if (string.IsNullOrEmpty(t.Value)) return;
        var r = Screen(t.Rect);
        float px = MathF.Max(MinTextSize, t.FontSize) * scale;
        var font = FontFor(t.Font, px);
        var l = Layout(t, px, font, r.Width);
        float lineH = px * 1.15f;
        float total = l.Count * lineH - (lineH - px);
        int col = (int)t.Align % 3, row = (int)t.Align / 3;
        float y = row switch { 0 => r.Y, 1 => r.Y + (r.Height - total) / 2, _ => r.Y + r.Height - total };
        var c = Rl(t.Color, alpha);
        var shadow = new RColor((byte)0, (byte)0, (byte)0, (byte)(110 * alpha * t.Color.a));
        for (int i = 0; i < l.Count; i++)
        {
            float w = l.Widths[i];
            float x = col switch { 0 => r.X, 1 => r.X + (r.Width - w) / 2, _ => r.X + r.Width - w };
            var pos = new Vector2(MathF.Round(x), MathF.Round(y + i * lineH));
            fixed (byte* b = l.Lines[i].Bytes)
            {
                if (t.Shadow) Raylib.DrawTextEx(font, (sbyte*)b, pos + new Vector2(1.5f, 2f) * MathF.Max(1f, scale), px, 0, shadow);
                Raylib.DrawTextEx(font, (sbyte*)b, pos, px, 0, c);
            }
        }
    }

    // ------------------------------------------------------------------ controls

    private void DrawSlider(Slider s, float alpha)
    {
        var rect = s.Rect;
        var r = Screen(rect);
        float k = UiInput.SliderKnobRadius(rect) * scale;
        float trackH = MathF.Max(4f * scale, r.Height * 0.32f);
        var track = new Rectangle(r.X + k * 0.5f, r.Y + (r.Height - trackH) / 2, r.Width - k, trackH);
        bool on = s.CanInteract;
        Rounded(track, trackH / 2, Rl(new CColor(0.1f, 0.12f, 0.2f, 0.35f), alpha));
        var knob = UiInput.SliderKnobCenter(s) * scale + offset;
        var fill = new Rectangle(track.X, track.Y, knob.X - track.X, trackH);
        Rounded(fill, trackH / 2, Rl(on ? Accent : CColor.Grey, alpha));
        float grow = s.State == SelectState.Pressed ? 1.08f : s.State == SelectState.Hover ? 1.04f : 1f;
        Raylib.DrawCircleV(knob + new Vector2(0, 2 * scale), k * grow, Rl(new CColor(0, 0, 0, 0.25f), alpha));
        Raylib.DrawCircleV(knob, k * grow, Rl(on ? CColor.White : new CColor(0.8f, 0.8f, 0.8f), alpha));
        Raylib.DrawCircleV(knob, k * grow * 0.45f, Rl(on ? Accent : CColor.Grey, alpha));
    }

    private void DrawScrollBar(ScrollBar b, float alpha)
    {
        var r = Screen(b.Rect);
        float rad = MathF.Min(r.Width, r.Height) / 2;
        Rounded(r, rad, Rl(new CColor(0.1f, 0.12f, 0.2f, 0.25f), alpha));
        var h = Screen(UiInput.ScrollHandleRect(b));
        var c = b.State switch
        {
            SelectState.Pressed => new CColor(0.85f, 0.85f, 0.9f),
            SelectState.Hover => CColor.White,
            SelectState.Disabled => CColor.Grey,
            _ => new CColor(0.95f, 0.95f, 0.97f),
        };
        Rounded(h, rad, Rl(c, alpha * 0.95f));
    }

    private void DrawToggle(Toggle t, float alpha)
    {
        // A toggle with a picture of its own shows that (and its check mark); a bare one is drawn as a switch.
        if (t.SceneObject.GetComponent<UiImage>() != null) return;
        var rect = Screen(t.Rect);
        float h = MathF.Min(rect.Height, rect.Width / 1.8f);
        var track = new Rectangle(rect.X + (rect.Width - h * 1.8f) / 2, rect.Y + (rect.Height - h) / 2, h * 1.8f, h);
        var onCol = new CColor(0.3f, 0.78f, 0.45f);
        var offCol = new CColor(0.55f, 0.58f, 0.65f);
        var c = StateTint(t.IsOn ? onCol : offCol, t, out _);
        Rounded(track, h / 2, Rl(c, alpha));
        float k = h * 0.4f;
        float x = t.IsOn ? track.X + track.Width - h / 2 : track.X + h / 2;
        Raylib.DrawCircleV(new Vector2(x, track.Y + h / 2 + scale), k, Rl(new CColor(0, 0, 0, 0.2f), alpha));
        Raylib.DrawCircleV(new Vector2(x, track.Y + h / 2), k, Rl(CColor.White, alpha));
    }

    private sealed class InputCache
    {
        public string Value = "\0", Placeholder = "\0";
        public int Caret = -1, Anchor = -1;
        public float Scroll, CaretX, SelA, SelB;
        public readonly Utf8Text Text = new(), Hint = new();
    }

    private void DrawTextInput(TextInput t, float alpha)
    {
        var r = Screen(t.Rect);
        bool editing = ui.Editing == t;
        float radius = MathF.Min(10f * scale, r.Height / 2);
        var box = StateTint(CColor.White, t, out _);
        Rounded(r, radius, Rl(box, alpha));
        RoundedOutline(r, radius, MathF.Max(1.5f, 2f * scale), Rl(editing ? Accent : new CColor(0.2f, 0.25f, 0.35f, 0.5f), alpha));

        if (!inputs.TryGetValue(t, out var c)) inputs[t] = c = new InputCache();
        float px = MathF.Max(MinTextSize, t.FontSize) * scale;
        var font = FontFor("Body", px);
        if (!string.Equals(c.Value, t.Value, StringComparison.Ordinal) || c.Caret != t.Caret || c.Anchor != t.SelectionAnchor)
        {
            c.Value = t.Value; c.Caret = t.Caret; c.Anchor = t.SelectionAnchor;
            c.Text.Set(t.Value);
            c.Scroll = ui.TextScroll(t) * scale;
            c.CaretX = Raylib.MeasureTextEx(font, t.Value[..t.Caret], px, 0).X;
            int a = Math.Min(t.Caret, t.SelectionAnchor), b = Math.Max(t.Caret, t.SelectionAnchor);
            c.SelA = Raylib.MeasureTextEx(font, t.Value[..a], px, 0).X;
            c.SelB = Raylib.MeasureTextEx(font, t.Value[..b], px, 0).X;
        }
        if (!string.Equals(c.Placeholder, t.Placeholder, StringComparison.Ordinal)) { c.Placeholder = t.Placeholder; c.Hint.Set(t.Placeholder); }

        float pad = UiInput.TextInputPadding * scale;
        float x0 = r.X + pad - c.Scroll;
        float y = r.Y + (r.Height - px) / 2;
        Raylib.BeginScissorMode((int)(r.X + pad / 2), (int)r.Y, (int)(r.Width - pad), (int)r.Height);
        if (editing && t.HasSelection)
            Raylib.DrawRectangleRec(new Rectangle(x0 + c.SelA, y, c.SelB - c.SelA, px), Rl(new CColor(0.35f, 0.6f, 1f, 0.35f), alpha));
        if (t.Value.Length > 0)
            fixed (byte* b = c.Text.Bytes) Raylib.DrawTextEx(font, (sbyte*)b, new Vector2(MathF.Round(x0), MathF.Round(y)), px, 0, Rl(t.TextColor, alpha));
        else if (!editing && t.Placeholder.Length > 0)
            fixed (byte* b = c.Hint.Bytes) Raylib.DrawTextEx(font, (sbyte*)b, new Vector2(MathF.Round(x0), MathF.Round(y)), px, 0, Rl(t.TextColor.WithAlpha(0.45f), alpha));
        if (editing && (time % 1.0f) < 0.55f)
            Raylib.DrawRectangleRec(new Rectangle(x0 + c.CaretX, y, MathF.Max(1.5f, 2f * scale), px), Rl(t.TextColor, alpha));
        Raylib.EndScissorMode();
    }

    private void DrawJoystick(Joystick j, float alpha)
    {
        var r = Screen(j.Rect);
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        float rad = MathF.Min(r.Width, r.Height) / 2;
        Raylib.DrawCircleV(centre, rad, Rl(j.BaseColor, alpha));
        Raylib.DrawRing(centre, rad - 3 * scale, rad, 0, 360, 48, Rl(new CColor(1, 1, 1, 0.5f), alpha));
        var knob = centre + j.KnobOffset * scale;
        float kr = rad * 0.42f * (j.IsDragging ? 1.06f : 1f);
        Raylib.DrawCircleV(knob + new Vector2(0, 3 * scale), kr, Rl(new CColor(0, 0, 0, 0.2f), alpha));
        Raylib.DrawCircleV(knob, kr, Rl(j.KnobColor, alpha));
    }

    private void DrawMiniMap(MiniMap m, float alpha) => renderer.DrawMiniMap(m, Screen(m.Rect), scale, alpha);

    public void Dispose()
    {
        engine.SceneUnloading -= ForgetScene;
        layouts.Clear();
        inputs.Clear();
    }
}
