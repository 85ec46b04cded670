namespace Dwelvo.Engine.Services;

/// <summary>
/// Hands an address to the system's browser or mail program. The game checks the address and asks a grown-up
/// before it calls this; tests pass a recording one.
/// </summary>
public interface IUrlOpener
{
    /// <summary>Opens an already checked address; false when the system could not start a program for it. Must not block.</summary>
    bool Open(string url);
}
