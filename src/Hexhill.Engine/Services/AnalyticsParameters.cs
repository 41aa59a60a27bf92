/*
 * Keeps the parameters in one list and finds a name by scanning it, so index access and
 * enumeration follow the order of the Add calls. Add and the name indexer both look names up
 * through TryGetValue, which compares them case-sensitively.
 */
using System.Collections;

namespace Hexhill.Engine.Services;

/// <summary>The parameters of one analytics event, by name, in the order they were added.</summary>
public sealed class AnalyticsParameters : IReadOnlyList<KeyValuePair<string, AnalyticsValue>>
{
    private readonly List<KeyValuePair<string, AnalyticsValue>> _items = new();

    public int Count => _items.Count;

    public KeyValuePair<string, AnalyticsValue> this[int index] => _items[index];

    public AnalyticsValue this[string name] =>
        TryGetValue(name, out var value) ? value : throw new KeyNotFoundException($"No parameter '{name}'.");

    /// <summary>Appends a parameter; a name can be given only once.</summary>
    public void Add(string name, AnalyticsValue value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // A repeated name throws and leaves the list unchanged: after "level", a second "level" is
        // refused, but "Level" counts as a new name.
        if (TryGetValue(name, out _))
            throw new ArgumentException($"The parameter '{name}' is already set.", nameof(name));
        _items.Add(new KeyValuePair<string, AnalyticsValue>(name, value));
    }

    public bool TryGetValue(string name, out AnalyticsValue value)
    {
        foreach (var item in _items)
        {
            if (item.Key == name)
            {
                value = item.Value;
                return true;
            }
        }
        // On a miss the out value is a default struct whose Value is null.
        value = default;
        return false;
    }

    public IEnumerator<KeyValuePair<string, AnalyticsValue>> GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
