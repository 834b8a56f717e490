namespace StuntDrive.Platform.Services;

/// <summary>The stand-ins of the platform services, looked up by the interface the game calls.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> services = new();

    public void Set<T>(T service)
        where T : class => services[typeof(T)] = service;

    public T? Get<T>()
        where T : class => services.TryGetValue(typeof(T), out object? s) ? (T)s : null;

    public void Remove<T>()
        where T : class => services.Remove(typeof(T));

    public T Require<T>()
        where T : class => Get<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} service is set up.");
}
