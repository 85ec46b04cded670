namespace Dwelvo.Engine.Rendering;

/// <summary>
/// Turns pixels into an image file's bytes (screenshots, photos of a room). The backend provides one on
/// <see cref="ImageEncoding.Of"/>; read a camera's picture with <see cref="ITextureFactory.ReadPixels"/> first.
/// </summary>
/// <remarks>Runs on the engine thread; must not throw on any pixel data.</remarks>
public interface IImageEncoder
{
    /// <summary>The PNG file of <paramref name="pixels"/> (straight alpha, rows from the top).</summary>
    byte[] EncodePng(TextureData pixels);
}
