using System;
using System.IO;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Desktop;
using Dwelvo.Engine.Desktop.Graphics;
using Dwelvo.Engine.Testing;

namespace Dwelvo.Desktop.Tests;

/// <summary>A data folder or packaged content the game cannot start from ends the start with a message naming it.</summary>
public sealed class StartupCheckTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "dwelvo-start-" + Path.GetRandomFileName());

    public StartupCheckTests()
    {
        Directory.CreateDirectory(_dir);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("file", true)]
    [InlineData("under a file", true)]
    [InlineData("new", false)]
    [InlineData("existing", false)]
    public void A_data_folder_that_cannot_be_used_is_named(string kind, bool refused)
    {
        var file = Path.Combine(_dir, "taken");
        File.WriteAllText(file, "not a folder");
        Directory.CreateDirectory(Path.Combine(_dir, "existing"));
        var path = kind switch
        {
            "file" => file,
            "under a file" => Path.Combine(file, "Dwelvo"),
            _ => Path.Combine(_dir, kind),
        };

        var problem = StartupCheck.DataFolder(path);

        Assert.Equal(refused, problem is not null);
        if (problem is not null)
        {
            Assert.Contains(path, problem, StringComparison.Ordinal);
        }
        Assert.Equal("not a folder", File.ReadAllText(file));
    }

    // The packaged content with one file damaged: a broken manifest or no usable font ends the start; one damaged
    // font with a good one beside it does not (the good one stands in, with one log line).
    [Theory]
    [InlineData("manifest.json", null, "manifest.json")]
    [InlineData("manifest.json", "{\"assets\": [", "manifest.json")]
    [InlineData("manifest.json", "{\"assets\": [], \"assets\": []}", "manifest.json")]
    [InlineData(FontLibrary.RegularFile, "not a font", null)]
    [InlineData(FontLibrary.BoldFile, "", null)]
    [InlineData("both fonts", "\0\u0001\0\0 truncated", FontLibrary.RegularFile)]
    public void Broken_packaged_content_is_named(string damaged, string? text, string? named)
    {
        var packaged = DirectoryContentSource.Locate(AppContext.BaseDirectory)!;
        var content = Path.Combine(_dir, "content");
        Directory.CreateDirectory(Path.Combine(content, "Fonts"));
        File.Copy(Path.Combine(packaged, "manifest.json"), Path.Combine(content, "manifest.json"));
        foreach (var font in new[] { FontLibrary.RegularFile, FontLibrary.BoldFile })
        {
            File.Copy(Path.Combine(packaged, font), Path.Combine(content, font));
        }
        foreach (var file in damaged == "both fonts" ? new[] { FontLibrary.RegularFile, FontLibrary.BoldFile } : new[] { damaged })
        {
            var full = Path.Combine(content, file);
            if (text is null)
            {
                File.Delete(full);
            }
            else
            {
                // A damaged font keeps its start, as a download cut short would.
                var bytes = File.ReadAllBytes(full);
                File.WriteAllBytes(full, file.EndsWith(".ttf", StringComparison.Ordinal) ? bytes[..Math.Min(bytes.Length, 200 + text.Length)] : System.Text.Encoding.UTF8.GetBytes(text));
            }
        }
        var source = new DirectoryContentSource(content);

        var problem = StartupCheck.Content(source);

        if (named is null)
        {
            Assert.Null(problem);
            // The game then draws with the face the start checked, and reads the other on first use.
            var log = new RecordingLogger();
            var fonts = new FontLibrary(source, log, PackagedContent.Read(source).Regular);
            Assert.True(fonts.IsAvailable);
            Assert.NotNull(fonts.Get(24f));
            Assert.NotNull(fonts.Get(24f, bold: true));
            Assert.Single(log.Lines, l => l.Level == Dwelvo.Engine.Services.LogLevel.Error);
        }
        else
        {
            Assert.NotNull(problem);
            Assert.Contains(Path.Combine(content, named), problem, StringComparison.Ordinal);
        }
    }
}
