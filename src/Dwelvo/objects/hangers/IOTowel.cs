using Dwelvo.Core.Kinds;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Rendering;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Hangers;

/// <summary>
/// A towel: folded where it is put down, unfolded while carried and while it hangs on a rail. Towels pile on
/// towels, but nothing goes on a hanging one.
/// </summary>
public class IOTowel : IOStack
{
    /// <summary>The towel's picture.</summary>
    public SpriteRenderer? towelRenderer;

    /// <summary>The unfolded picture.</summary>
    public Sprite? openStateSprite;

    /// <summary>The folded picture, the renderer's own at set-up.</summary>
    [NotAuthored]
    public Sprite? foldedSprite;

    /// <summary>The towel hangs on a rail.</summary>
    [NotAuthored]
    public bool isHanged;

    /// <summary>The pile's set-up, then kind 32; it may go on towels and rails; the folded picture is remembered.</summary>
    public override void Init()
    {
        base.Init();
        id = ID.TOWEL;
        onReleaseFilter.AddInteractors(ID.TOWEL, ID.TOWELHANGER);
        towelRenderer ??= GetComponent<SpriteRenderer>();
        foldedSprite = towelRenderer?.Sprite;
    }

    /// <summary>Nothing piles on a hanging towel; otherwise the pile's stacking.</summary>
    public override bool OnHandleInteractee(IObject interactee) => !isHanged && base.OnHandleInteractee(interactee);

    /// <summary>Picked up: unfolds, unless something lies on it.</summary>
    public override void OnSelected()
    {
        base.OnSelected();
        if (!IsChildStackPresent)
        {
            ShowSprite(openStateSprite);
        }
    }

    /// <summary>Let go: a rail may hang it; unless it hangs, it folds again.</summary>
    public override void OnReleased()
    {
        base.OnReleased();
        if (!isHanged)
        {
            ShowSprite(foldedSprite);
        }
    }

    /// <summary>Marks the towel as hanging; it shows unfolded.</summary>
    public void HangTowel()
    {
        isHanged = true;
        ShowSprite(openStateSprite);
    }

    /// <summary>The towel no longer hangs.</summary>
    public void RemoveFromHanger() => isHanged = false;

    private void ShowSprite(Sprite? sprite)
    {
        if (towelRenderer is { IsDestroyed: false } r && sprite is not null)
        {
            r.Sprite = sprite;
        }
    }
}
