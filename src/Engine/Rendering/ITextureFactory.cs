namespace Dwelvo.Engine.Rendering;

/// <summary>
/// Makes textures. The backend provides one that creates GPU textures (and rasterises SVG); headless hosts use
/// <see cref="CpuTextureFactory"/>. Set it on <see cref="RenderWorld.Textures"/> before content is loaded.
/// </summary>
/// <remarks>Every method runs on the engine thread. None of them may throw on bad bytes: they return null and the caller logs.</remarks>
public interface ITextureFactory
{
    /// <summary>
    /// Decodes the bytes of content file <paramref name="file"/> (".png" or ".svg"; the extension tells which) into
    /// a texture named after the file. Null when the bytes cannot be decoded.
    /// </summary>
    Texture? Decode(string file, byte[] bytes);

    /// <summary>
    /// Makes part of the backend's object of a decoded content picture that waits for its first drawing, about
    /// <paramref name="maxBytes"/> of its pixels a call, so that a screen about to show can have its pictures made
    /// over several frames beforehand instead of all in the frame that first draws them. True once nothing is left
    /// to make (at once for a texture that never waited, or that cannot be made: drawing it then does what it would
    /// have done). A picture drawn before it is ready is finished in that drawing.
    /// </summary>
    bool Prepare(Texture texture, int maxBytes);

    /// <summary>Makes a texture holding <paramref name="pixels"/> (kept as its <see cref="Texture.Data"/> for later painting).</summary>
    Texture Create(string name, TextureData pixels);

    /// <summary>Makes a render target of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    RenderTexture CreateRenderTexture(string name, int width, int height);

    /// <summary>
    /// Copies the current pixels of <paramref name="texture"/> (a render target after its camera drew, or any texture)
    /// into <paramref name="destination"/>, top-left aligned. False when the pixels are not readable.
    /// </summary>
    bool ReadPixels(Texture texture, TextureData destination);

    /// <summary>Frees the backend's object of <paramref name="texture"/>; drawing it afterwards draws nothing.</summary>
    void Release(Texture texture);
}
