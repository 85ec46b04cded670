using System;

namespace Dwelvo.Engine.Routines;

/// <summary>
/// Work that finishes on a later frame (a scene load, a web request). Routines wait for it with
/// <see cref="Wait.For(AsyncOperation)"/>; others subscribe to <see cref="Completed"/>.
/// </summary>
public class AsyncOperation
{
    private Action<AsyncOperation>? _completed;

    /// <summary>True once the work is finished (successfully or not).</summary>
    public bool IsDone { get; private set; }

    /// <summary>Progress from 0 to 1; 1 when done.</summary>
    public float Progress { get; protected set; }

    /// <summary>An error text when the work failed, else null.</summary>
    public string? Error { get; private set; }

    /// <summary>Raised once when the operation is done; subscribing to a done operation calls at once.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone)
            {
                value(this);
                return;
            }
            _completed += value;
        }
        remove => _completed -= value;
    }

    /// <summary>An operation that is already done (for calls that had nothing to do).</summary>
    public static AsyncOperation Done(string? error = null)
    {
        var op = new AsyncOperation();
        op.Finish(error);
        return op;
    }

    /// <summary>Sets the progress while running (clamped to 0..1).</summary>
    public void Report(float progress) => Progress = Math.Clamp(progress, 0f, 1f);

    /// <summary>Marks the operation done, with an error text when it failed. Finishing twice does nothing.</summary>
    public void Finish(string? error = null)
    {
        if (IsDone)
        {
            return;
        }
        Error = error;
        Progress = 1f;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }
}
