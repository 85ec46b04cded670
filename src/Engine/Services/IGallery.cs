namespace Dwelvo.Engine.Services;

/// <summary>
/// The player's picture gallery: where a saved screenshot or photo goes. The desktop backend's game starts with
/// one that writes into the user's pictures folder; tests pass a recording one.
/// </summary>
public interface IGallery
{
    /// <summary>
    /// Stores <paramref name="png"/> as <paramref name="fileName"/> (a name the game made, never outside input) in
    /// the album <paramref name="album"/>. False when it could not be stored. Must not throw and must not write
    /// anywhere but the album's folder.
    /// </summary>
    bool SaveImage(byte[] png, string album, string fileName);
}
