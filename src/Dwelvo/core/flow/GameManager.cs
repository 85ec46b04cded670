using System;
using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Ads;
using Dwelvo.Core.Assets;
using Dwelvo.Core.Home;
using Dwelvo.Core.Screens;
using Dwelvo.Core.Screenshots;
using Dwelvo.Engine;
using Dwelvo.Engine.Audio;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Input;
using Dwelvo.Engine.Routines;
using Dwelvo.Engine.UI;
using Dwelvo.Interaction;
using Dwelvo.KestraPlugin;
using Dwelvo.Tutorial;

namespace Dwelvo.Core.Flow;

/// <summary>
/// The one persistent game-flow component, made with the home scene. It owns the scene history, is the single
/// entry of every scene change, decides the order in which a back press is used, decides when an interstitial may
/// be asked for, slides the back button, ticks the open screen and the screenshot button, and keeps the launch
/// counter and the global volume in the preferences.
/// </summary>
public partial class GameManager : Component
{
    /// <summary>Preference key of the global volume (0 muted, 1 on).</summary>
    public const string GlobalVolumeKey = "Global_volume";

    /// <summary>Preference key of the launch counter.</summary>
    public const string COUNT = "COUNT";

    /// <summary>The tutorial's own preference key.</summary>
    public const string TutorialStateKey = "TutorialState";

    private static GameManager? s_instance;
    private ISceneLoader? _sceneLoader;

    static GameManager() => StaticInstances.Register(() => s_instance = null);

    /// <summary>The on-screen back button; its click runs <see cref="OnBack"/>.</summary>
    public Button? backButton;

    /// <summary>Least time between two interstitials, in seconds.</summary>
    public int interstitialInterval = 90;

    /// <summary>The one-shot sound player.</summary>
    public SoundManager? soundManager;

    /// <summary>The maker plug-in hub, started at creation.</summary>
    [NotAuthored]
    public PluginManager pluginManager = new();

    /// <summary>The screen registry.</summary>
    public ScreenManager? screenManager;

    /// <summary>The screenshot feature.</summary>
    public ScreenShotCamera? screenShotCamera;

    /// <summary>The game-wide tables every room takes when it starts (the hover table).</summary>
    public GameSceneDataScriptable? gameSceneData;

    /// <summary>The scene history.</summary>
    [NotAuthored]
    public SceneStack historyS = new();

    /// <summary>The earliest time the next interstitial may come.</summary>
    [NotAuthored]
    public DateTime nextInterstitialTime = DateTime.MinValue;

    /// <summary>The back button's picture at start.</summary>
    [NotAuthored]
    public Engine.Rendering.Sprite? defaultBackSprite;

    /// <summary>The back button's rectangle, slid in and out.</summary>
    [NotAuthored]
    public RectTransform? backBtnRectTransform;

    /// <summary>Set when the rate-us offer showed; cleared when the app is paused.</summary>
    [NotAuthored]
    public bool isRateUsDialogPopped;

    /// <summary>Kind of the current scene (none until the first scene change).</summary>
    [NotAuthored]
    public SceneType CurrentSceneType { get; set; }

    /// <summary>The guided tutorial, when one is set up with the game manager.</summary>
    public TutorialSystem? CurrentTutorialSystem;

    /// <summary>The home screen's controller (it registers itself).</summary>
    [NotAuthored]
    public HomeScreenPlayBtn? HomeScreenPlayBtn;

    /// <summary>Slide position of the back button, 0 hidden to 1 shown.</summary>
    [NotAuthored]
    public float visibility;

    /// <summary>Wanted slide state of the back button.</summary>
    [NotAuthored]
    public State isBackButtonShowing = State.Visible;

    /// <summary>The single instance, or null.</summary>
    public static GameManager? Instance => s_instance;

    /// <summary>Number of entries in the scene history.</summary>
    public int HistoryCount => historyS.Count;

    /// <summary>The global volume preference (0 or 1; 1 when never set).</summary>
    public int GlobalVolume
    {
        get => Host.Preferences.GetInt(GlobalVolumeKey, 1);
        set
        {
            Host.Preferences.SetInt(GlobalVolumeKey, value);
            ApplyGlobalVolume();
        }
    }

    /// <summary>The launch counter (5 when never set); writing saves the preferences at once.</summary>
    public int Count
    {
        get => Host.Preferences.GetInt(COUNT, 5);
        set
        {
            Host.Preferences.SetInt(COUNT, value);
            Host.Preferences.Save();
        }
    }

    /// <summary>True while the guided tutorial runs; back presses, screenshots and the rate-us offer wait then.</summary>
    public bool IsTutorialModeActive => CurrentTutorialSystem is { IsDestroyed: false, isGameTutorialActive: true };

    /// <summary>True while the back button is wanted on screen.</summary>
    public bool IsBackButtonShowing => isBackButtonShowing == State.Visible;

    /// <summary>The screenshot feature.</summary>
    public ScreenShotCamera? ScreenShotCamera => screenShotCamera;

    /// <summary>The game-wide tables every room takes when it starts.</summary>
    public GameSceneDataScriptable? GameSceneData => gameSceneData;

    /// <summary>
    /// The scene builder, looked up among the objects kept across loads (then the loaded scenes) the first time it
    /// is needed and again only after it was destroyed.
    /// </summary>
    public ISceneLoader? SceneLoader
    {
        get
        {
            if (_sceneLoader is Component { IsDestroyed: true })
            {
                _sceneLoader = null;
            }
            return _sceneLoader ??= Host.Scenes.PersistentScene.FindComponent<ISceneLoader>(includeInactive: true)
                ?? Host.FindComponent<ISceneLoader>(includeInactive: true);
        }
    }

    /// <summary>
    /// The one entry of every scene change: dropped while a scene loads; pushes (name, record) on the history
    /// unless that name is already on top; hands both to the scene builder and then records the new scene type.
    /// </summary>
    public static void LoadScene(string sceneName, JsonObject? record)
    {
        var gm = s_instance;
        var builder = gm?.SceneLoader;
        if (gm is null || builder is null)
        {
            return;
        }
        if (builder.IsSceneLoading)
        {
            return;
        }
        if (!gm.Host.Scenes.Exists(sceneName))
        {
            // Fail fast and leave the history as it is: a back press must never lead to a scene that is not there.
            gm.Host.Log.Error($"Scene '{sceneName}' does not exist; the current scene stays.");
            return;
        }
        record ??= new JsonObject();
        if (gm.historyS.Count == 0 || gm.historyS.Peek().SceneName != sceneName)
        {
            gm.historyS.Push(sceneName, record);
        }
        gm.Host.Log.Debug("configData.GetNextSceneType() :: " + FL_JSONHelper.GetNextSceneType(record));
        builder.LoadScene(sceneName, record);
        gm.CurrentSceneType = FL_JSONHelper.GetNextSceneType(record);
    }

    /// <summary>Replaces the history by the home screen, the towns, the town's selection and the given scene.</summary>
    public void ChangeStack(string sceneName, JsonObject? record)
    {
        var stack = new SceneStack();
        stack.Push("HomeScreen", null);
        stack.Push("TownHandler", null);
        stack.Push("TownHandlerSelection", record);
        stack.Push(sceneName, record);
        historyS = stack;
    }

    /// <summary>Installs <paramref name="stack"/> as the history.</summary>
    public void ChangeStack(SceneStack stack) => historyS = stack;

    /// <summary>The next interstitial may come <see cref="interstitialInterval"/> seconds from now.</summary>
    public void ResetInterstitialAdTimer() => nextInterstitialTime = Host.Clock.Now.AddSeconds(interstitialInterval);

    /// <summary>
    /// Shows an interstitial when ads are enabled, its time has come and the level-selection placement has a
    /// viewer; waits while it shows, then runs <paramref name="onDone"/>. Otherwise ends without running it.
    /// </summary>
    public IEnumerator RequestInterstitialAd(Action? onDone)
    {
        if (!AdsHandler.AdsEnabled || Host.Clock.Now <= nextInterstitialTime
            || !AdsHandler.ShowInterstitialAd(AdPlacements.LevelSelection, out var viewer))
        {
            yield break;
        }
        ResetInterstitialAdTimer();
        while (viewer!.adLoadState == AdLoadState.Showing)
        {
            yield return Wait.NextFrame;
        }
        onDone?.Invoke();
    }

    /// <summary>Activates or deactivates the back button's object.</summary>
    public static void ShowBackButton(bool show) => s_instance?.backButton?.Object.SetActive(show);

    /// <summary>Sets the back button's wanted slide state.</summary>
    public void ToggleBackButtonVisibility(State state) => isBackButtonShowing = state;

    /// <summary>Makes the back button clickable or not.</summary>
    public void ToggleBackButtonInteraction(bool interactable)
    {
        if (backButton is not null)
        {
            backButton.Interactable = interactable;
        }
    }

    /// <summary>Swaps the back button's picture.</summary>
    public void ChangeBackButtonVisual(Engine.Rendering.Sprite? sprite)
    {
        if (BackButtonImage is { } image)
        {
            image.Sprite = sprite;
        }
    }

    /// <summary>Restores the back button's picture of the start.</summary>
    public void ResetBackButtonVisual() => ChangeBackButtonVisual(defaultBackSprite);

    /// <summary>Asks the plug-in's dialog service for the consent form.</summary>
    public void UpdateConsent() => pluginManager.UI?.showConsentDialog(null);

    /// <summary>Asks whether to quit, in the plug-in's dialog; the first button quits.</summary>
    public void ShowExitDialog()
    {
        var texts = pluginManager.Localization;
        pluginManager.UI?.showDialog(
            "Morva",
            texts.GetText("exit_message", "Do you want to exit?"),
            new[] { texts.GetText("yes", "Yes"), texts.GetText("no", "No") },
            answer =>
            {
                if (answer == 0)
                {
                    Host.RequestQuit();
                }
            });
    }

    /// <summary>
    /// One back press (the back key, the on-screen button and a few screens), used by the first of: the open
    /// screen; nothing while the tutorial runs; the screenshot preview; the character palette; build mode's
    /// palette; the scene's objects; the previous scene of the history; on the home screen, the settings panel
    /// or the exit question.
    /// </summary>
    public void OnBack()
    {
        var builder = SceneLoader;
        if (builder is not null && builder.IsSceneLoading)
        {
            return;
        }
        if (ScreenManager.OnBack())
        {
            return;
        }
        if (IsTutorialModeActive)
        {
            return;
        }
        if (screenShotCamera is { IsPreviewShowing: true })
        {
            screenShotCamera.DiscardImage();
            return;
        }
        if (builder is not null && builder.CloseCharacterPalette())
        {
            return;
        }
        var system = builder?.ActiveSceneSystem;
        if (system is not null && system.IsBuildPaletteShowing)
        {
            system.ToggleBuildPalette();
            return;
        }
        if (system is not null && system.OnBackButton())
        {
            return;
        }
        if (historyS.Count > 1)
        {
            historyS.Pop();
            var (name, config) = historyS.Peek();
            var record = config ?? new JsonObject();
            record["showInterstitial"] = AdsHandler.AdsEnabled && Host.Clock.Now >= nextInterstitialTime;
            LoadScene(name, record);
            return;
        }
        if (Host.Scenes.ActiveScene.Name != "HomeScreen")
        {
            return;
        }
        if (HomeScreenPlayBtn is { IsDestroyed: false, IsSettingOpen: true })
        {
            HomeScreenPlayBtn.CloseSettings();
            return;
        }
        var exit = ScreenManager.LoadScreen("ExitScreen");
        if (exit is not null)
        {
            var label = exit.GetComponentInChildren<Label>(includeInactive: true);
            if (label is not null)
            {
                label.Text = pluginManager.Localization.GetText("exit_message", "Do you want to exit?");
            }
        }
        ScreenManager.SetScreen(exit);
    }

    /// <inheritdoc />
    protected override void OnCreate()
    {
        Time.TargetFrameRate = 60;
        if (s_instance is not null && s_instance != this && !s_instance.IsDestroyed)
        {
            Object.Destroy();
            return;
        }
        s_instance = this;
        Object.KeepAcrossLoads();
        pluginManager.Init(this, GetComponent<PluginResources>());
        pluginManager.UI.Presenter = new ScreenDialogs();
        // Saved at once, and with it the launch versions the hub's start just moved on: a launch is one write.
        Count = Count + 1;
        historyS = new SceneStack();
        historyS.Push("HomeScreen", null);
        backBtnRectTransform = backButton?.GetComponent<RectTransform>();
        Host.Log.Debug($"instance.historyS.Count: {historyS.Count}");
        ShowBackButton(historyS.Count > 1);
        ApplyGlobalVolume();
        backButton?.OnClick.AddListener(OnBack);
        screenManager?.Init(Object.GetComponentInChildren<Canvas>(includeInactive: true)?.Transform);
    }

    /// <inheritdoc />
    protected override void OnStart() => StartRoutine(StartRoutine());

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        if (Keyboard.Of(Host).BackPressed)
        {
            OnBack();
        }
        var wanted = (float)(int)isBackButtonShowing;
        visibility += (wanted - visibility) * Math.Clamp(Time.DeltaTime * 8f, 0f, 1f);
        if (backBtnRectTransform is not null)
        {
            var p = backBtnRectTransform.AnchoredPosition;
            backBtnRectTransform.AnchoredPosition = new Vector2(visibility * 200f - 100f, p.Y);
        }
        screenManager?.UIUpdate();
        screenShotCamera?.UIUpdate();
        if (backButton is not null)
        {
            var loading = SceneLoader?.IsSceneLoading ?? false;
            var active = !loading && (historyS.Count >= 2 || ScreenManager.CurrentScreen is not null);
            if (backButton.Object.ActiveSelf != active)
            {
                backButton.Object.SetActive(active);
            }
        }
    }

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Host.Preferences.Save();
            AnalyticsManager.Flush();
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (s_instance == this)
        {
            s_instance = null;
        }
    }

    private Image? BackButtonImage => backButton?.TargetGraphic as Image ?? backButton?.GetComponent<Image>();

    private IEnumerator StartRoutine()
    {
        ResetInterstitialAdTimer();
        CurrentSceneType = SceneType.NONE;
        defaultBackSprite = BackButtonImage?.Sprite;
        screenShotCamera?.Init();
        while (AssetLoader.instance is not { AllBundlesLoaded: true })
        {
            yield return Wait.NextFrame;
        }
    }

    private void ApplyGlobalVolume() => AudioMixer.Of(Host).GlobalVolume = GlobalVolume;
}
