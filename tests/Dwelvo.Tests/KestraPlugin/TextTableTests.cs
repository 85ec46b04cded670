/*
 * Loads small CSV tables into LocalizationManager and checks which text a key gives for a culture,
 * and that a table lacking a needed column is refused.
 */
using System.Globalization;
using Dwelvo.KestraPlugin;

namespace Dwelvo.Tests.KestraPlugin;

public class TextTableTests
{
    /// <summary>
    /// The leading byte order mark must be dropped or the key column is not found. "####", an empty
    /// cell and a missing cell all count as no text, so French falls back to English, and "hidden",
    /// with neither, to the default.
    /// </summary>
    private const string Table =
        "\uFEFFkey,English,French\r\n" +
        "yes,Yes,Oui\r\n" +
        "\"a, b\",\"Comma, and \"\"quotes\"\"\",####\r\n" +
        "multi,\"two\nlines\",\r\n" +
        "only_english,Hello\r\n" +
        "hidden,####,####\r\n" +
        "\r\n";

    [Theory]
    [InlineData("en-GB", "yes", "Yes")]
    [InlineData("fr-FR", "yes", "Oui")]
    [InlineData("fr-FR", "a, b", "Comma, and \"quotes\"")]
    [InlineData("fr-FR", "multi", "two\nlines")]
    [InlineData("fr-FR", "only_english", "Hello")]
    [InlineData("de-DE", "yes", "Yes")]
    [InlineData("fr-FR", "hidden", "default")]
    [InlineData("fr-FR", "missing", "default")]
    public void Texts_fall_back_from_the_language_to_English_to_the_default(string culture, string key, string expected)
    {
        var texts = new LocalizationManager();
        Assert.True(texts.LoadCsv(Table, new CultureInfo(culture)));

        Assert.Equal(expected, texts.GetText(key, "default"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("id,English\nyes,Yes")]
    [InlineData("key,German\nyes,Ja")]
    public void A_table_without_key_and_English_columns_is_refused_and_defaults_stay(string csv)
    {
        var texts = new LocalizationManager();

        // A refused table leaves nothing behind, even where it has a row for "yes".
        Assert.False(texts.LoadCsv(csv, CultureInfo.InvariantCulture));
        Assert.False(texts.IsReady);
        Assert.Equal("default", texts.GetText("yes", "default"));
    }
}
