using Dwelvo.Core.Kinds;
using Dwelvo.Engine.Rendering;

namespace Dwelvo.Characters;

/// <summary>A baby's pacifier: its loose look lying about, its in-mouth look in a baby's mouth.</summary>
public class IOPacifier : PlacedWear
{
    /// <summary>The loose look.</summary>
    public Sprite? firstSprite;

    /// <summary>The look in a baby's mouth.</summary>
    public Sprite? secSprite;

    /// <inheritdoc />
    protected override int Kind => ID.BABY_PACIFIER;

    /// <summary>Kind 514: onto babies too; it shows its loose look.</summary>
    public override void Init()
    {
        base.Init();
        onReleaseFilter.AddInteractors(ID.NEW_BORN_BABY_CHARACTER, ID.BABY_CHARACTER);
        SetSprite(false);
    }

    /// <summary>The in-mouth look when <paramref name="inMouth"/>, else the loose look.</summary>
    public void SetSprite(bool inMouth)
    {
        if ((_renderer ?? spriteRenderer) is { } r)
        {
            r.Sprite = inMouth ? secSprite : firstSprite;
        }
    }
}
