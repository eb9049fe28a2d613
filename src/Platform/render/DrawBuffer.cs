using System.Runtime.CompilerServices;

namespace FidgetToys.Platform.Render;

/// <summary>A growable array of plain draw records, refilled every frame without allocating once it is big enough.</summary>
public sealed class DrawBuffer<T> where T : struct
{
    private T[] _items;
    private int _count;

    internal DrawBuffer(int capacity = 16) => _items = new T[capacity];

    public int Count => _count;

    public ref readonly T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref _items[index];
        }
    }

    public ReadOnlySpan<T> Span => new(_items, 0, _count);

    public ReadOnlySpan<T>.Enumerator GetEnumerator() => Span.GetEnumerator();

    /// <summary>A copy of the records (tests; allocates).</summary>
    public T[] ToArray() => Span.ToArray();

    internal Span<T> Writable => new(_items, 0, _count);

    internal ref T Add()
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        return ref _items[_count++];
    }

    internal void Add(in T item) => Add() = item;

    /// <summary>Empties the buffer, dropping references so nothing from the last frame is kept alive.</summary>
    internal void Clear()
    {
        if (RuntimeHelpers.IsReferenceOrContainsReferences<T>()) Array.Clear(_items, 0, _count);
        _count = 0;
    }
}
