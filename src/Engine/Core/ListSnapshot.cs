using System;
using System.Buffers;
using System.Collections.Generic;
using System.Runtime.InteropServices;

namespace Dwelvo.Engine;

/// <summary>
/// A copy of a list to walk while callbacks change the list, taken into a pooled array so that switching things
/// on and off, destroying them and sending messages in play makes no garbage. Dispose it after the walk.
/// </summary>
internal readonly struct ListSnapshot<T> : IDisposable
    where T : class
{
    private readonly T[] _items;
    private readonly int _count;

    public ListSnapshot(List<T> list)
        : this(CollectionsMarshal.AsSpan(list))
    {
    }

    public ListSnapshot(ReadOnlySpan<T> items)
    {
        _count = items.Length;
        _items = _count == 0 ? Array.Empty<T>() : ArrayPool<T>.Shared.Rent(_count);
        items.CopyTo(_items);
    }

    public ReadOnlySpan<T> Items => _items.AsSpan(0, _count);

    public void Dispose()
    {
        if (_count > 0)
        {
            // Cleared so that the pool keeps nothing alive.
            Array.Clear(_items, 0, _count);
            ArrayPool<T>.Shared.Return(_items);
        }
    }
}
