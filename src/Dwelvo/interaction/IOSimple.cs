using System;
using System.Collections;
using System.Numerics;
using Dwelvo.Core.Helpers;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Routines;

namespace Dwelvo.Interaction;

/// <summary>
/// The ordinary draggable object (kind <see cref="ID.SIMPLE"/>) most of the scene's things are made of: it may be
/// dropped on grounds, walls, surfaces, hands, baskets, chairs, bins and the trash, and carries a merge kind. Thrown
/// away, it rises a little, grows, then sinks and shrinks away; dragged over the build palette, it folds the
/// palette away until it is let go.
/// </summary>
public class IOSimple : IObject
{
    /// <summary>Rate per second of the dump animation's rise clock (0 → 1 in about 0.43 s).</summary>
    public const float DumpRiseRate = 2.35f;

    /// <summary>Rate per second of the clock's way back while the object sinks and shrinks (1 → 0 in about 0.37 s).</summary>
    public const float DumpSinkRate = 2.7f;

    /// <summary>The scale a thrown-away object shrinks to before it is destroyed.</summary>
    public const float DumpEndScale = 0.12f;

    /// <summary>The scale a thrown-away object reaches at the top of its rise.</summary>
    public const float DumpPeakScale = 1.2f;

    /// <summary>A place far above the scene where <see cref="Regenerate"/> parks the object.</summary>
    public Vector3 outOfScenePos = new(0f, 100f, 0f);

    /// <summary>The object's merge kind, copied into <see cref="IEntity.MergeId"/> by <see cref="Init"/>.</summary>
    public ID.MergeID mergerID = ID.MergeID.DEFAULT;

    /// <summary>The sprite renderer on the object, cached by <see cref="Init"/>.</summary>
    [NotAuthored]
    public SpriteRenderer? spriteRenderer;

    /// <summary>The running dump animation, or null.</summary>
    [NotAuthored]
    public Routine? dumpCoroutine;

    // True while this object's drag folded the build palette away; its release shows the palette again.
    private bool _foldedPalette;

    /// <inheritdoc />
    public override void Init()
    {
        base.Init();
        id = ID.SIMPLE;
        MergeId = mergerID;
        // BASKET is listed twice by the design; the filter is a set, so the repeat changes nothing.
        onReleaseFilter.AddInteractors(
            ID.GROUND, ID.WALL, ID.OBSTRUCTWALL, ID.GROUNDSURFACE, ID.CHARACTER_HAND, ID.BOUNDARIES,
            ID.BASKET, ID.CHAIR, ID.BASKET, ID.DUSTBIN, ID.TRASH);
        spriteRenderer = GetComponent<SpriteRenderer>();
    }

    /// <summary>The sprite of the cached renderer, or of the renderer on the object when none is cached.</summary>
    public Sprite? GetSprite() => (spriteRenderer ?? GetComponent<SpriteRenderer>())?.Sprite;

    /// <summary>
    /// Thrown away: a character's wearable answers false (its caller puts it away); anything else (re)starts the
    /// dump animation, which ends with the object destroyed, and answers true. An object that is not live cannot
    /// animate and is destroyed at once.
    /// </summary>
    public override bool OnDump()
    {
        if (ID.IsCharacterAsset(id))
        {
            return false;
        }
        StopRoutine(dumpCoroutine);
        dumpCoroutine = null;
        if (!IsLive)
        {
            DestroyGameObject();
            return true;
        }
        dumpCoroutine = StartRoutine(DumpAnimation());
        return true;
    }

    /// <summary>Plays the pick sound through the scene's sound manager; an empty key plays nothing.</summary>
    public override void PlayPickSound() => PlaySound(pickSound);

    /// <summary>Plays the drop sound through the scene's sound manager; an empty key plays nothing.</summary>
    public override void PlayGroundHitSound() => PlaySound(dropSound);

    /// <summary>Hover tracking, then: dragged past the build palette's left edge while the palette shows, the palette folds away.</summary>
    public override void OnMoved(Vector2 move)
    {
        base.OnMoved(move);
        if (iSystem?.creator is { IsDestroyed: false } creator
            && IsSelected
            && Transform.Position.X > CreatorPaletteLeft
            && creator.IsPaletteShowing)
        {
            creator.TogglePalette();
            _foldedPalette = true;
        }
    }

    /// <summary>Drop resolution, then the build palette this drag folded away is shown again.</summary>
    public override void OnReleased()
    {
        base.OnReleased();
        if (!_foldedPalette)
        {
            return;
        }
        _foldedPalette = false;
        if (iSystem?.creator is { IsDestroyed: false } creator && !creator.IsPaletteShowing)
        {
            creator.TogglePalette();
        }
    }

    /// <summary>
    /// The dump animation, one step per frame: colliders off; the object rises one unit while growing to 1.2,
    /// then falls back while shrinking to 0.12, and is destroyed. Scales are absolute.
    /// </summary>
    public IEnumerator DumpAnimation()
    {
        ToggleAllColliders(false);
        var start = Transform.Position;
        var end = start + new Vector3(0f, 1f, 0f);
        var d = 0f;
        while (d <= 1f)
        {
            d += DumpRiseRate * Time.DeltaTime;
            PlaceOnDumpPath(start, end, d, 1f, DumpPeakScale);
            yield return Wait.NextFrame;
        }
        while (true)
        {
            if (d < 0f)
            {
                dumpCoroutine = null;
                DestroyGameObject();
                yield break;
            }
            d -= DumpSinkRate * Time.DeltaTime;
            PlaceOnDumpPath(start, end, d, DumpEndScale, DumpPeakScale);
            yield return Wait.NextFrame;
        }
    }

    /// <summary>
    /// Parks the object far above the scene, brings it back to where it last rested after 5 s (scaling back to 1),
    /// and 0.2 s later switches its colliders on and lets it settle. Nothing in play starts it yet.
    /// </summary>
    public IEnumerator Regenerate()
    {
        Transform.Position = outOfScenePos;
        yield return Wait.Seconds(5f);
        Transform.Position = ModifiedPlacedPosition;
        LocalScaleLerped = Vector3.One;
        yield return Wait.Seconds(0.2f);
        ToggleAllColliders(true);
        OnReleased();
    }

    private void PlaceOnDumpPath(Vector3 start, Vector3 end, float d, float fromScale, float toScale)
    {
        var clamped = Math.Clamp(d, 0f, 1f);
        var c = Math.Clamp(EasingFunctions.OutCubic(0f, 1f, clamped), 0f, 1f);
        Transform.Position = start + (end - start) * c;
        var s = fromScale + (toScale - fromScale) * clamped;
        LocalScale = new Vector3(s, s, s);
    }
}
