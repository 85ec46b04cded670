namespace Dwelvo.Core.Screenshots;

/// <summary>
/// The player's photo gallery: where a saved screenshot goes. The desktop build installs one that writes into the
/// pictures folder at start (<see cref="ScreenShotCamera.Gallery"/>); tests install a recording one.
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
