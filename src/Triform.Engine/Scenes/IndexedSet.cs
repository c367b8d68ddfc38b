namespace Triform.Engine;

/// <summary>A set with O(1) add, remove and first element; removal moves the last element into the gap.</summary>
internal sealed class IndexedSet<T> where T : class
{
    private readonly List<T> _items = new();
    private readonly Dictionary<T, int> _positions = new(ReferenceEqualityComparer.Instance);

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    /// <summary>The items in their current order (which removals change).</summary>
    public IReadOnlyList<T> Items => _items;

    public bool Add(T item)
    {
        if (_positions.ContainsKey(item)) return false;
        _positions[item] = _items.Count;
        _items.Add(item);
        return true;
    }

    public bool Remove(T item)
    {
        if (!_positions.Remove(item, out int index)) return false;
        int last = _items.Count - 1;
        if (index != last)
        {
            var moved = _items[last];
            _items[index] = moved;
            _positions[moved] = index;
        }
        _items.RemoveAt(last);
        return true;
    }

    public bool Contains(T item) => _positions.ContainsKey(item);

    public T[] ToArray() => _items.ToArray();
}
