using System;

namespace Dwelvo.Engine;

/// <summary>
/// A list kept inside the object that owns it (a transform's children, an object's components): its items array
/// and count, without a list object of its own. Most objects of a room have no children, and a thing is made of
/// several objects, so a room coming back saves a list object for each. Keep it in a field that is not read-only
/// and call its members on that field: a copy of it is a copy of the count.
/// </summary>
internal struct InlineList<T>
    where T : class
{
    private T[]? _items;
    private int _count;

    /// <summary>Number of items.</summary>
    public readonly int Count => _count;

    /// <summary>The items in order (empty before the first is added).</summary>
    public readonly ReadOnlySpan<T> Items => _items is null ? default : _items.AsSpan(0, _count);

    /// <summary>The item at <paramref name="index"/>.</summary>
    public readonly T this[int index] => (uint)index < (uint)_count ? _items![index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Makes room for at least <paramref name="capacity"/> items (a plan that knows its count gives it exactly).</summary>
    public void EnsureCapacity(int capacity)
    {
        if (capacity > (_items?.Length ?? 0))
        {
            Array.Resize(ref _items, capacity);
        }
    }

    public void Add(T item) => Insert(_count, item);

    public void Insert(int index, T item)
    {
        if ((uint)index > (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }
        if (_count == (_items?.Length ?? 0))
        {
            Array.Resize(ref _items, Math.Max(4, _count * 2));
        }
        Array.Copy(_items!, index, _items!, index + 1, _count - index);
        _items![index] = item;
        _count++;
    }

    public readonly int IndexOf(T item) => _count == 0 ? -1 : Array.IndexOf(_items!, item, 0, _count);

    public readonly int LastIndexOf(T item) => _count == 0 ? -1 : Array.LastIndexOf(_items!, item, _count - 1, _count);

    public void RemoveAt(int index)
    {
        if ((uint)index >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }
        _count--;
        Array.Copy(_items!, index + 1, _items!, index, _count - index);
        _items![_count] = null!;
    }

    public bool Remove(T item)
    {
        var i = IndexOf(item);
        if (i < 0)
        {
            return false;
        }
        RemoveAt(i);
        return true;
    }
}
