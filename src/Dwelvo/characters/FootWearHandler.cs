using System;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Rendering;
using Dwelvo.Interaction;
using Dwelvo.Palettes;

namespace Dwelvo.Characters;

/// <summary>The shoes slot: the worn pair is a hidden child of the character and its two shoes are copied onto the feet.</summary>
public class FootWearHandler : WearableHandler
{
    /// <summary>The wearer.</summary>
    [NotAuthored]
    public PaletteObject? character;

    /// <summary>The right foot's shoe.</summary>
    public SpriteRenderer? RFoot;

    /// <summary>The left foot's shoe.</summary>
    public SpriteRenderer? LFoot;

    /// <summary>Makes the chosen pair at the right foot and puts it on.</summary>
    public override void Init(PaletteObject owner)
    {
        character = owner;
        if (current is null)
        {
            return;
        }
        var worn = MakeWornCopy(current, owner, RFoot?.Transform.Position ?? owner.Transform.Position);
        current = null;
        if (worn is not null)
        {
            Apply(worn, false);
        }
    }

    /// <summary>Puts a dropped pair on; the old pair falls at the character's feet.</summary>
    public override bool Apply(IOSimple item, bool showEffect) => Apply(item, showEffect, false);

    /// <summary>
    /// Puts <paramref name="item"/> on: the old pair is destroyed when <paramref name="destroyCurrent"/>, else it comes
    /// out and falls at the character's feet; the feet show the new pair (both emptied, and logged, when the pair's
    /// shoes cannot be read) and the pair becomes a hidden child of the character.
    /// </summary>
    public bool Apply(IOSimple item, bool showEffect, bool destroyCurrent)
    {
        if (current is { IsDestroyed: false } old && !ReferenceEquals(old, item))
        {
            if (destroyCurrent)
            {
                old.SetParent(null);
                old.Object.Destroy();
            }
            else
            {
                old.Object.SetActive(true);
                old.Transform.Position = character?.Transform.Position ?? item.Transform.Position;
                LetGo(old, character);
            }
        }
        current = null;
        try
        {
            var pair = (FootWear)item;
            CopySprite(LFoot, pair.LFoot!.Sprite, pair.LFoot.Color);
            CopySprite(RFoot, pair.RFoot!.Sprite, pair.RFoot.Color);
        }
        catch (Exception ex) when (ex is InvalidCastException or NullReferenceException)
        {
            CopySprite(LFoot, null, Engine.Color.White);
            CopySprite(RFoot, null, Engine.Color.White);
            item.Host.Log.Error($"'{item.Name}': its shoes could not be read ({ex.Message}); the feet show none.");
        }
        if (character is not null)
        {
            item.SetParent(character);
        }
        item.Object.SetActive(false);
        current = item;
        return true;
    }

    /// <summary>The worn pair left the character: its shoes draw at order 0 again, and the slot is empty.</summary>
    public override void OnRemoveExternally(IOSimple? item)
    {
        if (item is null || !ReferenceEquals(item, current))
        {
            return;
        }
        foreach (var r in item.Object.GetComponentsInChildren<SpriteRenderer>(true))
        {
            r.SortingOrder = 0;
        }
        current = null;
    }
}
