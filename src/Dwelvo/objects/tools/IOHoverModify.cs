using System.Collections;
using System.Numerics;
using Dwelvo.Engine.Routines;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Tools;

/// <summary>A thing a tool works on: while the tool is over it, its change routine runs.</summary>
public class IOHoverModify : IObject
{
    /// <summary>The thing's kind.</summary>
    public int selfID;

    private Routine? _change;

    /// <summary>Only its kind; the object base's set-up is not run.</summary>
    public override void Init() => id = selfID;

    /// <summary>A fixed one lets the press pass to what lies below.</summary>
    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) =>
        isStatic ? null : base.OnPointerDown(worldPoint, pointerId);

    /// <summary>Null for a fixed one.</summary>
    public override IObject? OnPointerDrag(Vector2 worldPoint, int pointerId) =>
        isStatic ? null : base.OnPointerDrag(worldPoint, pointerId);

    /// <summary>Null for a fixed one.</summary>
    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId) =>
        isStatic ? null : base.OnPointerUp(worldPoint, pointerId);

    /// <summary>A tool arrived: the change starts (a running one is replaced).</summary>
    public void HoverEnterDetected()
    {
        StopRoutine(_change);
        _change = IsLive ? StartRoutine(Change()) : null;
    }

    /// <summary>The tool left: the change stops.</summary>
    public void HoverExitDetected()
    {
        StopRoutine(_change);
        _change = null;
    }

    /// <summary>What the tool does to the thing, one step a frame; here it only waits a frame.</summary>
    public virtual IEnumerator Change()
    {
        yield return Wait.NextFrame;
    }
}
