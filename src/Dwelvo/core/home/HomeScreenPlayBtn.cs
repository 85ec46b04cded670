using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Flow;
using Dwelvo.Core.Screens;
using Dwelvo.Core.Web;
using Dwelvo.Engine;
using Dwelvo.Engine.Animation;
using Dwelvo.Engine.Audio;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Routines;
using Dwelvo.Engine.Tweening;
using Dwelvo.Engine.UI;
using Dwelvo.KestraPlugin;

namespace Dwelvo.Core.Home;

/// <summary>
/// The home screen's controller: the big play button that leads to the scene selection, the settings panel
/// (sound on and off, the ads consent, resetting the saved world, the grown-ups' links and the feedback form)
/// and the home music that fades in. It registers itself with the game manager, whose back press closes the
/// settings panel on the home screen before it offers to quit.
/// </summary>
public class HomeScreenPlayBtn : Component
{
    /// <summary>The engine scene the play button opens.</summary>
    public string sceneName = "SelectionScreen";

    /// <summary>The settings panel.</summary>
    public SceneObject? settingsButtons;

    /// <summary>The sound button's picture.</summary>
    public Image? musicButton;

    /// <summary>The sound button's picture while the sound is on.</summary>
    public Sprite? musicOnSprite;

    /// <summary>The sound button's picture while the sound is off.</summary>
    public Sprite? musicOffSprite;

    /// <summary>The consent button's label.</summary>
    public Label? privacyPolicyText;

    /// <summary>The reset button's label.</summary>
    public Label? resetGameText;

    /// <summary>The home music (optional).</summary>
    public AudioSource? audioSource;

    /// <summary>The home screen's animator (optional); plays "Homescreen_Transition" when the game starts.</summary>
    public Animator? Homescreen_animator;

    /// <summary>Seconds the home music takes to fade in.</summary>
    public float musicFadeSeconds = 1f;

    private Animator? _settingAnim;
    private bool _starting;

    /// <summary>True while the settings panel was last opened.</summary>
    public bool IsSettingOpen { get; private set; }

    /// <inheritdoc />
    protected override void OnCreate()
    {
        if (GameManager.Instance is { } gm)
        {
            gm.HomeScreenPlayBtn = this;
        }
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        GameManager.Instance?.SceneLoader?.HideBannerAds();
        _settingAnim = settingsButtons?.GetComponent<Animator>();
        // The panel's look follows the open flag; it starts closed.
        if (_settingAnim is null)
        {
            settingsButtons?.SetActive(false);
        }
        else
        {
            settingsButtons?.SetActive(true);
        }
        UpdateSoundButtons();
        if (audioSource is not null)
        {
            StartRoutine(StartFade(audioSource, musicFadeSeconds, 1f));
        }
        var texts = PluginManager.Instance?.Localization;
        if (texts is not null)
        {
            if (resetGameText is not null)
            {
                resetGameText.Text = texts.GetText("reset_game", "Reset Game");
            }
            if (privacyPolicyText is not null)
            {
                privacyPolicyText.Text = texts.GetText("update_consent", "Update Consent");
            }
        }
        GameManager.Instance?.SceneLoader?.HideBannerAds();
    }

    /// <summary>Applies the global volume to the mixer and shows the matching sound picture.</summary>
    public void UpdateSoundButtons()
    {
        var volume = GameManager.Instance?.GlobalVolume ?? Host.Preferences.GetInt(GameManager.GlobalVolumeKey, 1);
        AudioMixer.Of(Host).GlobalVolume = volume;
        if (musicButton is not null)
        {
            musicButton.Sprite = volume != 0 ? musicOnSprite : musicOffSprite;
        }
    }

    /// <summary>The sound button: turns all sound off, or on again.</summary>
    public void ToggleSound()
    {
        if (GameManager.Instance is { } gm)
        {
            gm.GlobalVolume = gm.GlobalVolume == 0 ? 1 : 0;
        }
        else
        {
            var now = Host.Preferences.GetInt(GameManager.GlobalVolumeKey, 1);
            Host.Preferences.SetInt(GameManager.GlobalVolumeKey, now == 0 ? 1 : 0);
        }
        UpdateSoundButtons();
    }

    /// <summary>The play button: closes the settings, plays the leaving animation and opens the scene selection.</summary>
    public void StartGame()
    {
        if (_starting)
        {
            return;
        }
        _starting = true;
        settingsButtons?.SetActive(false);
        IsSettingOpen = false;
        Homescreen_animator?.Play("Homescreen_Transition");
        StartRoutine(OutTransition());
    }

    /// <summary>
    /// A settings button's command: "open settings", "close settings", "update consent", "reset morva", or a
    /// web address, which opens behind the grown-up gate. Anything else does nothing.
    /// </summary>
    public void OnButtonClick(string command)
    {
        switch (command)
        {
            case "open settings":
                OpenSettings();
                return;
            case "close settings":
                CloseSettings();
                return;
            case "update consent":
                GameManager.Instance?.UpdateConsent();
                CloseSettings();
                return;
            case "reset morva":
                ResetMorvaWorld();
                return;
        }
        if (command is not null && command.StartsWith("http", System.StringComparison.Ordinal))
        {
            OutwardLinks.OpenWebBehindGate(Host, command);
        }
    }

    /// <summary>Opens the settings panel.</summary>
    public void OpenSettings()
    {
        _settingAnim = settingsButtons?.GetComponent<Animator>();
        if (_settingAnim is not null)
        {
            _settingAnim.Play("SettingButtonOnAnim");
        }
        else if (settingsButtons is { IsDestroyed: false } panel)
        {
            panel.SetActive(true);
            panel.Transform.LocalScale = new Vector3(0.85f);
            TweenRunner.Of(Host).Scale(panel.Transform, Vector3.One, 0.15f);
        }
        IsSettingOpen = true;
    }

    /// <summary>Closes the settings panel (also when it is already closed).</summary>
    public virtual void CloseSettings()
    {
        if (_settingAnim is not null)
        {
            _settingAnim.Play("SettingButtonOffAnim");
        }
        else if (settingsButtons is { IsDestroyed: false } panel)
        {
            panel.SetActive(false);
        }
        IsSettingOpen = false;
    }

    /// <summary>
    /// The reset button. Erasing every room and character is a grown-up's decision, so the grown-up gate comes
    /// first; once it passes the settings close and the reset question asks.
    /// </summary>
    public void ResetMorvaWorld()
    {
        var ui = PluginManager.Instance?.UI;
        if (ui is null)
        {
            Host.Log.Warning("Reset not offered: the grown-up gate is not available.");
            return;
        }
        ui.ShowParentalDialog(passed =>
        {
            if (!passed || IsDestroyed)
            {
                return;
            }
            var screen = ScreenManager.LoadScreen("GameUpdate");
            CloseSettings();
            ShowIf<GameUpdateScreen>(screen);
        });
    }

    /// <summary>The feedback button: the form opens behind the grown-up gate.</summary>
    public void LoadFeedBackPanel()
    {
        var ui = PluginManager.Instance?.UI;
        if (ui is null)
        {
            return;
        }
        ui.ShowParentalDialog(passed =>
        {
            if (!passed || IsDestroyed)
            {
                return;
            }
            CloseSettings();
            ShowIf<FeedbackForm>(ScreenManager.LoadScreen("Feedback"));
        });
    }

    /// <summary>
    /// Fades <paramref name="source"/> from 0.2 up to <paramref name="target"/> over <paramref name="duration"/>
    /// seconds; the last step sets exactly the target.
    /// </summary>
    public IEnumerator StartFade(AudioSource source, float duration, float target)
    {
        const float start = 0.2f;
        source.Volume = start;
        var elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += Time.DeltaTime;
            var t = duration > 0f ? System.Math.Clamp(elapsed / duration, 0f, 1f) : 1f;
            source.Volume = start + t * (target - start);
            yield return Wait.NextFrame;
        }
        source.Volume = target;
    }

    private IEnumerator OutTransition()
    {
        yield return Wait.Seconds(0.2f);
        var record = new JsonObject();
        FL_JSONHelper.SetNextSceneType(record, GameManager.SceneType.SCENE_SELECTION);
        GameManager.LoadScene(sceneName, record);
        _starting = false;
    }

    private static void ShowIf<T>(UIScreen? screen)
        where T : UIScreen
    {
        if (screen is T)
        {
            ScreenManager.SetScreen(screen);
            return;
        }
        // A screen of another kind is not shown; it is closed with whatever was open.
        screen?.Object.Destroy();
        ScreenManager.SetScreen(null);
    }
}
