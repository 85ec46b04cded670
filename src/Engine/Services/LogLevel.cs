namespace Dwelvo.Engine.Services;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    /// <summary>Developer detail: kept in the log file, not shown on the console.</summary>
    Debug,

    /// <summary>Progress notes.</summary>
    Info,

    /// <summary>Something odd that was handled.</summary>
    Warning,

    /// <summary>Something failed; a fallback was taken.</summary>
    Error,
}
