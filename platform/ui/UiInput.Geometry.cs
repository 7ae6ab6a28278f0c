using System.Numerics;
using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.UI;

// Geometry shared with the painter: slider knobs, scroll handles, text scroll and caret hits.
public sealed partial class UiInput
{
    /// <summary>Radius of a slider's knob; the knob's centre travels from one end of the rectangle to the other, inset by it.</summary>
    public static float SliderKnobRadius(UiRect r) => MathF.Max(4f, r.Height * 0.5f);

    public static Vector2 SliderKnobCenter(Slider s)
    {
        var r = s.Rect;
        float k = SliderKnobRadius(r);
        return new Vector2(r.X + k + (r.Width - 2 * k) * s.NormalizedValue, r.Y + r.Height / 2);
    }

    private static void SetSliderFromPointer(Slider s, Vector2 p)
    {
        var r = s.Rect;
        float k = SliderKnobRadius(r);
        float span = r.Width - 2 * k;
        s.NormalizedValue = span <= 0 ? 0f : (p.X - r.X - k) / span;
    }

    /// <summary>The handle of a scroll bar: value 0 at the top (or left), 1 at the bottom (or right).</summary>
    public static UiRect ScrollHandleRect(ScrollBar b)
    {
        var r = b.Rect;
        if (b.Vertical)
        {
            float h = MathF.Max(r.Width, r.Height * b.HandleSize);
            return new UiRect(r.X, r.Y + (r.Height - h) * b.Value, r.Width, h);
        }
        float w = MathF.Max(r.Height, r.Width * b.HandleSize);
        return new UiRect(r.X + (r.Width - w) * b.Value, r.Y, w, r.Height);
    }

    private void SetScrollFromPointer(ScrollBar b, Vector2 p)
    {
        var r = b.Rect;
        var handle = ScrollHandleRect(b);
        float free = b.Vertical ? r.Height - handle.Height : r.Width - handle.Width;
        if (free <= 0) return;
        float along = (b.Vertical ? p.Y - r.Y : p.X - r.X) - grabOffset;
        b.Value = along / free;
    }

    /// <summary>How far a text input's text is scrolled left so its caret stays inside the box.</summary>
    public float TextScroll(TextInput t)
    {
        float k = t.InterfaceScale;
        float room = t.Rect.Width - 2 * TextInputPadding * k;
        float caretX = MeasureText(t.Value[..t.Caret], t.FontSize * k, "Body");
        return MathF.Max(0f, caretX - room);
    }

    private int CaretFromPointer(TextInput t, Vector2 p)
    {
        float k = t.InterfaceScale;
        float x = p.X - t.Rect.X - TextInputPadding * k + TextScroll(t);
        string v = t.Value;
        float prev = 0f;
        for (int i = 1; i <= v.Length; i++)
        {
            float w = MeasureText(v[..i], t.FontSize * k, "Body");
            if (x < (prev + w) / 2) return i - 1;
            prev = w;
        }
        return v.Length;
    }
}
