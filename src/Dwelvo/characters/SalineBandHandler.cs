using Dwelvo.Engine.Rendering;
using Dwelvo.Palettes;

namespace Dwelvo.Characters;

/// <summary>A band renderer of a character that shows nothing of its own: its placeholder is cleared when the character sets up.</summary>
public class SalineBandHandler : WearableHandler
{
    /// <summary>The band's renderer.</summary>
    public SpriteRenderer? bandWear;

    /// <summary>The wearer.</summary>
    [Dwelvo.Engine.Content.NotAuthored]
    public PaletteObject? character;

    /// <summary>Clears the band's placeholder.</summary>
    public override void Init(PaletteObject owner)
    {
        character = owner;
        if (bandWear is not null)
        {
            bandWear.Sprite = null;
        }
    }
}
