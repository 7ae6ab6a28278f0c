/*
 * Keeps at most one service object per type. The key is the type argument given to Set, not the
 * object's own class, so Get and Require must ask for that same type.
 */
namespace ConeCourier.Platform.Core;

/// <summary>Engine-wide services by type (the saved store, device services, ad provider, backends).</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> services = new();

    public void Set<T>(T? service) where T : class
    {
        if (service == null) services.Remove(typeof(T));
        else services[typeof(T)] = service;
    }

    public T? Get<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T Require<T>() where T : class
        => Get<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} service is installed");
}
