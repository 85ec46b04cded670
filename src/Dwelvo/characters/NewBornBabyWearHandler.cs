using System.Numerics;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Rendering;
using Dwelvo.Interaction;
using Dwelvo.Palettes;

namespace Dwelvo.Characters;

/// <summary>A baby's garment slot: the worn garment is a hidden child of the baby and its look is copied onto the baby's body.</summary>
public class NewBornBabyWearHandler : WearableHandler
{
    /// <summary>The baby.</summary>
    [NotAuthored]
    public PaletteObject? character;

    /// <summary>The baby's garment renderer.</summary>
    public SpriteRenderer? shirt;

    /// <summary>Puts the chosen garment on; a baby with none chosen is logged and stays as it is drawn.</summary>
    public override void Init(PaletteObject owner)
    {
        character = owner;
        if (current is null)
        {
            owner.Host.Log.Error("NewBornBabyWear is missing in " + owner.Name);
            return;
        }
        var worn = MakeWornCopy(current, owner, owner.Transform.Position);
        current = null;
        if (worn is not null)
        {
            Apply(worn, false);
        }
    }

    /// <summary>Joins the worn garment to the baby's room.</summary>
    public void ReInit(PaletteObject owner)
    {
        character = owner;
        current?.SetISystem(owner.ISystem);
    }

    /// <summary>The old garment comes out at the baby and falls to the floor; the baby shows the new one, which becomes its hidden child.</summary>
    public override bool Apply(IOSimple item, bool showEffect)
    {
        if (current is { IsDestroyed: false } old && !ReferenceEquals(old, item))
        {
            old.Object.SetActive(true);
            old.SetParent(null);
            if (character is not null)
            {
                var p = character.Transform.Position;
                old.Position = new Vector3(p.X, p.Y + 0.5f, p.Z);
            }
            LetGo(old, character);
        }
        current = null;
        if (item is NewBornBabyWear garment)
        {
            CopySprite(shirt, garment.shirt, garment.renderer?.Color ?? Engine.Color.White);
        }
        if (character is not null)
        {
            item.SetParent(character);
        }
        item.Object.SetActive(false);
        current = item;
        return true;
    }
}
