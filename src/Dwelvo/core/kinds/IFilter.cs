using System;
using System.Collections.Generic;

namespace Dwelvo.Core.Kinds;

/// <summary>
/// The kinds of entity (<see cref="ID"/> numbers) an object may be dropped onto. A dragged object tests each
/// candidate under the finger with <see cref="IsMatch"/> and only offers itself to those that match.
/// </summary>
/// <remarks>
/// Entity classes build their filter while they initialise: a base class adds its defaults, a subclass adds or
/// removes kinds, or starts again from <see cref="Reset"/>. A new filter accepts nothing.
/// </remarks>
public class IFilter
{
    // The accepted kinds, each once, in the order they were first added: a filter holds a dozen or so kinds and
    // every entity of a room has one, so a plain array (made with room for a usual filter) costs less to build and
    // to search than a hash set.
    private int[] _kinds = new int[16];
    private int _count;

    /// <summary>The accepted kinds, in the order they were first added (a copy).</summary>
    public IReadOnlyCollection<int> Interactors => _kinds.AsSpan(0, _count).ToArray();

    /// <summary>True when no kind is accepted.</summary>
    public bool IsEmpty => _count == 0;

    /// <summary>Accepts each of <paramref name="kinds"/>; a kind already accepted stays accepted once.</summary>
    public void AddInteractors(params ReadOnlySpan<int> kinds)
    {
        foreach (var kind in kinds)
        {
            if (IsMatch(kind))
            {
                continue;
            }
            if (_count == _kinds.Length)
            {
                Array.Resize(ref _kinds, _kinds.Length * 2);
            }
            _kinds[_count++] = kind;
        }
    }

    /// <summary>Stops accepting each of <paramref name="kinds"/>; kinds that were not accepted are ignored.</summary>
    public void RemoveInteractors(params ReadOnlySpan<int> kinds)
    {
        foreach (var kind in kinds)
        {
            var i = Array.IndexOf(_kinds, kind, 0, _count);
            if (i >= 0)
            {
                Array.Copy(_kinds, i + 1, _kinds, i, _count - i - 1);
                _count--;
            }
        }
    }

    /// <summary>Accepts nothing any more.</summary>
    public void Reset() => _count = 0;

    /// <summary>True when an entity of <paramref name="kind"/> may take the object.</summary>
    public bool IsMatch(int kind) => _kinds.AsSpan(0, _count).Contains(kind);
}
