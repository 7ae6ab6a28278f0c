/*
 * Paints the controls a player operates: sliders, scroll bars, switches, text fields, joysticks
 * and the mini-map. Draw picks the method by widget type; each one turns the widget's reference
 * rectangle into window pixels with Screen and paints from back to front, since later shapes cover
 * earlier ones. Knob, handle and padding sizes come from UiInput, so the picture uses the same
 * geometry as the input code. Text fields also keep their encoded text and measured positions in a
 * cache per widget, refreshed inside DrawTextInput.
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

internal sealed unsafe partial class UiPainter
{
    private void DrawSlider(Slider s, float alpha)
    {
        var rect = s.Rect;
        var r = Screen(rect);
        // UiInput answers in reference units, so its radius and centre are scaled here before they
        // mix with window pixels.
        float k = UiInput.SliderKnobRadius(rect) * scale;
        float trackH = MathF.Max(4f * scale, r.Height * 0.32f);
        // The track is inset by half a knob radius at each end. Its height is 32% of the widget's
        // but at least 4 reference pixels: at scale 1, a 40 px high slider gets 12.8 px.
        var track = new Rectangle(r.X + k * 0.5f, r.Y + (r.Height - trackH) / 2, r.Width - k, trackH);
        bool on = s.CanInteract;
        Rounded(track, trackH / 2, Rl(new CColor(0.1f, 0.12f, 0.2f, 0.35f), alpha));
        var knob = UiInput.SliderKnobCenter(s) * scale + offset;
        // The filled part ends under the knob's centre; at zero width or less, Rounded draws
        // nothing.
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
        // Half the shorter side gives round ends to upright and flat bars alike.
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
        // Largest 1.8 to 1 switch that fits, then centred: a 90×60 rectangle gives a height of 50
        // and a 90×50 track starting 5 px down.
        float h = MathF.Min(rect.Height, rect.Width / 1.8f);
        var track = new Rectangle(rect.X + (rect.Width - h * 1.8f) / 2, rect.Y + (rect.Height - h) / 2, h * 1.8f, h);
        var onCol = new CColor(0.3f, 0.78f, 0.45f);
        var offCol = new CColor(0.55f, 0.58f, 0.65f);
        var c = StateTint(t.IsOn ? onCol : offCol, t, out _);
        Rounded(track, h / 2, Rl(c, alpha));
        // The knob's centre sits half a track height from the end, so a radius of 0.4 of that
        // height leaves a rim of 0.1 around it.
        float k = h * 0.4f;
        float x = t.IsOn ? track.X + track.Width - h / 2 : track.X + h / 2;
        Raylib.DrawCircleV(new Vector2(x, track.Y + h / 2 + scale), k, Rl(new CColor(0, 0, 0, 0.2f), alpha));
        Raylib.DrawCircleV(new Vector2(x, track.Y + h / 2), k, Rl(CColor.White, alpha));
    }

    /// <summary>
    /// Encoded text and measured positions of one text field. The starting values match no real
    /// caret, so the first draw fills everything in.
    /// </summary>
    private sealed class InputCache
    {
        public string Value = "\0", Placeholder = "\0";
        public int Caret = -1, Anchor = -1;
        /// <summary>
        /// Window pixels: how far the text is scrolled, then the caret and both selection edges,
        /// each measured from the start of the text.
        /// </summary>
        public float Scroll, CaretX, SelA, SelB;
        public readonly Utf8Text Text = new(), Hint = new();
    }

    private void DrawTextInput(TextInput t, float alpha)
    {
        var r = Screen(t.Rect);
        bool editing = ui.Editing == t;
        float k = t.InterfaceScale;
        float radius = MathF.Min(10f * k * scale, r.Height / 2);
        var box = StateTint(CColor.White, t, out _);
        Rounded(r, radius, Rl(box, alpha));
        RoundedOutline(r, radius, MathF.Max(1.5f, 2f * scale), Rl(editing ? Accent : new CColor(0.2f, 0.25f, 0.35f, 0.5f), alpha));

        if (!inputs.TryGetValue(t, out var c)) inputs[t] = c = new InputCache();
        float px = MathF.Max(MinTextSize, t.FontSize * k) * scale;
        var font = FontFor("Body", px, Fonts.NeedsExtended(t.Value) || Fonts.NeedsExtended(t.Placeholder));
        // Measuring slices the string and encodes it, which allocates; an idle field skips that
        // and reuses the stored numbers.
        if (!string.Equals(c.Value, t.Value, StringComparison.Ordinal) || c.Caret != t.Caret || c.Anchor != t.SelectionAnchor)
        {
            c.Value = t.Value; c.Caret = t.Caret; c.Anchor = t.SelectionAnchor;
            c.Text.Set(t.Value);
            c.Scroll = ui.TextScroll(t) * scale;
            // Slicing needs the caret and the anchor to lie between 0 and the text's length.
            c.CaretX = Raylib.MeasureTextEx(font, t.Value[..t.Caret], px, 0).X;
            // The anchor can lie on either side of the caret: caret 5 and anchor 2 give the same
            // highlight as caret 2 and anchor 5.
            int a = Math.Min(t.Caret, t.SelectionAnchor), b = Math.Max(t.Caret, t.SelectionAnchor);
            c.SelA = Raylib.MeasureTextEx(font, t.Value[..a], px, 0).X;
            c.SelB = Raylib.MeasureTextEx(font, t.Value[..b], px, 0).X;
        }
        if (!string.Equals(c.Placeholder, t.Placeholder, StringComparison.Ordinal)) { c.Placeholder = t.Placeholder; c.Hint.Set(t.Placeholder); }

        float pad = UiInput.TextInputPadding * k * scale;
        // Where the first character falls, left of the field once the text has scrolled.
        // Highlight, text and caret all start from it, so they move together.
        float x0 = r.X + pad - c.Scroll;
        float y = r.Y + (r.Height - px) / 2;
        // Clips scrolled text to the field. The mode stays on until EndScissorMode, so returning
        // before that call would clip whatever is drawn next.
        Raylib.BeginScissorMode((int)(r.X + pad / 2), (int)r.Y, (int)(r.Width - pad), (int)r.Height);
        if (editing && t.HasSelection)
            Raylib.DrawRectangleRec(new Rectangle(x0 + c.SelA, y, c.SelB - c.SelA, px), Rl(new CColor(0.35f, 0.6f, 1f, 0.35f), alpha));
        if (t.Value.Length > 0)
            fixed (byte* b = c.Text.Bytes) Raylib.DrawTextEx(font, (sbyte*)b, new Vector2(MathF.Round(x0), MathF.Round(y)), px, 0, Rl(t.TextColor, alpha));
        else if (!editing && t.Placeholder.Length > 0)
            fixed (byte* b = c.Hint.Bytes) Raylib.DrawTextEx(font, (sbyte*)b, new Vector2(MathF.Round(x0), MathF.Round(y)), px, 0, Rl(t.TextColor.WithAlpha(0.45f), alpha));
        // The caret shows for the first 0.55 of each second of the painter's clock.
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
        // The offset is in reference units from the centre, so it needs the scale but not the
        // window offset, which the centre already has.
        var knob = centre + j.KnobOffset * scale;
        float kr = rad * 0.42f * (j.IsDragging ? 1.06f : 1f);
        Raylib.DrawCircleV(knob + new Vector2(0, 3 * scale), kr, Rl(new CColor(0, 0, 0, 0.2f), alpha));
        Raylib.DrawCircleV(knob, kr, Rl(j.KnobColor, alpha));
    }

    private void DrawMiniMap(MiniMap m, float alpha) => renderer.DrawMiniMap(m, Screen(m.Rect), scale, alpha);
}
