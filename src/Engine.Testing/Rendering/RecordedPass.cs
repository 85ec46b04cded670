using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Engine.Rendering;

namespace Dwelvo.Engine.Testing.Rendering;

/// <summary>A copy of one draw list as the recording renderer received it.</summary>
/// <param name="Camera">The pass's camera, or null for the screen overlay.</param>
/// <param name="Target">The render texture drawn into, or null for the screen.</param>
/// <param name="IsOverlay">True for the screen overlay.</param>
/// <param name="Items">The items in draw order.</param>
/// <param name="Viewport">The drawn part of the target in pixels (origin top-left).</param>
/// <param name="WorldToTarget">World to target pixels.</param>
/// <param name="Clear">Whether the viewport was cleared.</param>
/// <param name="BackgroundColor">The clear colour.</param>
/// <param name="LightColor">The scene light of the frame.</param>
public sealed record RecordedPass(
    Camera? Camera,
    RenderTexture? Target,
    bool IsOverlay,
    IReadOnlyList<DrawItem> Items,
    Rect Viewport,
    Matrix3x2 WorldToTarget,
    CameraClear Clear,
    Color BackgroundColor,
    Color LightColor)
{
    /// <summary>Index of the first item that came from <paramref name="owner"/>, or -1.</summary>
    public int IndexOf(Component owner)
    {
        for (var i = 0; i < Items.Count; i++)
        {
            if (ReferenceEquals(Items[i].Owner, owner))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>True when any item came from <paramref name="owner"/>.</summary>
    public bool Contains(Component owner) => IndexOf(owner) >= 0;

    /// <summary>The items that came from <paramref name="owner"/>, in order.</summary>
    public List<DrawItem> ItemsOf(Component owner)
    {
        var list = new List<DrawItem>();
        foreach (var item in Items)
        {
            if (ReferenceEquals(item.Owner, owner))
            {
                list.Add(item);
            }
        }
        return list;
    }

    /// <summary>The names of the items' owner objects in draw order (repeated names for owners with several items).</summary>
    public List<string> OwnerNames()
    {
        var names = new List<string>();
        foreach (var item in Items)
        {
            names.Add(item.Owner?.Object.Name ?? "?");
        }
        return names;
    }
}
