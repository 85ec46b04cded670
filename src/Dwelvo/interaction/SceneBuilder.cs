using System;
using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Ads;
using Dwelvo.Core.Assets;
using Dwelvo.Core.Flow;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Routines;
using Dwelvo.Engine.Scenes;
using Dwelvo.KestraPlugin;
using Dwelvo.Palettes;

namespace Dwelvo.Interaction;

/// <summary>
/// Owns the road from one scene to the next: it covers the screen with the loading screen, lets the old scene
/// save, loads the new engine scene additively, unloads the old one, wakes the new scene's interactive system,
/// uncovers the screen, restores banner and sound, frees what is no longer used and announces the new scene.
/// One change runs at a time; the persistent single instance also starts the asset loader.
/// </summary>
public sealed class SceneBuilder : Component, ISceneLoader
{
    // Longest a change holds the pictures of the room it opens (10 s): a load that takes longer only costs the
    // memory of both rooms' pictures for a while, never a room shown without them.
    private const int PictureHoldLimitFrames = 600;

    private static SceneBuilder? s_instance;
    private readonly System.Collections.Generic.List<Change> _changes = new();
    private Routine? _running;
    private int _latestChange;

    static SceneBuilder() => StaticInstances.Register(() => s_instance = null);

    /// <summary>The single instance.</summary>
    public static SceneBuilder? Instance => s_instance;

    /// <summary>Link to the current scene's interactive system.</summary>
    [NotAuthored]
    public SceneDelegate sceneDelegate = new();

    /// <summary>Shown while an interstitial covers the scene change.</summary>
    public SceneObject? fakeLoadingPanel;

    /// <summary>The current scene's character palette (set and cleared by the play handler).</summary>
    [NotAuthored]
    public CharacterPalette? characterPalette;

    /// <summary>The current scene's expression palette (set and cleared by the play handler).</summary>
    [NotAuthored]
    public Component? animationPalette;

    /// <summary>Record of the scene on screen; null while a change is in progress.</summary>
    [NotAuthored]
    public JsonObject? currentConfigData;

    /// <summary>The loading screen template; its root carries a <see cref="SceneTransition"/>.</summary>
    public Template? loadingScreen;

    /// <summary>The loading screen of the change in progress.</summary>
    [NotAuthored]
    public SceneTransition? currGO;

    /// <summary>Raised with the engine scene name once a change has finished.</summary>
    public event Action<string>? OnNextSceneLoaded;

    /// <summary>True from <see cref="LoadScene"/> until the new scene was built (before the exit animation).</summary>
    public bool IsSceneLoading => _running is not null;

    /// <summary>The delegate to the current scene's interactive system.</summary>
    public SceneDelegate SceneDelegate => sceneDelegate;

    /// <inheritdoc />
    public JsonObject? CurrentConfigData => currentConfigData;

    /// <inheritdoc />
    public ISceneSystem? ActiveSceneSystem => FetchObjectFromScene<ISceneSystem>(Host.Scenes.ActiveScene);

    /// <inheritdoc />
    public bool CloseCharacterPalette()
    {
        var palette = characterPalette ?? CharacterPalette.Instance;
        if (palette is not { IsDestroyed: false, IsShowing: State.Visible })
        {
            return false;
        }
        Host.Log.Debug("hiding character paletter");
        palette.TogglePalette();
        return true;
    }

    /// <summary>Starts the change to <paramref name="sceneName"/> with <paramref name="record"/>; dropped while one runs.</summary>
    public void LoadScene(string sceneName, JsonObject record)
    {
        if (_running is not null)
        {
            return;
        }
        if (!Host.Scenes.Exists(sceneName))
        {
            Host.Log.Error($"Scene '{sceneName}' does not exist; the current scene stays.");
            return;
        }
        var change = new Change(sceneName, record, currentConfigData);
        _changes.Add(change);
        _running = StartRoutine(ChangeRoutine(change));
        change.Routine = _running;
        if (!_running.IsRunning)
        {
            _running = null;
        }
        EndFailedChanges();
    }

    /// <summary>Hides the level-selection banner while ads are enabled.</summary>
    public void HideBannerAds()
    {
        if (!AdsHandler.AdsEnabled)
        {
            return;
        }
        AdsHandler.HideBannerAd(AdPlacements.LevelSelection);
        Host.Log.Debug("HideBanner");
    }

    /// <summary>Shows the level-selection banner while ads are enabled and no palette is open.</summary>
    public void ShowBannerAds()
    {
        if (!AdsHandler.AdsEnabled || CharacterPalette.Instance is { toggleSet: true })
        {
            return;
        }
        AdsHandler.ShowBannerAd(AdPlacements.LevelSelection);
        Host.Log.Debug("ShowBanner");
    }

    /// <summary>The first root object of <paramref name="scene"/>, in root order, that carries a <typeparamref name="T"/> itself.</summary>
    public static T? FetchObjectFromScene<T>(Scene? scene)
        where T : class
    {
        if (scene is null || !scene.IsLoaded)
        {
            return null;
        }
        foreach (var root in scene.Roots)
        {
            var c = root.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }
        return null;
    }

    /// <inheritdoc />
    protected override void OnCreate()
    {
        sceneDelegate.InteractiveSystem = FetchObjectFromScene<ISceneSystem>(Host.Scenes.ActiveScene);
        if (s_instance is not null && s_instance != this && !s_instance.IsDestroyed)
        {
            Object.Destroy();
            return;
        }
        s_instance = this;
        Object.KeepAcrossLoads();
        (GetComponent<AssetLoader>() ?? Object.AddComponent<AssetLoader>()).Init();
    }

    /// <inheritdoc />
    protected override void OnUpdate() => EndFailedChanges();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (s_instance == this)
        {
            s_instance = null;
        }
    }

    // The last resort of a change whose own steps failed: the player is never left under the loading screen. The
    // screen is taken away, the road is open for the next change and the scene that is active now stays on screen.
    /// <summary>The game manager's kind of the current scene (none before it exists).</summary>
    private static GameManager.SceneType CurrentSceneType => GameManager.Instance?.CurrentSceneType ?? GameManager.SceneType.NONE;

    private void EndFailedChanges()
    {
        for (var i = _changes.Count - 1; i >= 0; i--)
        {
            var c = _changes[i];
            if (c.Routine is null || c.Routine.IsRunning)
            {
                continue;
            }
            _changes.RemoveAt(i);
            if (!c.Routine.Failed)
            {
                continue;
            }
            Host.Log.Error($"Scene change to '{c.SceneName}' failed (see the routine's error); the loading screen is taken away and '{Host.Scenes.ActiveScene.Name}' stays.");
            if (c.Screen is { IsDestroyed: false } screen)
            {
                screen.Object.Destroy();
            }
            RenderWorld.Of(Host).ReleaseNewPictures();
            if (currGO == c.Screen)
            {
                currGO = null;
            }
            fakeLoadingPanel?.SetActive(false);
            if (_running == c.Routine)
            {
                _running = null;
            }
            if (c.Number == _latestChange)
            {
                currentConfigData = Host.Scenes.ActiveScene.Name == c.SceneName ? c.Record : c.Previous;
            }
        }
    }

    private IEnumerator ChangeRoutine(Change state)
    {
        var sceneName = state.SceneName;
        var record = state.Record;
        // A change may start while the previous one still uncovers the screen; only the newest one announces.
        var change = ++_latestChange;
        state.Number = change;
        var gm = GameManager.Instance;
        var system = sceneDelegate.InteractiveSystem as ISceneSystem;

        // 1-2: nothing is current while the change runs; the rate-us timer only counts in game scenes.
        currentConfigData = null;
        var offerRateUs = FL_JSONHelper.GetNextSceneType(record) == GameManager.SceneType.GAME_SCENE;
        var rateUs = PluginManager.RateUs(Host);
        if (rateUs is not null && !offerRateUs)
        {
            rateUs.StopTimer();
        }

        // 3: a game scene that is left sends its analytics and lets go of the screenshot feature.
        if (CurrentSceneType == GameManager.SceneType.GAME_SCENE)
        {
            system?.SendAnalyticsEvents();
            gm?.screenShotCamera?.OnSceneUnload();
        }

        // 4-5: no banner during the change; an interstitial first when the record asks for one.
        AdsHandler.HideBannerAd(AdPlacements.LevelSelection);
        if (FL_JSONHelper.IsTrue(record, "showInterstitial") && AdsHandler.AdsEnabled)
        {
            if (AdsHandler.ShowInterstitialAd(AdPlacements.LevelSelection, out var viewer))
            {
                fakeLoadingPanel?.SetActive(true);
                do
                {
                    yield return Wait.NextFrame;
                }
                while (viewer!.adLoadState == AdLoadState.Showing);
                gm?.ResetInterstitialAdTimer();
            }
            record.Remove("showInterstitial");
        }

        // 6-7: the leaving scene falls silent; scene selection shows no screenshot button.
        if (CurrentSceneType != GameManager.SceneType.NONE)
        {
            system?.StopAmbientSound();
            gm?.soundManager?.SetSourceEnabled(false);
        }
        if (FL_JSONHelper.GetNextSceneType(record) == GameManager.SceneType.SCENE_SELECTION && gm?.screenShotCamera is { } shot)
        {
            shot.isShowing = State.Hidden;
        }

        // 8-9: cover the screen.
        currGO = MakeLoadingScreen();
        state.Screen = currGO;
        if (currGO is not null)
        {
            yield return Wait.Guarded(currGO.OnEnter(), e => Failed(sceneName, "the loading screen's entry", e));
        }

        // 10-11: the old scene saves while it is still whole.
        fakeLoadingPanel?.SetActive(false);
        var oldScene = Host.Scenes.ActiveScene;
        yield return Wait.Guarded(sceneDelegate.OnSceneUnload(), e => Failed(sceneName, "saving the scene that is left", e));

        // 12-14: load the new scene beside the old one, then let the old one go. Prototypes the new scene asks
        // for from here on are its own; the rest go with the old scene at step 22. Behind the loading screen the
        // new scene makes no pictures until the old one has let go of its own (22), so the two rooms' pictures
        // never take memory at once.
        var pictures = RenderWorld.Of(Host);
        if (currGO is not null)
        {
            pictures.HoldNewPictures(PictureHoldLimitFrames);
        }
        var prototypeRound = AssetLoader.instance?.BeginRoomRound() ?? 0;
        var load = Host.Scenes.LoadAsync(sceneName, LoadMode.Additive);
        while (!load.IsDone)
        {
            yield return Wait.NextFrame;
        }
        if (load.Error is null)
        {
            var unload = Host.Scenes.UnloadAsync(oldScene);
            while (!unload.IsDone)
            {
                yield return Wait.NextFrame;
            }
            var newScene = Host.Scenes.GetLoaded(sceneName);
            if (newScene is not null)
            {
                Host.Scenes.SetActive(newScene);
            }

            // 15-16: wake the new scene's interactive system.
            sceneDelegate.InteractiveSystem = FetchObjectFromScene<ISceneSystem>(newScene);
            yield return Wait.Guarded(sceneDelegate.OnSceneLoaded(record), e => Failed(sceneName, "waking the new scene", e));
        }
        else
        {
            Host.Log.Error($"Scene '{sceneName}' failed to load ({load.Error}); staying in '{oldScene.Name}'.");
            prototypeRound = 0; // the old scene stays, and its prototypes with it
        }
        system = sceneDelegate.InteractiveSystem as ISceneSystem;

        // 22, while the screen is still covered: free what the old scene used, then let the new scene's pictures
        // be made before the screen is uncovered.
        AssetLoader.instance?.ReleasePrototypesAskedBefore(prototypeRound);
        yield return Wait.NextFrame;
        Host.Assets.UnloadUnused();
        pictures.ReleaseNewPictures();
        while (pictures.NewPicturesHeld)
        {
            yield return Wait.NextFrame;
        }

        // 17: a new change may start while this one uncovers the screen.
        if (_running is not null && _running.IsRunning)
        {
            _running = null;
        }

        // 18: uncover the screen.
        var transition = currGO;
        if (transition is not null)
        {
            yield return Wait.Guarded(transition.OnExit(), e => Failed(sceneName, "the loading screen's exit", e));
            transition.Object.Destroy();
        }
        if (currGO == transition)
        {
            currGO = null;
        }

        // 19-21: banner, ambient sound, screenshot feature and the sound player follow the new scene's type.
        var type = CurrentSceneType;
        if (AdsHandler.AdsEnabled && type is GameManager.SceneType.SCENE_SELECTION or GameManager.SceneType.GAME_SCENE or GameManager.SceneType.CHARACTERCREATOR)
        {
            Host.Log.Debug("Show Banner");
            AdsHandler.ShowBannerAd(AdPlacements.LevelSelection);
            Host.Log.Debug("ShowBanner");
        }
        if (type != GameManager.SceneType.NONE)
        {
            system?.PlayAmbientSound();
        }
        if (type == GameManager.SceneType.GAME_SCENE)
        {
            gm?.screenShotCamera?.SetUpScreenShotCamera(system!);
            gm?.soundManager?.SetSourceEnabled(true);
        }

        // 23-24: announce the scene that is now on screen.
        if (offerRateUs)
        {
            PluginManager.RateUs(Host)?.tryShowDialog();
        }
        if (change == _latestChange)
        {
            currentConfigData = record;
            OnNextSceneLoaded?.Invoke(sceneName);
        }
    }

    private void Failed(string sceneName, string step, System.Exception e) =>
        Host.Log.Error($"Scene change to '{sceneName}': {step} failed ({e.GetType().Name}: {e.Message}); the change goes on.");

    private SceneTransition? MakeLoadingScreen()
    {
        if (loadingScreen is null)
        {
            Host.Log.Warning("Scene change without a loading screen template; the change is not covered.");
            return null;
        }
        var screen = Host.Assets.Instantiate(loadingScreen, Vector3.Zero, Quaternion.Identity, null);
        var transition = screen.GetComponent<SceneTransition>();
        if (transition is null)
        {
            Host.Log.Warning($"Loading screen '{loadingScreen.Path}' has no SceneTransition; the change is not covered.");
            screen.Destroy();
        }
        return transition;
    }

    // One scene change in progress: what the last resort needs to end it.
    private sealed class Change(string sceneName, JsonObject record, JsonObject? previous)
    {
        public string SceneName { get; } = sceneName;

        public JsonObject Record { get; } = record;

        public JsonObject? Previous { get; } = previous;

        public Routine? Routine { get; set; }

        public SceneTransition? Screen { get; set; }

        public int Number { get; set; }
    }
}
