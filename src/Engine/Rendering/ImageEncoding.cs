namespace Dwelvo.Engine.Rendering;

/// <summary>The host's image encoder, set by the backend at start (null in headless hosts unless a test sets one).</summary>
public sealed class ImageEncoding
{
    private ImageEncoding()
    {
    }

    /// <summary>The encoder, or null when the host has none.</summary>
    public IImageEncoder? Encoder { get; set; }

    /// <summary>The image encoding of <paramref name="host"/>, made on first use.</summary>
    public static ImageEncoding Of(EngineHost host) => host.GetOrCreate(static _ => new ImageEncoding());
}
