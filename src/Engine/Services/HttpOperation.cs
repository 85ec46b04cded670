using Dwelvo.Engine.Routines;

namespace Dwelvo.Engine.Services;

/// <summary>A web request in flight. When done, <see cref="AsyncOperation.Error"/> is null on success.</summary>
public sealed class HttpOperation : AsyncOperation
{
    /// <summary>The HTTP status code (0 when no answer came).</summary>
    public int StatusCode { get; private set; }

    /// <summary>The answer's body as text (empty when none).</summary>
    public string Text { get; private set; } = string.Empty;

    /// <summary>Finishes the request with its answer; a status outside 200 to 299 counts as an error.</summary>
    public void Complete(int statusCode, string text, string? error = null)
    {
        StatusCode = statusCode;
        Text = text;
        Finish(error ?? (statusCode is >= 200 and < 300 ? null : $"HTTP {statusCode}"));
    }
}
