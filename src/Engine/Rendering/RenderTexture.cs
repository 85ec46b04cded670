namespace Dwelvo.Engine.Rendering;

/// <summary>
/// A texture a <see cref="Camera"/> draws into (its <see cref="Camera.TargetTexture"/>) instead of the screen, and
/// that sprites can then draw from (photos, the room thumbnail). The backend makes the GPU target on first use and
/// keeps it in <see cref="Texture.Handle"/>; read the pixels back with <see cref="ITextureFactory.ReadPixels"/>.
/// </summary>
public class RenderTexture : Texture
{
    /// <summary>Makes a render target record of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public RenderTexture(string name, int width, int height)
        : base(name, width, height)
    {
    }

    /// <summary>Colour the target is cleared to when its camera clears (the camera's background wins when set).</summary>
    public Color ClearColor { get; set; } = Color.Clear;
}
