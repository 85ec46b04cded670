using System.Collections;
using Dwelvo.Ads;
using Dwelvo.Engine;
using Dwelvo.Engine.Routines;
using Dwelvo.Engine.Scenes;
using Dwelvo.Engine.UI;
using Dwelvo.Engine.Video;

namespace Dwelvo.Core.Flow;

/// <summary>
/// The first scene's start-up with an intro video and a skip button. As set up, it asks for the home scene one
/// frame after it becomes active, so the skip button never shows; <see cref="PlayIntroVideoCoroutine"/> is the way
/// to play the intro with a skip button. Whatever asks first (that frame, the video's end, the skip button) starts
/// the one load: a 2 s pause, then build index 1 with the loading panel up.
/// </summary>
public class SkipVideo : Component
{
    /// <summary>Shown every frame while the home scene loads.</summary>
    public SceneObject? loadingPanel;

    /// <summary>The player of the intro video.</summary>
    public VideoPlayer? vp;

    /// <summary>The skip button; hidden at start, its click calls <see cref="NextLevel"/>.</summary>
    public Button? skipButton;

    private Routine? _loadRoutine;

    /// <summary>True once the load was asked for (it is asked for at most once).</summary>
    public bool IsLoadRequested => _loadRoutine is not null;

    /// <summary>Stops the intro video and, the first time only, starts the load.</summary>
    public void NextLevel()
    {
        vp?.Stop();
        if (_loadRoutine is null)
        {
            _loadRoutine = StartRoutine(LoadSceneAsync());
        }
    }

    /// <summary>The intro video ended.</summary>
    public void EndReached(VideoPlayer player)
    {
        Host.Log.Debug("Loading HomeScene");
        NextLevel();
    }

    /// <summary>The consent status was set: go on.</summary>
    public void PlayIntroVideo() => NextLevel();

    /// <summary>Plays the intro video and shows the skip button after 3 s.</summary>
    public IEnumerator PlayIntroVideoCoroutine()
    {
        yield return Wait.NextFrame;
        if (vp is not null)
        {
            vp.Play();
            vp.EndReached -= EndReached;
            vp.EndReached += EndReached;
        }
        yield return Wait.Seconds(3f);
        skipButton?.Object.SetActive(true);
        Host.Log.Debug("skipbutton-------------");
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        if (skipButton is not null)
        {
            skipButton.Object.SetActive(false);
            skipButton.OnClick.AddListener(NextLevel);
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        Host.Log.Debug("Intro video start ---------------------------");
        StartRoutine(NextLevelNextFrame());
    }

    /// <inheritdoc />
    protected override void OnDisable() => AdsHandler.OnConsentStatusSet -= PlayIntroVideo;

    private IEnumerator NextLevelNextFrame()
    {
        yield return Wait.NextFrame;
        NextLevel();
    }

    private IEnumerator LoadSceneAsync()
    {
        yield return Wait.NextFrame;
        yield return Wait.Seconds(2f);
        var load = Host.Scenes.LoadAsync(1, LoadMode.Single);
        while (!load.IsDone)
        {
            loadingPanel?.SetActive(true);
            yield return Wait.NextFrame;
        }
        if (vp is { IsDestroyed: false })
        {
            vp.EndReached -= EndReached;
        }
        if (loadingPanel is { IsDestroyed: false })
        {
            loadingPanel.SetActive(false);
        }
    }
}
