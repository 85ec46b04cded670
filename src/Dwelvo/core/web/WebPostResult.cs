namespace Dwelvo.Core.Web;

/// <summary>How a form post to one of the game's endpoints ended.</summary>
public enum WebPostResult
{
    /// <summary>The server took the form (an answer of 200 to 299).</summary>
    Sent,

    /// <summary>The server answered with an error, or the endpoint setting is not a secure web address.</summary>
    Failed,

    /// <summary>No network: the game has no web client, or no answer came back at all.</summary>
    NoNetwork,
}
