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
    private readonly HashSet<int> interactors = new();

    /// <summary>The accepted kinds (read-only view).</summary>
    public IReadOnlyCollection<int> Interactors => interactors;

    /// <summary>True when no kind is accepted.</summary>
    public bool IsEmpty => interactors.Count == 0;

    /// <summary>Accepts each of <paramref name="kinds"/>; a kind already accepted stays accepted once.</summary>
    public void AddInteractors(params ReadOnlySpan<int> kinds)
    {
        foreach (var kind in kinds)
        {
            interactors.Add(kind);
        }
    }

    /// <summary>Stops accepting each of <paramref name="kinds"/>; kinds that were not accepted are ignored.</summary>
    public void RemoveInteractors(params ReadOnlySpan<int> kinds)
    {
        foreach (var kind in kinds)
        {
            interactors.Remove(kind);
        }
    }

    /// <summary>Accepts nothing any more.</summary>
    public void Reset() => interactors.Clear();

    /// <summary>True when an entity of <paramref name="kind"/> may take the object.</summary>
    public bool IsMatch(int kind) => interactors.Contains(kind);
}
