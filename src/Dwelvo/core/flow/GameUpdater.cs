using System.Collections;
using Dwelvo.Core.Storage;
using Dwelvo.Engine;
using Dwelvo.Engine.Routines;

namespace Dwelvo.Core.Flow;

/// <summary>
/// Offers to erase saved play from an older release whose files the game can no longer read. A fresh install
/// is marked as already current; an older marker shows <see cref="resetPanel"/> until the player resets.
/// </summary>
public class GameUpdater : Component
{
    /// <summary>Preference key of the saved-data format marker.</summary>
    public string resetKey = "reset_key";

    /// <summary>The marker of the current saved-data format.</summary>
    public string resetValue = "v17";

    /// <summary>Preference key of the number written after a reset.</summary>
    public string versionKey = "Version";

    /// <summary>The number written under <see cref="versionKey"/> after a reset.</summary>
    public int newAvailableVersion = 1;

    /// <summary>The marker as read at start.</summary>
    [Engine.Content.NotAuthored]
    public string resetInfo = string.Empty;

    /// <summary>The panel that offers the reset.</summary>
    public SceneObject? resetPanel;

    /// <summary>Shown while the reset runs.</summary>
    public SceneObject? resetAnim;

    /// <summary>Seconds <see cref="resetAnim"/> stays up.</summary>
    public float resetAnimSeconds = 10f;

    /// <inheritdoc />
    protected override void OnStart()
    {
        var prefs = Host.Preferences;
        var empty = StorageManager.IsStorageEmpty();
        if (empty)
        {
            prefs.SetString(resetKey, resetValue);
            prefs.Save();
        }
        resetInfo = prefs.GetString(resetKey, string.Empty);
        if (resetPanel is not null && !empty && resetInfo != resetValue)
        {
            resetPanel.SetActive(true);
        }
    }

    /// <summary>
    /// The panel's confirm button: erases every stored file at every depth (the older release's rooms and
    /// characters in subfolders would not load either), marks the data current and closes the panel.
    /// </summary>
    public void ResetData()
    {
        if (resetAnim is not null)
        {
            resetAnim.SetActive(true);
            StartRoutine(HideAnimLater());
        }
        StorageManager.EraseEverything(StorageManager.ExternalLocation);
        Host.Preferences.SetString(resetKey, resetValue);
        Host.Preferences.SetInt(versionKey, newAvailableVersion);
        Host.Preferences.Save();
        resetPanel?.SetActive(false);
    }

    /// <summary>The panel's close button: nothing is written, so the offer comes again next time.</summary>
    public void CloseResetPanel() => resetPanel?.SetActive(false);

    private IEnumerator HideAnimLater()
    {
        yield return Wait.Seconds(resetAnimSeconds);
        resetAnim?.SetActive(false);
    }
}
