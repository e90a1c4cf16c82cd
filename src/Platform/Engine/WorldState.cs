namespace HandyHouse.Platform;

/// <summary>
/// What the game keeps for as long as one world runs, one object of each kind: its counters,
/// the one holder of the music, the ads wrapper. Kept here and not in statics, so that two
/// worlds in one process (the tests run many side by side) never share a count, a sound or an
/// ad. The engine only holds them; what they are is the game's business.
/// </summary>
public sealed class WorldState
{
    private readonly Dictionary<Type, object> _items = [];

    /// <summary>This world's <typeparamref name="T"/>, or none while none was set.</summary>
    public T? Find<T>() where T : class => _items.TryGetValue(typeof(T), out object? item) ? (T)item : null;

    /// <summary>This world's <typeparamref name="T"/>, made on the first ask.</summary>
    public T Get<T>() where T : class, new()
    {
        if (Find<T>() is { } item) return item;
        item = new T();
        _items[typeof(T)] = item;
        return item;
    }

    /// <summary>Makes <paramref name="item"/> this world's <typeparamref name="T"/>, in place of any before it.</summary>
    public void Set<T>(T item) where T : class => _items[typeof(T)] = item;
}
