using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.UI;

/// <summary>A list of parameterless listeners (what a button or a designer wires to an event).</summary>
public sealed class WidgetEvent
{
    private readonly List<Action> listeners = new();
    public void AddListener(Action a) => listeners.Add(a);
    public void RemoveListener(Action a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    public int ListenerCount => listeners.Count;

    /// <summary>Calls every listener; one that fails is logged and the rest still run.</summary>
    public void Invoke()
    {
        foreach (var l in listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { Log.Error($"widget handler failed: {e.GetType().Name}: {e.Message} {e.StackTrace?.Split('\n', 2)[0].Trim()}"); }
        }
    }
}

/// <summary>Listeners that receive the new value.</summary>
public sealed class WidgetEvent<T>
{
    private readonly List<Action<T>> listeners = new();
    public void AddListener(Action<T> a) => listeners.Add(a);
    public void RemoveListener(Action<T> a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    public int ListenerCount => listeners.Count;

    public void Invoke(T value)
    {
        foreach (var l in listeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) { Log.Error($"widget handler failed: {e.GetType().Name}: {e.Message} {e.StackTrace?.Split('\n', 2)[0].Trim()}"); }
        }
    }
}
