using System;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Desktop.Graphics;
using FontStashSharp;

namespace Dwelvo.Engine.Desktop;

/// <summary>
/// What a start reads of the packaged content before its first frame, once: the manifest, parsed, and the regular
/// font face, checked by laying out a line of text with it. Both are handed to the game as they are (the asset
/// store mounts this manifest, the font library draws with this face), so neither file is read twice. Only
/// reads and parses files, so it may be made on another thread than the game's and handed over once complete.
/// </summary>
public sealed class PackagedContent
{
    private PackagedContent(IContentSource source, ContentManifest manifest, FontSystem? regular, string? problem)
    {
        Source = source;
        Manifest = manifest;
        Regular = regular;
        Problem = problem;
    }

    /// <summary>Where the content was read from.</summary>
    public IContentSource Source { get; }

    /// <summary>The parsed manifest (empty, with its problem, when it could not be read).</summary>
    public ContentManifest Manifest { get; }

    /// <summary>The regular font face, checked; null when it cannot be drawn with (the bold face then stands in).</summary>
    public FontSystem? Regular { get; }

    /// <summary>
    /// Why this content cannot start the game (its manifest cannot be read, or neither font lays out text), naming
    /// the file; null when it can. A damaged font with a good one beside it is not a reason: the good one stands in.
    /// </summary>
    public string? Problem { get; }

    /// <summary>Reads the manifest and checks the fonts of <paramref name="source"/>. Never throws.</summary>
    public static PackagedContent Read(IContentSource source) => Combine(source, ContentManifest.Read(source), CheckFonts(source));

    /// <summary>
    /// Starts <see cref="Read"/> on threads of their own (the manifest on one, the fonts on another), so the
    /// reading overlaps the game thread's own start; the game thread calls the function it returns to take the
    /// result (waiting for what is not read yet) before anything uses it.
    /// </summary>
    public static Func<PackagedContent> ReadAside(IContentSource source)
    {
        var manifest = Aside.Run(() => ContentManifest.Read(source));
        var fonts = Aside.Run(() => CheckFonts(source));
        return () => Combine(source, manifest.GetAwaiter().GetResult(), fonts.GetAwaiter().GetResult());
    }

    // The regular face when it lays out text; else the reason, and whether the bold face would stand in.
    private static (FontSystem? Regular, string? Problem, bool BoldStandsIn) CheckFonts(IContentSource source)
    {
        var regular = FontLibrary.Check(ReadFile(source, FontLibrary.RegularFile), out var problem);
        return regular is not null ? (regular, null, false) : (null, problem, FontLibrary.Check(ReadFile(source, FontLibrary.BoldFile), out _) is not null);
    }

    private static PackagedContent Combine(IContentSource source, ContentManifest manifest, (FontSystem? Regular, string? Problem, bool BoldStandsIn) fonts)
    {
        if (manifest.Unreadable is { } why)
        {
            return new PackagedContent(source, manifest, null, $"The game's content cannot be read: {source.Describe(ContentManifest.FileName)}: {why}. Reinstall the game or start with --content FOLDER.");
        }
        if (fonts.Regular is null && !fonts.BoldStandsIn)
        {
            return new PackagedContent(source, manifest, null, $"The game's font cannot be read: {source.Describe(FontLibrary.RegularFile)}: {fonts.Problem}. Reinstall the game or start with --content FOLDER.");
        }
        return new PackagedContent(source, manifest, fonts.Regular, null);
    }

    private static byte[]? ReadFile(IContentSource content, string file)
    {
        try
        {
            return content.ReadBytes(file);
        }
        catch (Exception e) when (e is System.IO.IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
