using System.Numerics;
using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.UI;

// The widget tree as drawn: drawing order, hit testing and routing a press to what takes it.
public sealed partial class UiInput
{
    /// <summary>Collects the widgets to draw and hit-test: canvases by sort order, each in hierarchy order.</summary>
    private void Rebuild()
    {
        order.Clear();
        orderCanvas.Clear();
        canvases.Clear();
        var live = engine.Live<Canvas>();
        for (int i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (!c.IsActiveAndEnabled || HasCanvasAbove(c)) continue;
            // Insertion keeps equal sort orders in a fixed order (their root position) so nothing flickers.
            int at = canvases.Count;
            while (at > 0 && Compare(canvases[at - 1], c) > 0) at--;
            canvases.Insert(at, c);
        }
        for (int i = 0; i < canvases.Count; i++) Collect(canvases[i].Transform, canvases[i]);
    }

    private static int Compare(Canvas a, Canvas b)
    {
        if (a.SortOrder != b.SortOrder) return a.SortOrder.CompareTo(b.SortOrder);
        return a.Transform.Root.GetSiblingIndex().CompareTo(b.Transform.Root.GetSiblingIndex());
    }

    private static bool HasCanvasAbove(Canvas c)
    {
        for (var t = c.Transform.Parent; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Canvas>() != null) return true;
        return false;
    }

    private void Collect(Transform t, Canvas canvas)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Widget w && w.Enabled)
            {
                order.Add(w);
                orderCanvas.Add(canvas);
            }
        }
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), canvas);
    }

    /// <summary>The top-most widget at a point that blocks the pointer (widgets in a fully faded group do not).</summary>
    public Widget? HitTest(Vector2 p)
    {
        for (int i = order.Count - 1; i >= 0; i--)
        {
            var w = order[i];
            if (!w.BlocksPointer || !w.IsActiveAndEnabled) continue;
            if (!w.Rect.Contains(p)) continue;
            if (w.EffectiveAlpha <= 0.01f) continue;
            return w;
        }
        return null;
    }

    /// <summary>The selectable or drag handler that a press on a widget goes to: its own, or the nearest above it.</summary>
    private static object? Route(Widget? w)
    {
        if (w == null) return null;
        for (var t = w.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (!c.Enabled) continue;
                if (c is Selectable or IPointerDragHandler) return c;
            }
            if (t.SceneObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    private void DropVanished()
    {
        if (pressed != null && !pressed.IsActiveAndEnabled) pressed = null;
        if (dragging is Component dc && !dc.IsActiveAndEnabled) dragging = null;
        if (Focus != null && !Focus.IsActiveAndEnabled) Focus = null;
        if (Editing != null && !Editing.IsActiveAndEnabled) Editing = null;
        if (worldPressed != null && worldPressed.IsDestroyed) worldPressed = null;
    }
}
