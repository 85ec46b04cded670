namespace Dwelvo.Ads;

/// <summary>
/// A full-window advertisement between scenes. Until the ads network is built this viewer never has anything
/// loaded: asked to show, it starts "loading" and is done at once, so a scene change never waits on it.
/// </summary>
public class InterstitialAdViewer
{
    /// <summary>What the viewer is doing now; the scene change waits while it is <see cref="AdLoadState.Showing"/>.</summary>
    public AdLoadState adLoadState { get; protected set; } = AdLoadState.None;

    /// <summary>Shows the advertisement when one is loaded; otherwise starts loading one.</summary>
    public virtual void Show()
    {
        adLoadState = adLoadState == AdLoadState.Loaded ? AdLoadState.Showing : AdLoadState.Loading;
    }
}
