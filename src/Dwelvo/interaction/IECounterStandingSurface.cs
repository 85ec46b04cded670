using System;
using System.Numerics;
using Dwelvo.Core.Helpers;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine;
using Dwelvo.Engine.Services;

namespace Dwelvo.Interaction;

/// <summary>
/// The strip behind a counter where someone stands to serve: whoever is put there stands at one fixed spot
/// (<see cref="xPos"/>) and is scaled to fit behind the counter (<see cref="scaleFactor"/>). Characters are welcome
/// whatever <see cref="IEGroundSurface.handleCharacter"/> says. Listeners hear who arrives and who leaves.
/// </summary>
public class IECounterStandingSurface : IEGroundSurface
{
    /// <summary>Local x at which objects stand.</summary>
    public float xPos = 0.3026193f;

    /// <summary>Scale given to an object while it stands here.</summary>
    public float scaleFactor = 1f;

    private RandomStream? _depthJitter;

    /// <summary>Raised when an object has reached its place on the surface.</summary>
    public event Action<IObject>? OnCharacterAttached;

    /// <summary>Raised when an object left the surface (null when the child was not an object).</summary>
    public event Action<IObject?>? OnCharacterRemoved;

    /// <inheritdoc />
    public override void Init()
    {
        id = ID.COUNTER_SURFACE;
    }

    /// <summary>
    /// Takes the object to the standing spot at the surface's scale, glides or falls it there and tells the
    /// listeners when it has arrived. Refuses only objects whose bottom is below the surface's bottom.
    /// </summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (interactee.Bottom < Bottom)
        {
            return false;
        }
        var droppedLow = interactee.Bottom < Top;
        interactee.SetParent(this);
        interactee.LocalScale = new Vector3(scaleFactor, scaleFactor, 1f);
        var local = Transform.InverseTransformPoint(interactee.PositionAfterSettingBottom(Top + localY));
        // A little depth of its own for each arrival, so two people behind one counter never share a depth.
        _depthJitter ??= Host.Random.Stream("counter-standing-surface");
        var target = new Vector3(xPos, local.Y, localZ + _depthJitter.Range(-0.01f, 0.1f));
        // One description of each kind of arrival serves every drop (the slide's step is read when its move begins).
        LerpFunction move;
        if (droppedLow)
        {
            move = _slideUp ??= new LerpFunction { function = EasingFunctions.Linear, OnFinish = Arrived };
            move.step = 5f * Host.Time.DeltaTime;
        }
        else
        {
            move = _landing ??= LerpFunction.GetGroundHitFunction();
            move.OnFinish ??= Arrived;
        }
        interactee.MoveTo(target, move, true);
        return true;
    }

    private LerpFunction? _slideUp;
    private LerpFunction? _landing;

    private void Arrived(Component moved)
    {
        if (moved is IObject arrived)
        {
            OnCharacterAttached?.Invoke(arrived);
        }
    }

    /// <summary>Nothing: arrivals are announced when they reach their place.</summary>
    public override void OnChildAttached(IEntity child)
    {
    }

    /// <summary>Tells the listeners who left and lets it grow back to its own size.</summary>
    public override void OnChildRemoved(IEntity child)
    {
        var leaving = child as IObject;
        OnCharacterRemoved?.Invoke(leaving);
        if (leaving is not null)
        {
            leaving.LocalScaleLerped = Vector3.One;
        }
    }
}
