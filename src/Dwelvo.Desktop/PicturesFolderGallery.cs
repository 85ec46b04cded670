using System;
using System.IO;
using Dwelvo.Engine.Services;

namespace Dwelvo.Desktop;

/// <summary>
/// The desktop's photo gallery: an album is a folder inside the user's pictures folder (the XDG pictures
/// directory on Linux when one is set, else ~/Pictures). Pictures are written whole through a temporary file;
/// a name already taken gets " (2)", " (3)" ... so nothing the player saved before is overwritten.
/// </summary>
public sealed class PicturesFolderGallery : IGallery
{
    private readonly ILogger _log;
    private readonly string _pictures;

    /// <summary>A gallery in <paramref name="picturesFolder"/> (the user's pictures folder when null).</summary>
    public PicturesFolderGallery(ILogger log, string? picturesFolder = null)
    {
        _log = log;
        _pictures = Path.GetFullPath(picturesFolder ?? PicturesFolder());
    }

    /// <summary>The user's pictures folder on this machine.</summary>
    public static string PicturesFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return xdg;
        }
        var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        return string.IsNullOrEmpty(pictures)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures")
            : pictures;
    }

    /// <summary>The folder of <paramref name="album"/>, or null when the album name would leave the pictures folder.</summary>
    public string? AlbumFolder(string album)
    {
        if (!IsPlainName(album))
        {
            return null;
        }
        return Path.Combine(_pictures, album);
    }

    /// <inheritdoc />
    public bool SaveImage(byte[] png, string album, string fileName)
    {
        var folder = AlbumFolder(album);
        if (folder is null || !IsPlainName(fileName) || !fileName.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            _log.Error($"Gallery: '{album}/{fileName}' is not a picture name inside the pictures folder; nothing is written.");
            return false;
        }
        string? temp = null;
        try
        {
            Directory.CreateDirectory(folder);
            var target = FreeName(folder, fileName);
            temp = target + ".tmp";
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(png);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: false);
            temp = null;
            _log.Info($"Gallery: saved {target}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Gallery: {fileName} could not be written to {folder} ({e.Message}); the picture is not saved.");
            return false;
        }
        finally
        {
            if (temp is not null)
            {
                try
                {
                    File.Delete(temp);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    _log.Warning($"Gallery: left {temp} behind ({e.Message}).");
                }
            }
        }
    }

    private static string FreeName(string folder, string fileName)
    {
        var target = Path.Combine(folder, fileName);
        var stem = Path.GetFileNameWithoutExtension(fileName);
        var extension = Path.GetExtension(fileName);
        for (var n = 2; File.Exists(target) && n < 1000; n++)
        {
            target = Path.Combine(folder, $"{stem} ({n}){extension}");
        }
        return target;
    }

    private static bool IsPlainName(string? name) =>
        !string.IsNullOrWhiteSpace(name)
        && name != "." && name != ".."
        && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
        && name.IndexOf('/') < 0 && name.IndexOf('\\') < 0;
}
