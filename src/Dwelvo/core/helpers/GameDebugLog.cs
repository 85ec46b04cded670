namespace Dwelvo.Core.Helpers;

/// <summary>A debug log front that is switched off: every call does nothing.</summary>
public static class GameDebugLog
{
    /// <summary>Does nothing.</summary>
    public static void Log(string message)
    {
    }

    /// <summary>Does nothing.</summary>
    public static void Log(string message, object? context)
    {
    }

    /// <summary>Does nothing.</summary>
    public static void LogWarning(string message)
    {
    }

    /// <summary>Does nothing.</summary>
    public static void LogWarning(string message, object? context)
    {
    }
}
