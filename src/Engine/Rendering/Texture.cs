namespace Dwelvo.Engine.Rendering;

/// <summary>
/// A picture the backend can draw from. Textures are made by the host's <see cref="ITextureFactory"/> (decoded
/// from a content file, built from <see cref="TextureData"/>) and shared by the sprites cut from them.
/// </summary>
/// <remarks>
/// The engine never looks inside <see cref="Handle"/>: it is the backend's slot for its GPU object. Headless
/// textures keep their pixels in <see cref="Data"/>. A texture is drawn only on the engine thread.
/// </remarks>
public class Texture
{
    /// <summary>Makes a texture record; called by texture factories (game code asks the factory instead).</summary>
    public Texture(string name, int width, int height, TextureData? data = null)
    {
        Name = name;
        Width = width < 1 ? 1 : width;
        Height = height < 1 ? 1 : height;
        Data = data;
    }

    /// <summary>A name for log lines: usually the content file it came from.</summary>
    public string Name { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The CPU copy of the pixels, or null when the texture lives only on the GPU.</summary>
    public TextureData? Data { get; }

    /// <summary>The backend's object for this texture (a GPU texture). Set and read by the backend only.</summary>
    public object? Handle { get; set; }

    /// <summary>
    /// Increases on <see cref="MarkChanged"/>. The backend re-uploads <see cref="Data"/> when the version differs
    /// from the one it uploaded last.
    /// </summary>
    public int Version { get; private set; }

    /// <summary>Tells the backend that <see cref="Data"/> was painted and must be uploaded again before drawing.</summary>
    public void MarkChanged() => Version++;

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({Width}x{Height})";
}
