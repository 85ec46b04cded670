namespace Dwelvo.Core.UI;

/// <summary>
/// What the page dots and the swipe view turn: the character creator's item pages. The creator implements it.
/// </summary>
public interface IAssetPager
{
    /// <summary>Shows the next page (<paramref name="next"/> true) or the previous one.</summary>
    void UpdateAsset(bool next);

    /// <summary>Jumps to page <paramref name="page"/>, counted from 0.</summary>
    void UpdateAsset(int page);
}
