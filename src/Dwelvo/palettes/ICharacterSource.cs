using Dwelvo.Engine;

namespace Dwelvo.Palettes;

/// <summary>Where a palette placeholder fetches the character it stands for: the character palette's database.</summary>
public interface ICharacterSource
{
    /// <summary>The character of <paramref name="guid"/> (cached, or made and given its saved state), or null when it cannot be found.</summary>
    PaletteObject? GetCharacterByGuid(string guid);

    /// <summary>A fresh, empty created character for the creator slot <paramref name="slotId"/>, made under <paramref name="parent"/> and saved at once.</summary>
    PaletteObject? GetEmptyCustomCharacter(string slotId, Transform? parent);
}
