namespace Bramblefall.Engine;

/// <summary>
/// What the game asks of the outside world, by interface type. The headless host fills it with recording
/// implementations; the desktop front end replaces them with real ones.
/// </summary>
public sealed class Services
{
    private readonly Dictionary<Type, object> _map = new();
    public void Set<T>(T service) where T : class => _map[typeof(T)] = service;
    public T Get<T>() where T : class =>
        _map.TryGetValue(typeof(T), out var s) ? (T)s : throw new InvalidOperationException($"No {typeof(T).Name} service is installed");
    public T? TryGet<T>() where T : class => _map.TryGetValue(typeof(T), out var s) ? (T)s : null;
}
