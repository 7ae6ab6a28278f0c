using System.Runtime.CompilerServices;

namespace ConeCourier.Platform.Core;

/// <summary>
/// One value per engine, for engine-wide caches kept outside the engine. Keys are held weakly, so a
/// cache never keeps a finished engine (and everything its scenes reach) alive. The factory runs once
/// per engine: the place to hook the engine's events, which then die with it.
/// </summary>
public sealed class PerEngine<T> where T : class
{
    private readonly ConditionalWeakTable<Engine, T> values = new();
    private readonly ConditionalWeakTable<Engine, T>.CreateValueCallback create;

    public PerEngine(Func<Engine, T> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        this.create = e => create(e);
    }

    /// <summary>The engine's value, made on first request.</summary>
    public T For(Engine engine) => values.GetValue(engine, create);

    /// <summary>The engine's value if it was ever made.</summary>
    public bool TryGet(Engine engine, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out T value)
        => values.TryGetValue(engine, out value);
}
