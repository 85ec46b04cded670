using System;
using System.Collections;
using System.Numerics;
using Dwelvo.Core.Helpers;
using Dwelvo.Engine.Routines;

namespace Dwelvo.Interaction;

/// <summary>
/// Objects never jump into place in play: eased moves to a place, falls with one bounce onto a line, animated
/// scale and rotation. Each kind runs as one routine on the object at a time; a new one replaces the old. While a
/// scene is being built, moves and scale and rotation changes land at once so the rebuilt scene is in place on its
/// first frame.
/// </summary>
public abstract partial class IObject
{
    /// <summary>Progress per second of the fall.</summary>
    public const float FallSpeed = 1.275f;

    /// <summary>How far above or below its line an object must be for <see cref="DropTo"/> to fall rather than glide.</summary>
    public const float FallDistance = 2f;

    /// <summary>Depth added for floor-mounted objects (they lie behind what stands on the same spot).</summary>
    public const float FloorMountDepth = 10f;

    /// <summary>The local scale; setting it animates to the value (about 0.2 s), at once when the object is not live or a scene is loading.</summary>
    public Vector3 LocalScaleLerped
    {
        get => Transform.LocalScale;
        set
        {
            StopScaleAnimation();
            if (!IsLive)
            {
                Transform.LocalScale = value;
                return;
            }
            _scaleBody = _scaleBody is { IsStepping: false } b ? b : new Scaling(this);
            var routine = _scaleHandle = RestartRoutine(_scaleHandle, _scaleBody.Begin(value));
            localScaleCoroutine = routine.IsRunning ? routine : null;
        }
    }

    /// <summary>The local rotation; setting it animates to the value (about 0.2 s), at once when the object is not live or a scene is loading.</summary>
    public Quaternion LocalRotationLerped
    {
        get => Transform.LocalRotation;
        set
        {
            if (IsSceneLoading || !IsLive)
            {
                StopRoutine(localRotationCoroutine);
                localRotationCoroutine = null;
                Transform.LocalRotation = value;
                return;
            }
            StopRoutine(localRotationCoroutine);
            _rotationBody = _rotationBody is { IsStepping: false } b ? b : new Turning(this);
            var routine = _rotationHandle = RestartRoutine(_rotationHandle, _rotationBody.Begin(value));
            localRotationCoroutine = routine.IsRunning ? routine : null;
        }
    }

    /// <summary>
    /// Eased move to <paramref name="target"/> (a local position when <paramref name="local"/>): depth is set at
    /// once, x and y follow <paramref name="function"/> (linear at 5 × frame time per step without one), and the
    /// move replaces any running move or fall. The completion actions run at the end; a replaced move never runs
    /// them. During a scene load, or on an object that is not live, the object is placed at once and the completion
    /// actions run in the same call.
    /// </summary>
    public void MoveTo(Vector3 target, LerpFunction? function = null, bool local = false)
    {
        StopMove();
        if (IsSceneLoading || !IsLive)
        {
            if (local)
            {
                Transform.LocalPosition = target;
            }
            else
            {
                Position = target;
            }
            function?.OnFinish?.Invoke(this);
            return;
        }
        if (local)
        {
            var lp = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(lp.X, lp.Y, target.Z);
        }
        else
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X, p.Y, target.Z);
        }
        var slot = FreeMoveSlot();
        var routine = slot.Handle = RestartRoutine(slot.Handle, (slot.Glide ??= new Glide(this)).Begin(target, function, local));
        moveCoroutine = routine.IsRunning ? routine : null;
    }

    /// <summary>
    /// Puts the object's bottom on the world line <paramref name="bottomY"/> at depth <paramref name="z"/>: a fall
    /// with one bounce when it is more than <see cref="FallDistance"/> away, else a plain glide.
    /// </summary>
    public void DropTo(float bottomY, float z)
    {
        var target = PositionAfterSettingBottom(bottomY);
        GlideOrFall(new Vector3(target.X, target.Y, z));
    }

    /// <summary>
    /// Puts the object's top at world <paramref name="y"/> (under a shelf or wall top), at the depth the main ground
    /// gives the height where it will stand; falls when far, glides when near.
    /// </summary>
    public void DropTopToInteractorBottom(float y)
    {
        var target = PositionAfterSettingTop(y);
        var halfHeight = (MainCollider?.Size.Y ?? 0f) / 2f;
        var ground = ISystem?.mainGround;
        var z = ground is not null && !ground.IsDestroyed ? ground.GetZOrder(target.Y - halfHeight) : target.Z;
        if (isFloorMount)
        {
            z += FloorMountDepth;
        }
        GlideOrFall(new Vector3(target.X, target.Y, z));
    }

    /// <summary>
    /// The one-bounce fall to <paramref name="target"/>, recorded as the running move (a running move is stopped
    /// first, so two routines never drive one position). It lands at half time, bounces once and ends after about
    /// 0.8 s. An object that is not live is put there at once, and null is returned.
    /// </summary>
    public Routine? FallFromAbove(Vector3 target)
    {
        StopMove();
        if (!IsLive)
        {
            Position = target;
            return null;
        }
        var slot = FreeMoveSlot();
        var routine = slot.Handle = RestartRoutine(slot.Handle, (slot.Fall ??= new Fall(this)).Begin(target));
        moveCoroutine = routine.IsRunning ? routine : null;
        return routine;
    }

    /// <summary>
    /// The fall's curve from <paramref name="start"/> to <paramref name="end"/> at <paramref name="progress"/>: an
    /// accelerating drop reaching the end at 0.5, a bounce of up to one unit back against the fall, and the end again at 1.
    /// </summary>
    public static float EaseOutSingleBounce(float start, float end, float progress)
    {
        var d = end - start;
        if (progress < 0.5f)
        {
            var t = 2f * progress;
            return start + d * (t * t);
        }
        float a;
        if (progress < 0.75f)
        {
            a = EasingFunctions.OutQuad(0f, 1f, 4f * (progress - 0.5f));
        }
        else
        {
            a = EasingFunctions.InQuad(1f, 0f, 4f * (progress - 0.75f));
        }
        return d > 0f ? end - a : end + a;
    }

    /// <summary>Stops the running move or fall (pick-up and every new move do this).</summary>
    protected void StopMove()
    {
        StopRoutine(moveCoroutine);
        moveCoroutine = null;
    }

    private void StopScaleAnimation()
    {
        StopRoutine(localScaleCoroutine);
        localScaleCoroutine = null;
    }

    private void GlideOrFall(Vector3 target)
    {
        if (MathF.Abs(Transform.Position.Y - target.Y) > FallDistance)
        {
            FallFromAbove(target);
        }
        else
        {
            MoveTo(target);
        }
    }

    // Every drop glides or falls, so the object keeps a handle and one body of each kind for its moves and starts
    // them again: dropping things makes no garbage. A move whose end starts the next move (a thing pushed off a
    // wall lands on the floor) is still in its step, so the next one runs in the second slot.
    private readonly MoveSlot?[] _moveSlots = new MoveSlot?[2];

    private sealed class MoveSlot
    {
        public Routine? Handle;
        public Glide? Glide;
        public Fall? Fall;

        public bool IsStepping => Glide is { IsStepping: true } || Fall is { IsStepping: true };
    }

    // Everything a carried thing does (rise over the finger; once let go, grow or turn in a hand or on a chair,
    // glide or fall, on a second move when the end of one starts the next, measure what is put on it) runs on a
    // handle and a body the thing keeps. They are all made when it starts (or at its first pick-up, if that comes
    // first), so that the first time it goes into a hand or falls off a wall, however late in play, makes no garbage.
    private bool _movesPrepared;

    private void PrepareMoves()
    {
        if (_movesPrepared)
        {
            return;
        }
        _movesPrepared = true;
        var routines = Host.Routines;
        _scaleBody ??= new Scaling(this);
        _scaleHandle ??= routines.Idle(this);
        _rotationBody ??= new Turning(this);
        _rotationHandle ??= routines.Idle(this);
        PrepareElevation();
        for (var i = 0; i < _moveSlots.Length; i++)
        {
            var slot = _moveSlots[i] ??= new MoveSlot();
            slot.Glide ??= new Glide(this);
            slot.Fall ??= new Fall(this);
            slot.Handle ??= routines.Idle(this);
        }
        PrepareMeasuring();
    }

    private MoveSlot FreeMoveSlot()
    {
        for (var i = 0; i < _moveSlots.Length; i++)
        {
            var slot = _moveSlots[i] ??= new MoveSlot();
            if (!slot.IsStepping)
            {
                return slot;
            }
        }
        // Deeper chains are rare: they get a move of their own.
        return new MoveSlot();
    }

    // The eased move of MoveTo: depth at once (set by MoveTo), x and y along the curve, one step per wait.
    private sealed class Glide(IObject owner) : RoutineBody
    {
        private Vector3 _target;
        private LerpFunction? _function;
        private bool _local;
        private Vector3 _start;
        private EasingFunction _curve = EasingFunctions.Linear;
        private LerpStepper _stepper;
        private Wait _wait = Wait.NextFrame;

        public IEnumerator Begin(Vector3 target, LerpFunction? function, bool local)
        {
            _target = target;
            _function = function;
            _local = local;
            return Begin();
        }

        protected override Wait? Step()
        {
            var o = owner;
            var function = _function;
            if (StepIndex == 0)
            {
                var now = _local ? o.Transform.LocalPosition : o.Transform.Position;
                _start = new Vector3(now.X, now.Y, _target.Z);
                _curve = function?.function ?? EasingFunctions.Linear;
                _stepper = function is not null
                    ? new LerpStepper(function)
                    : new LerpStepper(5f * o.Time.DeltaTime, false);
                _wait = function?.wait ?? Wait.NextFrame;
            }
            _stepper.Step();
            var at = Vector3Extension.Lerp(_curve, _start, _target, _stepper.Value);
            if (_local)
            {
                o.Transform.LocalPosition = at;
            }
            else
            {
                o.Position = at;
            }
            if (_stepper.PlaySound)
            {
                o.PlayGroundHitSound();
            }
            else if (_stepper.Finished)
            {
                o.moveCoroutine = null;
                o.ModifiedPlacedPosition = o.Transform.Position;
                // The description is let go before its completion actions run, which may start the next move.
                _function = null;
                function?.OnFinish?.Invoke(o);
                return null;
            }
            return _wait;
        }
    }

    // The one-bounce fall of FallFromAbove: lands at half time, bounces once, ends at progress 1.
    private sealed class Fall(IObject owner) : RoutineBody
    {
        private Vector3 _target;
        private Vector3 _start;
        private float _v;
        private float _clock;
        private bool _soundPending;

        public IEnumerator Begin(Vector3 target)
        {
            _target = target;
            return Begin();
        }

        protected override Wait? Step()
        {
            var o = owner;
            if (StepIndex == 0)
            {
                _start = o.Transform.Position;
                _v = 0f;
                _clock = 0f;
                _soundPending = true;
            }
            _clock += FallSpeed * o.Time.DeltaTime;
            if (_soundPending && _v > 0.5f)
            {
                _soundPending = false;
                o.PlayGroundHitSound();
            }
            var x = EaseOutSingleBounce(_start.X, _target.X, _v < 0.5f ? _v : 1f);
            var y = EaseOutSingleBounce(_start.Y, _target.Y, _v);
            o.Position = new Vector3(x, y, _target.Z);
            if (_v >= 1f)
            {
                o.moveCoroutine = null;
                o.ModifiedPlacedPosition = o.Transform.Position;
                return null;
            }
            _v = Math.Clamp(_clock, 0f, 1f);
            return Wait.NextFrame;
        }
    }

    // Things grow, shrink and turn on every holder that takes them: like moves, each kind keeps its handle and body.
    private Routine? _scaleHandle;
    private Scaling? _scaleBody;
    private Routine? _rotationHandle;
    private Turning? _rotationBody;

    // The scale animation: a share of the way per frame (scaling speed × frame time) until it is there; during a
    // scene load it lands at once.
    private sealed class Scaling(IObject owner) : RoutineBody
    {
        private Vector3 _to;
        private Vector3 _from;
        private float _a;

        public IEnumerator Begin(Vector3 to)
        {
            _to = to;
            return Begin();
        }

        protected override Wait? Step()
        {
            var o = owner;
            if (StepIndex == 0)
            {
                if (IsSceneLoading)
                {
                    o.Transform.LocalScale = _to;
                    o.localScaleCoroutine = null;
                    return null;
                }
                _from = o.Transform.LocalScale;
                _a = 0f;
            }
            _a = MathF.Min(_a + scalingLerpSpeed * o.Time.DeltaTime, 1f);
            o.Transform.LocalScale = _from + (_to - _from) * _a;
            if (_a >= 1f)
            {
                o.localScaleCoroutine = null;
                return null;
            }
            return Wait.NextFrame;
        }
    }

    // The rotation animation: a share of the way per frame (lerp speed × frame time) until it is there.
    private sealed class Turning(IObject owner) : RoutineBody
    {
        private Quaternion _to;
        private Quaternion _from;
        private float _a;

        public IEnumerator Begin(Quaternion to)
        {
            _to = to;
            return Begin();
        }

        protected override Wait? Step()
        {
            var o = owner;
            if (StepIndex == 0)
            {
                _from = o.Transform.LocalRotation;
                _a = 0f;
            }
            _a = MathF.Min(_a + LerpSpeed * o.Time.DeltaTime, 1f);
            o.Transform.LocalRotation = Quaternion.Lerp(_from, _to, _a);
            if (_a >= 1f)
            {
                o.localRotationCoroutine = null;
                return null;
            }
            return Wait.NextFrame;
        }
    }
}
