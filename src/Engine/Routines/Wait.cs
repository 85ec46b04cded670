using System;
using System.Collections;
using System.Collections.Concurrent;

namespace Dwelvo.Engine.Routines;

/// <summary>
/// What a routine yields to say when it wants to go on. Each wait resumes on an exactly defined frame:
/// <list type="bullet">
/// <item><see cref="NextFrame"/> (or yielding null): the routine pass of the next frame.</item>
/// <item><see cref="Seconds"/>: the routine pass of the first frame whose scaled time is at least the yield
/// frame's time plus the seconds (60 frames later at 60 frames a second for one second), never the same frame.</item>
/// <item><see cref="Until"/> / <see cref="While"/>: checked in every routine pass from the next frame on; resumes in
/// the first pass where the condition is true (false for While).</item>
/// <item><see cref="EndOfFrame"/>: the end-of-frame pass of the same frame (of the next frame when yielded there).</item>
/// <item><see cref="For(AsyncOperation)"/>: the routine pass of the first frame after the operation is done.</item>
/// <item><see cref="For(Routine)"/>: the routine pass of the first frame after the other routine ended.</item>
/// <item><see cref="Routine"/> (or yielding an enumerator): the nested routine runs at once in place of the outer
/// one; when it ends the outer one continues in the same pass.</item>
/// <item><see cref="Guarded"/>: like <see cref="Routine"/>; when the nested routine throws, the outer one continues in
/// the same pass.</item>
/// </list>
/// </summary>
public abstract class Wait
{
    private protected Wait()
    {
    }

    /// <summary>Resume in the next frame's routine pass.</summary>
    public static Wait NextFrame { get; } = new NextFrameWait();

    /// <summary>Resume in this frame's end-of-frame pass.</summary>
    public static Wait EndOfFrame { get; } = new EndOfFrameWait();

    /// <summary>Resume once <paramref name="seconds"/> of scaled time have passed.</summary>
    public static Wait Seconds(float seconds) => Timed(s_scaled, seconds, false);

    /// <summary>Resume once <paramref name="seconds"/> of unscaled time have passed (ignores the time scale).</summary>
    public static Wait RealSeconds(float seconds) => Timed(s_unscaled, seconds, true);

    // A wait keeps nothing of the routine that yields it (the routine keeps when it yielded), so one wait of each
    // length serves every routine: a routine that waits a fixed time makes no garbage. Lengths past the first few
    // hundred (times drawn at random) get waits of their own.
    private const int MaxKeptLengths = 256;
    private static readonly ConcurrentDictionary<float, Wait> s_scaled = new();
    private static readonly ConcurrentDictionary<float, Wait> s_unscaled = new();

    private static Wait Timed(ConcurrentDictionary<float, Wait> kept, float seconds, bool unscaled)
    {
        if (kept.TryGetValue(seconds, out var wait))
        {
            return wait;
        }
        wait = new SecondsWait(seconds, unscaled);
        return kept.Count < MaxKeptLengths ? kept.GetOrAdd(seconds, wait) : wait;
    }

    /// <summary>Resume when <paramref name="condition"/> becomes true.</summary>
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, true);

    /// <summary>Resume when <paramref name="condition"/> becomes false.</summary>
    public static Wait While(Func<bool> condition) => new ConditionWait(condition, false);

    /// <summary>Resume after <paramref name="operation"/> is done.</summary>
    public static Wait For(AsyncOperation operation) => new OperationWait(operation);

    /// <summary>Resume after the already started <paramref name="routine"/> ended.</summary>
    public static Wait For(Routine routine) => new RoutineWait(routine);

    /// <summary>Run <paramref name="nested"/> in place and resume when it ends.</summary>
    public static Wait Routine(IEnumerator nested) => new NestedWait(nested);

    /// <summary>
    /// Run <paramref name="nested"/> in place like <see cref="Routine"/>, but fenced: when it (or anything it runs in
    /// place) throws, only the fenced part ends: <paramref name="onFailure"/> is called with the exception (it
    /// reports it; without one the failure is logged), and the outer routine continues in the same pass as if the
    /// fenced part had ended.
    /// </summary>
    public static Wait Guarded(IEnumerator nested, Action<Exception>? onFailure = null) => new GuardedWait(nested, onFailure);

    /// <summary>True when the routine may continue in this pass. <paramref name="yieldFrame"/> is the frame the wait was yielded in.</summary>
    internal abstract bool IsReady(FrameTime time, long yieldFrame, double yieldTime, double yieldUnscaled);

    internal virtual bool AtEndOfFrame => false;

    private sealed class NextFrameWait : Wait
    {
        internal override bool IsReady(FrameTime time, long yieldFrame, double yieldTime, double yieldUnscaled) =>
            time.FrameCount > yieldFrame;
    }

    private sealed class EndOfFrameWait : Wait
    {
        internal override bool AtEndOfFrame => true;

        internal override bool IsReady(FrameTime time, long yieldFrame, double yieldTime, double yieldUnscaled) => true;
    }

    private sealed class SecondsWait(float seconds, bool unscaled) : Wait
    {
        // Sums of many frame steps drift by a few ulps; the tolerance keeps "one second" at exactly 60 frames.
        private const double Tolerance = 1e-6;

        internal override bool IsReady(FrameTime time, long yieldFrame, double yieldTime, double yieldUnscaled)
        {
            if (time.FrameCount <= yieldFrame)
            {
                return false;
            }
            return unscaled
                ? time.UnscaledTime + Tolerance >= yieldUnscaled + seconds
                : time.Time + Tolerance >= yieldTime + seconds;
        }
    }

    private sealed class ConditionWait(Func<bool> condition, bool until) : Wait
    {
        internal override bool IsReady(FrameTime time, long yieldFrame, double yieldTime, double yieldUnscaled) =>
            time.FrameCount > yieldFrame && condition() == until;
    }

    private sealed class OperationWait(AsyncOperation operation) : Wait
    {
        internal override bool IsReady(FrameTime time, long yieldFrame, double yieldTime, double yieldUnscaled) =>
            time.FrameCount > yieldFrame && operation.IsDone;
    }

    private sealed class RoutineWait(Routine other) : Wait
    {
        internal override bool IsReady(FrameTime time, long yieldFrame, double yieldTime, double yieldUnscaled) =>
            time.FrameCount > yieldFrame && !other.IsRunning;
    }

    internal sealed class GuardedWait(IEnumerator nested, Action<Exception>? onFailure) : Wait
    {
        public IEnumerator Nested { get; } = nested;

        public Action<Exception>? OnFailure { get; } = onFailure;

        internal override bool IsReady(FrameTime time, long yieldFrame, double yieldTime, double yieldUnscaled) => true;
    }

    internal sealed class NestedWait(IEnumerator nested) : Wait
    {
        public IEnumerator Nested { get; } = nested;

        internal override bool IsReady(FrameTime time, long yieldFrame, double yieldTime, double yieldUnscaled) => true;
    }
}
