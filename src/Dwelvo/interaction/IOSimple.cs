using Dwelvo.Core;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Rendering;

namespace Dwelvo.Interaction;

/// <summary>
/// The ordinary draggable object (kind <see cref="ID.SIMPLE"/>) most of the scene's things are made of: it may be
/// dropped on grounds, walls, surfaces, hands, baskets, chairs, bins and the trash, and carries a merge kind.
/// </summary>
public class IOSimple : IObject
{
    /// <summary>The object's merge kind, copied into <see cref="IEntity.MergeId"/> by <see cref="Init"/>.</summary>
    public ID.MergeID mergerID = ID.MergeID.DEFAULT;

    /// <summary>The sprite renderer on the object, cached by <see cref="Init"/>.</summary>
    [NotAuthored]
    public SpriteRenderer? spriteRenderer;

    /// <inheritdoc />
    public override void Init()
    {
        base.Init();
        id = ID.SIMPLE;
        MergeId = mergerID;
        onReleaseFilter.AddInteractors(
            ID.GROUND, ID.WALL, ID.OBSTRUCTWALL, ID.GROUNDSURFACE, ID.CHARACTER_HAND, ID.BOUNDARIES,
            ID.BASKET, ID.CHAIR, ID.DUSTBIN, ID.TRASH);
        spriteRenderer = GetComponent<SpriteRenderer>();
    }

    /// <summary>The sprite of the cached renderer, or of the renderer on the object when none is cached.</summary>
    public Sprite? GetSprite() => (spriteRenderer ?? GetComponent<SpriteRenderer>())?.Sprite;
}
