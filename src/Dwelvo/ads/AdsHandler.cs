using System;
using System.Collections.Generic;

namespace Dwelvo.Ads;

/// <summary>
/// The game's door to advertising: banners, interstitials and rewarded cards per placement. Until the ads network
/// is built it holds no viewers, so every request answers "no viewer" and nothing is shown; the ads-enabled
/// setting is kept so the scene-change road follows its real order.
/// </summary>
public static class AdsHandler
{
    private static readonly Dictionary<AdPlacements, InterstitialAdViewer> s_interstitials = new();
    private static readonly HashSet<AdPlacements> s_visibleBanners = new();

    static AdsHandler() => Dwelvo.Engine.StaticInstances.Register(Reset);

    /// <summary>The ads-enabled setting (the parent's consent and the game's configuration).</summary>
    public static bool AdsEnabled { get; set; }

    /// <summary>Raised just before a rewarded advertisement shows.</summary>
    public static event Action? AdShowEvent;

    /// <summary>Raised when the reward was earned.</summary>
    public static event Action? AdCompletedEvent;

    /// <summary>Raised right after the rewarded show call returned.</summary>
    public static event Action? AdSkippedEvent;

    /// <summary>Raised once the ads consent status has been set.</summary>
    public static event Action? OnConsentStatusSet;

    /// <summary>Installs an interstitial viewer for a placement (the ads network does this when it starts).</summary>
    public static void SetInterstitialViewer(AdPlacements placement, InterstitialAdViewer? viewer)
    {
        if (viewer is null)
        {
            s_interstitials.Remove(placement);
        }
        else
        {
            s_interstitials[placement] = viewer;
        }
    }

    /// <summary>
    /// True, with the viewer, when the placement has an interstitial viewer; the viewer is asked to show (one with
    /// nothing loaded starts loading instead). False and no viewer otherwise.
    /// </summary>
    public static bool ShowInterstitialAd(AdPlacements placement, out InterstitialAdViewer? viewer)
    {
        if (!s_interstitials.TryGetValue(placement, out viewer))
        {
            return false;
        }
        viewer.Show();
        return true;
    }

    /// <summary>Makes the placement's banner visible, when it has one.</summary>
    public static void ShowBannerAd(AdPlacements placement) => s_visibleBanners.Add(placement);

    /// <summary>Hides the placement's banner, when it has one.</summary>
    public static void HideBannerAd(AdPlacements placement) => s_visibleBanners.Remove(placement);

    /// <summary>True while the placement's banner is shown.</summary>
    public static bool IsBannerShowing(AdPlacements placement) => s_visibleBanners.Contains(placement);

    /// <summary>The banner's height in world units; 0 while no banner network is present.</summary>
    public static float GetBannerHeightInUnits(AdPlacements placement) => 0f;

    /// <summary>Raises the consent event (the consent form calls it).</summary>
    public static void RaiseConsentStatusSet() => OnConsentStatusSet?.Invoke();

    internal static void RaiseRewardedEvents(bool completed)
    {
        AdShowEvent?.Invoke();
        AdSkippedEvent?.Invoke();
        if (completed)
        {
            AdCompletedEvent?.Invoke();
        }
    }

    private static void Reset()
    {
        s_interstitials.Clear();
        s_visibleBanners.Clear();
        AdsEnabled = false;
        AdShowEvent = null;
        AdCompletedEvent = null;
        AdSkippedEvent = null;
        OnConsentStatusSet = null;
    }
}
