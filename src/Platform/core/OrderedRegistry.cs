using System.Collections;

namespace FidgetToys.Platform.Core;

/// <summary>
/// Members in the order they joined, with adding, removing and membership in constant time: a removal leaves a
/// hole that the next read closes up in one pass, so tearing down thousands of members is linear, not quadratic.
/// </summary>
internal sealed class OrderedRegistry<T> : IReadOnlyList<T> where T : class
{
    private readonly List<T?> _items = new();
    private readonly Dictionary<T, int> _index = new(ReferenceEqualityComparer.Instance);
    private int _holes;

    public int Count
    {
        get { Compact(); return _items.Count; }
    }

    public T this[int index]
    {
        get { Compact(); return _items[index]!; }
    }

    public bool Add(T item)
    {
        if (_index.ContainsKey(item)) return false;
        _index[item] = _items.Count;
        _items.Add(item);
        return true;
    }

    public bool Remove(T item)
    {
        if (!_index.Remove(item, out var i)) return false;
        _items[i] = null;
        _holes++;
        return true;
    }

    public bool Contains(T item) => _index.ContainsKey(item);

    private void Compact()
    {
        if (_holes == 0) return;
        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            var item = _items[read];
            if (item is null) continue;
            if (write != read)
            {
                _items[write] = item;
                _index[item] = write;
            }
            write++;
        }
        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
    }

    /// <summary>Enumerates the members; adding or removing while enumerating is an error, as with a list.</summary>
    public Enumerator GetEnumerator()
    {
        Compact();
        return new Enumerator(_items);
    }

    public struct Enumerator
    {
        private List<T?>.Enumerator _inner;
        internal Enumerator(List<T?> items) => _inner = items.GetEnumerator();
        public readonly T Current => _inner.Current!;
        public bool MoveNext() => _inner.MoveNext();
    }

    IEnumerator<T> IEnumerable<T>.GetEnumerator()
    {
        Compact();
        for (var i = 0; i < _items.Count; i++) yield return _items[i]!;
    }

    IEnumerator IEnumerable.GetEnumerator() => ((IEnumerable<T>)this).GetEnumerator();
}
