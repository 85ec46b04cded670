namespace Dwelvo.Core.Web;

/// <summary>
/// Hands an address to the system's browser or mail program. The desktop build installs the real one at start
/// (<see cref="WebServices.UrlOpener"/>); tests install a recording one. Callers go through
/// <see cref="OutwardLinks"/>, which checks the address and asks the grown-up gate first.
/// </summary>
public interface IUrlOpener
{
    /// <summary>Opens an address already checked by <see cref="OutwardLinks"/>; false when the system could not start it. Must not block.</summary>
    bool Open(string url);
}
