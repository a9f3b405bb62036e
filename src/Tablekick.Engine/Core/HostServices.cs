namespace Tablekick.Engine;

/// <summary>
/// The long-lived services of one host, one of each type: what a game would otherwise keep in class-level
/// fields (its ad clients, its launch options) lives here, so that hosts side by side in one process share
/// nothing and each service goes with its host.
/// </summary>
public sealed class HostServices
{
    private readonly GameHost host;
    private readonly Dictionary<Type, object> services = new();

    internal HostServices(GameHost host) => this.host = host;

    /// <summary>The service of this type, or null when none has been set.</summary>
    public T? Find<T>() where T : class => services.TryGetValue(typeof(T), out var service) ? (T)service : null;

    /// <summary>The service of this type, made by <paramref name="make"/> the first time it is asked for.</summary>
    public T GetOrAdd<T>(Func<GameHost, T> make) where T : class
    {
        if (services.TryGetValue(typeof(T), out var service)) return (T)service;
        var made = make(host);
        services[typeof(T)] = made;
        return made;
    }

    /// <summary>Sets (or replaces) the service of this type.</summary>
    public void Set<T>(T service) where T : class => services[typeof(T)] = service;
}
