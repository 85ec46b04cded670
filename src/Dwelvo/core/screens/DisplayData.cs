using System.Text;
using Dwelvo.Engine.Rendering;
using Dwelvo.KestraPlugin;

namespace Dwelvo.Core.Screens;

/// <summary>One panel of an information carousel: its picture and the text-table keys of its text.</summary>
public sealed class DisplayData
{
    /// <summary>Separates the keys of a panel whose text is made of several entries.</summary>
    public const string KeySeparator = " ~ ";

    /// <summary>The panel's picture.</summary>
    public Sprite? displayImage;

    /// <summary>A note for the content's authors; not shown.</summary>
    public string displayText = string.Empty;

    /// <summary>One or more text-table keys joined by <see cref="KeySeparator"/>; a missing key shows as itself.</summary>
    public string textLocalizationKey = string.Empty;

    /// <summary>Each key's text in order, each followed by one blank.</summary>
    public string GetDisplayText()
    {
        var texts = PluginManager.Instance?.Localization;
        var sb = new StringBuilder();
        foreach (var part in textLocalizationKey.Split(KeySeparator))
        {
            sb.Append(texts is null ? part : texts.GetText(part, part)).Append(' ');
        }
        return sb.ToString();
    }
}
