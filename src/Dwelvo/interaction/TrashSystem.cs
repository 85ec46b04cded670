using System.Collections.Generic;

namespace Dwelvo.Interaction;

/// <summary>
/// The scene's hidden holder of objects taken out of play without being destroyed (the inputs of a drop
/// combination, things thrown away). What it holds is switched off, so it is never saved and is gone at the
/// scene's next load.
/// </summary>
public class TrashSystem : IEntity
{
    /// <summary>The objects thrown away in this scene, in the order they came.</summary>
    [Engine.Content.NotAuthored]
    public List<IObject> list = new();

    /// <summary>Empties the list.</summary>
    public override void Init() => list.Clear();

    /// <summary>Throws <paramref name="obj"/> away: it disposes of itself when it can, else it is kept here switched off.</summary>
    public void Dump(IObject obj)
    {
        if (obj.OnDump())
        {
            return;
        }
        obj.SetParent(this);
        obj.Object.SetActive(false);
        list.Add(obj);
    }
}
