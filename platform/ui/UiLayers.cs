using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.UI;

/// <summary>
/// The stack of open pages and dialogs of the running screens (<see cref="UiLayer"/>), bottom first, one
/// per engine. What is drawn on top, what owns the keyboard and what the back keys close agree: a layer
/// opened over another is raised to draw above it even when its canvas sorts lower, a modal one hides
/// the modal ones under it, and the overlays of a higher rank stay above every screen layer.
/// </summary>
public sealed class UiLayers
{
    private static readonly PerEngine<UiLayers> All = new(e => new UiLayers(e));

    private readonly Engine engine;
    private readonly List<UiLayer> open = new();
    // Canvases raised over a layer that was open first, with the order each had.
    private readonly Dictionary<Canvas, int> raised = new();

    private UiLayers(Engine engine) => this.engine = engine;

    public static UiLayers For(Engine engine) => All.For(engine);

    /// <summary>The open layers, the bottom one first.</summary>
    public IReadOnlyList<UiLayer> Open => open;

    public UiLayer? Top => open.Count > 0 ? open[^1] : null;

    /// <summary>The frame in which a layer last answered a back key: one press closes one thing.</summary>
    internal int KeyFrame = -1;

    /// <summary>Does what Backspace does on the topmost layer; false when it has nothing to do.</summary>
    public bool CloseTop()
    {
        var close = Top?.Close;
        if (close == null) return false;
        close();
        return true;
    }

    internal void Opened(UiLayer layer)
    {
        if (layer.IsOpen) return;
        int at = open.Count;
        while (at > 0 && open[at - 1].Rank > layer.Rank) at--;
        open.Insert(at, layer);
        layer.IsOpen = true;
        layer.OpenedFrame = engine.Time.FrameCount;
        Raise(layer);
        Cover();
    }

    internal void Closed(UiLayer layer)
    {
        if (!layer.IsOpen) return;
        open.Remove(layer);
        layer.IsOpen = false;
        layer.SetCovered(false);
        Restore(layer);
        Cover();
    }

    // What hides under dialogs is hidden under the topmost one; the topmost dialog and the other pages show.
    private void Cover()
    {
        bool above = false;
        for (int i = open.Count - 1; i >= 0; i--)
        {
            var l = open[i];
            if (l.HiddenUnderDialogs) l.SetCovered(above);
            if (l.Modal) above = true;
        }
    }

    private void Raise(UiLayer layer)
    {
        if (layer.Rank != UiLayer.ScreenRank || RootCanvas(layer) is not { } canvas) return;
        bool any = false;
        int top = int.MinValue;
        foreach (var o in open)
        {
            if (o == layer || o.Rank != UiLayer.ScreenRank || RootCanvas(o) is not { } c || c == canvas) continue;
            any = true;
            top = Math.Max(top, c.SortOrder);
        }
        if (!any || canvas.SortOrder > top) return;
        raised.TryAdd(canvas, canvas.SortOrder);
        canvas.SortOrder = top + 1;
    }

    private void Restore(UiLayer layer)
    {
        if (RootCanvas(layer) is not { } canvas || !raised.TryGetValue(canvas, out int was)) return;
        foreach (var o in open) if (RootCanvas(o) == canvas) return;
        canvas.SortOrder = was;
        raised.Remove(canvas);
    }

    /// <summary>The outermost canvas the layer lies in: the one the interface sorts by.</summary>
    private static Canvas? RootCanvas(UiLayer layer)
    {
        Canvas? found = null;
        for (var t = layer.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Canvas>() is { } c) found = c;
        return found;
    }
}
