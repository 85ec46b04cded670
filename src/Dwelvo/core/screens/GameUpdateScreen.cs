using System.Collections;
using System.Globalization;
using Dwelvo.Core.Helpers;
using Dwelvo.Core.Storage;
using Dwelvo.Engine;
using Dwelvo.Engine.Animation;
using Dwelvo.Engine.Routines;
using Dwelvo.Engine.UI;
using Dwelvo.KestraPlugin;

namespace Dwelvo.Core.Screens;

/// <summary>
/// The "reset the game?" question of the home screen's settings (asked behind the grown-up gate). It says
/// plainly that every room and character goes back to the start, because that is what confirming does: every
/// stored file (rooms, characters, body wear: the whole storage folder at every depth) is erased and the time
/// noted. The erasing animation stays on screen until it has played to its end, and then a message says the
/// reset is done.
/// </summary>
public class GameUpdateScreen : UIScreen
{
    /// <summary>Preference key of the last reset's time (whole seconds since the Unix epoch, as text).</summary>
    public const string LastErasedTimeKey = "LAST_ERASED_TIME";

    /// <summary>The question panel.</summary>
    public SceneObject? popup;

    /// <summary>The erasing animation's object.</summary>
    public SceneObject? resetAnim;

    /// <summary>Set by the animation's end event.</summary>
    public bool animationFinished;

    /// <summary>The title label.</summary>
    public Label? resetTitleText;

    /// <summary>The explanation label.</summary>
    public Label? resetDescText;

    /// <summary>
    /// How long the erasing animation runs when <see cref="resetAnim"/> has no animator of its own to send the
    /// end event: the screen then spins it and ends it itself.
    /// </summary>
    public float animationSeconds = 1.5f;

    /// <summary>Turn of the spinning erasing picture, in degrees per second.</summary>
    public float spinSpeed = -240f;

    /// <inheritdoc />
    public override void Init()
    {
        var texts = PluginManager.Instance?.Localization;
        const string desc = "Every room and every character goes back to how it was at the start. This cannot be undone.";
        if (resetDescText is not null)
        {
            resetDescText.Text = texts?.GetText("reset_game_message", desc) ?? desc;
        }
        if (resetTitleText is not null)
        {
            resetTitleText.Text = (texts?.GetText("reset_game", "Reset Game") ?? "Reset Game") + "?";
        }
    }

    /// <inheritdoc />
    public override void UIUpdate()
    {
    }

    /// <inheritdoc />
    public override void OnEnter(UIScreen? previous)
    {
        popup?.SetActive(true);
        resetAnim?.SetActive(false);
    }

    /// <summary>The confirm button.</summary>
    public void ResetGame()
    {
        popup?.SetActive(false);
        StartRoutine(ResetRoutine());
    }

    /// <summary>The erasing animation's end event.</summary>
    public void AE_AnimationEnd()
    {
        Host.Log.Debug("AE_AnimationEnd");
        animationFinished = true;
    }

    /// <summary>The cancel button.</summary>
    public void Dismiss() => OnBack();

    private IEnumerator ResetRoutine()
    {
        animationFinished = false;
        resetAnim?.SetActive(true);
        StorageManager.EraseEverything(StorageManager.ExternalLocation);
        Host.Preferences.SetString(LastErasedTimeKey, Host.Clock.Now.ToUnixTime().ToString(CultureInfo.InvariantCulture));
        Host.Preferences.Save();
        var animated = resetAnim?.GetComponentInChildren<Animator>(includeInactive: true) is not null;
        var elapsed = 0f;
        while (!animationFinished)
        {
            if (!animated)
            {
                elapsed += Time.DeltaTime;
                if (resetAnim is not null)
                {
                    resetAnim.Transform.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(
                        System.Numerics.Vector3.UnitZ, elapsed * spinSpeed * (float)(System.Math.PI / 180.0));
                }
                if (elapsed >= animationSeconds)
                {
                    AE_AnimationEnd();
                }
            }
            yield return Wait.NextFrame;
        }
        ScreenManager.SetScreen(null);
        if (PluginManager.Instance is { } plugin)
        {
            var texts = plugin.Localization;
            plugin.UI.showDialog(texts.GetText("reset_game", "Reset Game"),
                texts.GetText("reset_done", "Done: every room and every character is back at the start."),
                new[] { texts.GetText("ok", "OK") }, _ => { });
        }
    }
}
