namespace Lettrix.Engine;

/// <summary>A small registry of platform services by interface (settings store, clipboard, …).</summary>
public sealed class Services
{
    private readonly Dictionary<Type, object> _items = [];

    public void Set<T>(T service) where T : class => _items[typeof(T)] = service;
    public T? Find<T>() where T : class => _items.TryGetValue(typeof(T), out var s) ? (T)s : null;
    public T Get<T>() where T : class => Find<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} service is registered.");
}
