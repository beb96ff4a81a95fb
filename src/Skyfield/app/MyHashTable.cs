using System.Collections;

/// <summary>Hash map from object keys (mostly strings or boxed ints) to objects. Not thread-safe.</summary>
public class MyHashTable : IEnumerable<KeyValuePair<object, object?>>
{
    private readonly Dictionary<object, object?> map = new();

    /// <summary>Stores the value under the key, replacing an earlier one. A null key is ignored.</summary>
    public void put(object? key, object? value)
    {
        if (key is null) return;
        map[key] = value;
    }

    public object? get(object? key) => key is not null && map.TryGetValue(key, out var v) ? v : null;

    public void remove(object? key)
    {
        if (key is not null) map.Remove(key);
    }

    public bool containsKey(object? key) => key is not null && map.ContainsKey(key);
    public int size() => map.Count;
    public void clear() => map.Clear();

    /// <summary>Removes every entry for which <paramref name="drop"/> answers true, without a snapshot of the
    /// keys (removing while enumerating is allowed on this table); the state is handed through so that the
    /// test can be a static function. Returns how many entries went.</summary>
    public int removeWhere<TState>(TState state, Func<object, object?, TState, bool> drop)
    {
        int removed = 0;
        foreach (var (key, value) in map)
        {
            if (!drop(key, value, state)) continue;
            map.Remove(key);
            removed++;
        }
        return removed;
    }

    /// <summary>Snapshot of the keys, safe to iterate while removing.</summary>
    public object[] keys() => map.Keys.ToArray();
    public object?[] elements() => map.Values.ToArray();

    public IEnumerator<KeyValuePair<object, object?>> GetEnumerator() => map.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => map.GetEnumerator();
}
