using System.Text;

namespace Dwelvo.Core.Screens;

/// <summary>
/// Builds one block of rich text for a label, a call at a time (calls chain): titles in bold, names one to a line,
/// categories in small type. The tags are the ones the game's labels understand.
/// </summary>
public sealed class Section
{
    private readonly StringBuilder _output = new();

    /// <summary>The text built so far.</summary>
    public string output => _output.ToString();

    /// <summary>A bold title on its own line.</summary>
    public Section AddTitle(string title)
    {
        _output.Append("<b>").Append(title).Append("</b><br>");
        return this;
    }

    /// <summary>An empty line.</summary>
    public Section BR()
    {
        _output.Append("<br>");
        return this;
    }

    /// <summary>A name on its own line.</summary>
    public Section AddName(string name)
    {
        _output.Append(name).Append("<br>");
        return this;
    }

    /// <summary>A category heading in small type on its own line; the size goes back to full after it.</summary>
    public Section AddCategory(string category)
    {
        _output.Append("<size=60%>").Append(category).Append("<size=100%><br>");
        return this;
    }

    /// <summary>Text as it is, without a line break.</summary>
    public Section Add(string text)
    {
        _output.Append(text);
        return this;
    }

    /// <inheritdoc />
    public override string ToString() => output;
}
