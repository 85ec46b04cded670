using System;
using System.Collections;
using System.Numerics;
using Dwelvo.Ads;
using Dwelvo.Engine.Input;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Routines;
using Dwelvo.KestraPlugin;

namespace Dwelvo.Interaction;

/// <summary>Pick-up, the drag that follows the finger, and the limits on where an object may be dragged.</summary>
public abstract partial class IObject
{
    /// <summary>Seconds after pick-up before the object rises above the finger.</summary>
    public const float ElevateDelay = 0.2f;

    /// <summary>Lowest y a dragged object may reach.</summary>
    public const float DragFloorY = -20f;

    /// <summary>
    /// A press at <paramref name="worldPoint"/>: claims the pointer when no other pointer holds the object, and
    /// picks the object up unless it is static. Returns the object, or null so that the press passes to what lies below.
    /// </summary>
    public virtual IObject? OnPointerDown(Vector2 worldPoint, int pointerId)
    {
        if (draggingPointerId != EMPTY)
        {
            return null;
        }
        touchPoint = worldPoint;
        var p = Transform.Position;
        offset = new Vector2(p.X, p.Y) - worldPoint;
        prevPos = currPos = new Vector2(p.X, p.Y);
        draggingPointerId = pointerId;
        if (!isStatic)
        {
            OnSelected();
        }
        return this;
    }

    /// <summary>
    /// Pick-up: sends the pick-up event, leaves whatever held it (that holder hears <see cref="IEntity.OnChildRemoved"/>),
    /// rises to the drag depth in front of everything, stops a running move, starts lifting above a finger (not above
    /// the mouse) and plays the pick sound. In build mode it remembers where the build palette begins
    /// (<see cref="CreatorPaletteLeft"/>), so that only a drag over the palette folds it away.
    /// </summary>
    public virtual void OnSelected()
    {
        PrepareMoves();
        if (!IsGeneratedFromPalette)
        {
            SendOnSelectEvent();
        }
        SetParent(null);
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, InteractiveSystem.DRAG_Z_ORDER);
        StopMove();
        StopRoutine(_elevateRoutine);
        // A finger would hide what it carries, so for touch the object rises above it. The mouse's arrow hides
        // nothing: the object stays where it was grabbed, so it lands on the shelf or the merge the player aims at.
        // Every pick-up by a finger rises, so the handle and the body are kept and started again.
        if (IsLive && !PointerEventData.IsMouseId(draggingPointerId))
        {
            _elevation = _elevation is { IsStepping: false } e ? e : new Elevation(this);
            _elevateRoutine = RestartRoutine(_elevateRoutine, _elevation.Begin());
        }
        PlayPickSound();
        if (ISystem is { IsCreateMode: true, creator.palette: { IsDestroyed: false } palette })
        {
            CreatorPaletteLeft = palette.Left;
        }
    }

    /// <summary>The analytics event of a pick-up ("PR_Interaction" in ready-made rooms, else "CR_Interaction", with "Entity").</summary>
    public virtual void SendOnSelectEvent()
    {
        var eventName = ISystem?.townMode == "PR" ? EventName.PR_Interaction : EventName.CR_Interaction;
        Object.Name = ChangeObjectName(Object.Name);
        new AnalyticsManager.Builder(eventName).Add(ParameterName.Entity, Object.Name).Send();
    }

    /// <summary>A drag by the holding pointer: remembers where the finger is and lets the camera scroll at the screen edge. Null for any other pointer.</summary>
    public virtual IObject? OnPointerDrag(Vector2 worldPoint, int pointerId)
    {
        if (pointerId != draggingPointerId || draggingPointerId == EMPTY)
        {
            return null;
        }
        touchPoint = worldPoint;
        if (!isStatic)
        {
            ISystem?.iInputSystem?.AutoScroll();
        }
        return this;
    }

    /// <summary>While the camera scrolls at the screen edge: moves 0.3 of the way toward the finger's point.</summary>
    public virtual void AutoScrolled()
    {
        var p = Transform.Position;
        var target = touchPoint + offset;
        var at = new Vector2(p.X, p.Y) + (target - new Vector2(p.X, p.Y)) * 0.3f;
        Position = new Vector3(at.X, at.Y, p.Z);
    }

    /// <summary>The holding pointer lifts: the object is free and, unless static, looks for where it lands. Null for any other pointer.</summary>
    public virtual IObject? OnPointerUp(Vector2 worldPoint, int pointerId)
    {
        if (pointerId != draggingPointerId || draggingPointerId == EMPTY)
        {
            return null;
        }
        draggingPointerId = EMPTY;
        if (!isStatic)
        {
            OnReleased();
        }
        return this;
    }

    /// <summary>
    /// Once per frame: a held object whose pointer the input system gave to something else is let go; otherwise it
    /// follows the finger, covering a share of the remaining distance each frame (gain × frame time, at most all of it).
    /// </summary>
    public virtual void IUpdate()
    {
        if (draggingPointerId == EMPTY)
        {
            return;
        }
        var input = ISystem?.iInputSystem;
        if (input?.GetPointerEvent(draggingPointerId)?.iObject != this)
        {
            draggingPointerId = EMPTY;
            if (!isStatic)
            {
                OnReleased();
            }
            return;
        }
        if (isStatic)
        {
            return;
        }
        touchPoint = input.GetCurrentWorldPosition(draggingPointerId);
        currPos = touchPoint + offset;
        speed = currPos - prevPos;
        var p = Transform.Position;
        prevPos = new Vector2(p.X, p.Y);
        // A long frame must not throw the object past the finger: the share of the way is capped at all of it.
        var dt = Time.DeltaTime;
        var gain = new Vector2(MathF.Min(speedMultiplier.X * dt, 1f), MathF.Min(speedMultiplier.Y * dt, 1f));
        var step = speed * gain;
        Position = new Vector3(p.X + step.X, p.Y + step.Y, p.Z);
    }

    /// <summary>
    /// Every position write goes through here: with ads on and a bound system, the object stops below the banner
    /// (the height of what stands on it included) and above y = −20; with ads off nothing is clamped. Hover
    /// tracking then runs with the move.
    /// </summary>
    public virtual Vector3 OnPositionUpdate(Vector3 wanted)
    {
        if (iSystem is not null && AdsHandler.AdsEnabled)
        {
            if (wanted.Y < DragFloorY)
            {
                wanted.Y = DragFloorY;
            }
            else if (ScrollerTop(iSystem) is float top)
            {
                var banner = AdsHandler.GetBannerHeightInUnits(AdPlacements.LevelSelection);
                var limit = PositionAfterSettingTop(top - (banner + _offsetForTopObjects)).Y;
                if (wanted.Y > limit - 0.1f)
                {
                    wanted.Y = limit - 0.1f;
                }
            }
        }
        var p = Transform.Position;
        OnMoved(new Vector2(wanted.X - p.X, wanted.Y - p.Y));
        return wanted;
    }

    /// <summary>
    /// Puts the object back where it was made: hidden and untouchable at once, shown again after
    /// <paramref name="wait"/> seconds, then released where it stands. A static object does nothing.
    /// </summary>
    public virtual Routine ResetPosition(float wait) => StartRoutine(ResetRoutine(wait));

    private IEnumerator ResetRoutine(float wait)
    {
        if (isStatic)
        {
            yield return Wait.NextFrame;
            yield break;
        }
        var sprites = Object.GetComponentsInChildren<SpriteRenderer>(true);
        foreach (var s in sprites)
        {
            s.Enabled = false;
        }
        SetTouchAndMain(false);
        Transform.Position = StartPosition;
        yield return Wait.Seconds(wait);
        foreach (var s in sprites)
        {
            if (!s.IsDestroyed)
            {
                s.Enabled = true;
            }
        }
        SetTouchAndMain(true);
        SetParent(null);
        OnReleased();
    }

    private void SetTouchAndMain(bool on)
    {
        if (TouchCollider is { } touch)
        {
            touch.Enabled = on;
        }
        if (MainCollider is { } main)
        {
            main.Enabled = on;
        }
    }

    private Elevation? _elevation;

    // The rise's handle and body, made before the first pick-up (see PrepareMoves).
    private void PrepareElevation()
    {
        _elevation ??= new Elevation(this);
        _elevateRoutine ??= Host.Routines.Idle(this);
    }

    // The rise over the finger: after a short wait, the grab offset eases up by the elevation offset in ten steps,
    // unless the object was let go meanwhile.
    private sealed class Elevation(IObject owner) : RoutineBody
    {
        private static readonly Wait Delay = Wait.Seconds(ElevateDelay);
        private float _from;
        private float _t;

        protected override Wait? Step()
        {
            var o = owner;
            if (StepIndex == 0)
            {
                return Delay;
            }
            if (StepIndex == 1)
            {
                if (!o.IsSelected)
                {
                    return null;
                }
                _from = o.offset.Y;
                _t = 0f;
            }
            o.offset.Y = Core.Helpers.EasingFunctions.OutCirc(_from, _from + o.elevationOffset, _t);
            if (_t >= 1f)
            {
                return null;
            }
            _t = MathF.Min(_t + 0.1f, 1f);
            return Wait.NextFrame;
        }
    }
}
