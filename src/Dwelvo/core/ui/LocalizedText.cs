using Dwelvo.Engine;
using Dwelvo.Engine.UI;
using Dwelvo.KestraPlugin;

namespace Dwelvo.Core.UI;

/// <summary>
/// Fills the label beside it from the text table when it is made: the text of <see cref="key"/>, with the
/// label's authored text as the default.
/// </summary>
public sealed class LocalizedText : Component
{
    /// <summary>The text table's key.</summary>
    public string key = string.Empty;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        var label = GetComponent<Label>();
        var texts = PluginManager.Instance?.Localization;
        if (label is null || texts is null || key.Length == 0)
        {
            return;
        }
        label.Text = texts.GetText(key, label.Text);
    }
}
