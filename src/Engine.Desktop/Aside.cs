using System;
using System.Threading.Tasks;

namespace Dwelvo.Engine.Desktop;

/// <summary>
/// Work the start hands to a thread of its own (reading and parsing files, readying the system's randomness), so
/// that it overlaps the game thread's own start; the game thread takes each result in one piece where it needs it.
/// </summary>
internal static class Aside
{
    /// <summary>Starts <paramref name="work"/> on a thread of its own, not on a pool thread the runtime may still be warming.</summary>
    public static Task<T> Run<T>(Func<T> work)
    {
        var task = new Task<T>(work, TaskCreationOptions.LongRunning);
        task.Start(TaskScheduler.Default);
        return task;
    }

    /// <summary>Starts <paramref name="work"/>, which hands nothing back, on a thread of its own (see <see cref="Run{T}"/>).</summary>
    public static Task Run(Action work)
    {
        var task = new Task(work, TaskCreationOptions.LongRunning);
        task.Start(TaskScheduler.Default);
        return task;
    }
}
