namespace Dwelvo.Ads;

/// <summary>Load state of an advertisement viewer.</summary>
public enum AdLoadState
{
    None = 0,
    Loading = 1,
    Loaded = 2,
    Failed = 3,
    Showing = 4,
    Rewarded = 5,
}
