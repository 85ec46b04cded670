using Dwelvo.Core.Kinds;
using Dwelvo.Engine.Rendering;
using Dwelvo.Interaction;

namespace Dwelvo.Characters;

/// <summary>A baby's garment (a sleepsuit, a romper): folded lying about, held up while carried, worn by a baby.</summary>
public class NewBornBabyWear : IOSimple
{
    /// <summary>The garment's renderer (the object's own when not set).</summary>
    public SpriteRenderer? renderer;

    /// <summary>The loose look.</summary>
    public Sprite? folded;

    /// <summary>The look while carried.</summary>
    public Sprite? hanged;

    /// <summary>What the baby wears.</summary>
    public Sprite? shirt;

    /// <summary>The simple object's set-up, then kind 505: never into a hand, onto babies; folded.</summary>
    public override void Init()
    {
        base.Init();
        id = ID.NEW_BORN_BABY_WEAR;
        renderer ??= spriteRenderer;
        onReleaseFilter.RemoveInteractors(ID.CHARACTER_HAND);
        onReleaseFilter.AddInteractors(ID.BABY_CHARACTER, ID.NEW_BORN_BABY_CHARACTER);
        Show(folded);
    }

    /// <summary>Picked up: held up by its shoulders.</summary>
    public override void OnSelected()
    {
        base.OnSelected();
        Show(hanged);
    }

    /// <summary>Let go: where it lands is resolved, and it is folded again.</summary>
    public override void OnReleased()
    {
        base.OnReleased();
        Show(folded);
    }

    private void Show(Sprite? sprite)
    {
        if (renderer is not null)
        {
            renderer.Sprite = sprite;
        }
    }
}
