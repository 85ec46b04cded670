using Dwelvo.Core.Helpers;
using Dwelvo.Engine;
using Dwelvo.Engine.Physics;

namespace Dwelvo.Characters;

/// <summary>
/// A saved copy of a collider's own shape and offset, kept on a disabled collider of the same kind so that it is
/// out of every query, and put back exactly as it was: a sleeping character's touch area goes back to what it was
/// before it lay down, whatever the collider's kind.
/// </summary>
public sealed class ColliderShapeCopy
{
    private Collider2D? _copy;

    /// <summary>Remembers <paramref name="source"/>'s shape and offset on a hidden collider under <paramref name="holder"/>.</summary>
    public void Save(Collider2D source, SceneObject holder)
    {
        if (_copy is null || _copy.IsDestroyed || _copy.GetType() != source.GetType())
        {
            _copy?.Destroy();
            _copy = source switch
            {
                CircleCollider2D => holder.AddComponent<CircleCollider2D>(),
                PolygonCollider2D => holder.AddComponent<PolygonCollider2D>(),
                _ => holder.AddComponent<BoxCollider2D>(),
            };
            _copy.Enabled = false;
        }
        _copy.CopyFrom(source);
    }

    /// <summary>Puts the remembered shape back on <paramref name="target"/>; nothing when nothing was saved.</summary>
    public void Restore(Collider2D target)
    {
        if (_copy is { IsDestroyed: false } copy)
        {
            target.CopyFrom(copy);
        }
    }
}
