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
    private sealed class TextLayout
    {
        public string Value = "", Face = "";
        public float Size, Width;
        public bool Wrap;
        /// <summary>The size asked for when the text was shrunk to fit its box (Size is then the smaller size).</summary>
        public float Asked;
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

    /// <summary>
    /// The text at the asked size, or smaller until its lines fit the box across and down; remembered per
    /// size asked, so it is worked out again only when the text, its box or the asked size change.
    /// </summary>
    private TextLayout Fitted(Text t, float px, bool wide, float widthPx, float heightPx, ref Font font)
    {
        if (layouts.TryGetValue(t, out var kept) && kept.Asked == px && kept.Width == widthPx && kept.Face == t.Font
            && kept.Wrap == t.Wrap && string.Equals(kept.Value, t.Value, StringComparison.Ordinal))
        {
            font = FontFor(t.Font, kept.Size, wide);
            return kept;
        }
        float size = px, least = MinTextSize * scale;
        var l = Layout(t, size, font, widthPx);
        // Wrapped text takes fewer lines as it shrinks: small steps find the largest size that fits.
        for (int step = 0; step < 12 && size > least; step++)
        {
            float widest = 0f;
            for (int i = 0; i < l.Count; i++) widest = MathF.Max(widest, l.Widths[i]);
            float tall = l.Count * size * 1.15f - size * 0.15f;
            float fit = MathF.Min(widest > widthPx && widest > 0f ? widthPx / widest : 1f, tall > heightPx && tall > 0f ? heightPx / tall : 1f);
            if (fit >= 0.999f) break;
            size = MathF.Max(least, size * MathF.Max(fit * 0.98f, 0.92f));
            font = FontFor(t.Font, size, wide);
            l = Layout(t, size, font, widthPx);
        }
        l.Asked = px;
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
        // Text grows with its panel, the player's text size on top; never under 12 px at 720p.
        float px = MathF.Max(MinTextSize, t.FontSize * t.InterfaceScale * comfort.TextScale) * scale;
        bool wide = Fonts.NeedsExtended(t.Value);
        var font = FontFor(t.Font, px, wide);
        var l = t.ShrinkToFit ? Fitted(t, px, wide, r.Width, r.Height, ref font) : Layout(t, px, font, r.Width);
        px = l.Size;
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
}
