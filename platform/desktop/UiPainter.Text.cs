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
        public readonly List<LineBytes> Lines = new(LinesKept);
        public readonly List<float> Widths = new(LinesKept);
        public int Count;

        public TextLayout()
        {
            for (int i = 0; i < LinesKept; i++) { Lines.Add(new LineBytes()); Widths.Add(0); }
        }
    }

    /// <summary>One laid-out line as null-terminated UTF-8, its buffer kept and reused as the text changes.</summary>
    private sealed class LineBytes
    {
        public byte[] Bytes = new byte[64];

        public void Set(ReadOnlySpan<char> s)
        {
            int n = System.Text.Encoding.UTF8.GetByteCount(s);
            if (Bytes.Length < n + 1) Bytes = new byte[Math.Max(n + 1, Bytes.Length * 2)];
            System.Text.Encoding.UTF8.GetBytes(s, Bytes);
            Bytes[n] = 0;
        }
    }

    // Layouts are reused from scene to scene, with a few spare lines each, so a text that first shows
    // mid-ride (a message, a hint) takes one already made instead of allocating.
    private const int LinesKept = 4, LayoutsKept = 160;
    private readonly Stack<TextLayout> spareLayouts = MakeSpareLayouts();
    private readonly LineBytes measured = new();

    private static Stack<TextLayout> MakeSpareLayouts()
    {
        var spare = new Stack<TextLayout>(LayoutsKept * 2);
        for (int i = 0; i < LayoutsKept; i++) spare.Push(new TextLayout());
        return spare;
    }

    private void ReturnLayouts()
    {
        foreach (var l in layouts.Values)
        {
            l.Value = "";
            spareLayouts.Push(l);
        }
        layouts.Clear();
    }

    private TextLayout Layout(Text t, float px, Font font, float widthPx)
    {
        if (!layouts.TryGetValue(t, out var l)) layouts[t] = l = spareLayouts.Count > 0 ? spareLayouts.Pop() : new TextLayout();
        if (string.Equals(l.Value, t.Value, StringComparison.Ordinal) && l.Size == px && l.Width == widthPx && l.Face == t.Font && l.Wrap == t.Wrap) return l;
        l.Value = t.Value; l.Size = px; l.Width = widthPx; l.Face = t.Font; l.Wrap = t.Wrap;
        l.Count = 0;
        var value = (t.Value ?? "").AsSpan();
        // Most changes are short HUD labels (a distance, a clock) on one line: lay those out as they stand.
        if (value.IndexOf('\n') < 0)
        {
            AddLine(l, value, font, px);
            if (!t.Wrap || l.Widths[0] <= widthPx) return l;
            l.Count = 0;
        }
        // Paragraphs at each newline; a wrapped one breaks greedily at single spaces. A line is always a
        // stretch of its paragraph (a word joined to the line by the space before it), so candidates are
        // measured as spans and nothing is allocated however the text changes.
        while (true)
        {
            int nl = value.IndexOf('\n');
            var para = nl < 0 ? value : value[..nl];
            if (!t.Wrap) AddLine(l, para, font, px);
            else Wrap(l, para, font, px, widthPx);
            if (nl < 0) break;
            value = value[(nl + 1)..];
        }
        return l;
    }

    private void Wrap(TextLayout l, ReadOnlySpan<char> para, Font font, float px, float widthPx)
    {
        int start = 0, end = 0; // the line so far: para[start..end]
        bool empty = true;
        int wordStart = 0;
        while (true)
        {
            int space = para[wordStart..].IndexOf(' ');
            int wordEnd = space < 0 ? para.Length : wordStart + space;
            if (empty)
            {
                // The line takes the word as it is (an empty word, from a double space, leaves it empty).
                start = wordStart;
                end = wordEnd;
                empty = wordEnd == wordStart;
            }
            else if (Width(para[start..wordEnd], font, px) > widthPx)
            {
                AddLine(l, para[start..end], font, px);
                start = wordStart;
                end = wordEnd;
                empty = wordEnd == wordStart;
            }
            else end = wordEnd;
            if (space < 0) break;
            wordStart = wordEnd + 1;
        }
        AddLine(l, empty ? ReadOnlySpan<char>.Empty : para[start..end], font, px);
    }

    private float Width(ReadOnlySpan<char> s, Font font, float px)
    {
        measured.Set(s);
        fixed (byte* b = measured.Bytes) return Raylib.MeasureTextEx(font, (sbyte*)b, px, 0).X;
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

    private static void AddLine(TextLayout l, ReadOnlySpan<char> s, Font font, float px)
    {
        if (l.Count == l.Lines.Count) { l.Lines.Add(new LineBytes()); l.Widths.Add(0); }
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
