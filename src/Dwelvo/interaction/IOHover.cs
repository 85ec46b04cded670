using System;
using System.Collections.Generic;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine.Content;

namespace Dwelvo.Interaction;

/// <summary>
/// A tool that reacts while it is held over what it works on (a brush over hair, soap over a body): the hover table
/// says which kinds it works on, and its <see cref="HoverAction"/>s play what happens there.
/// </summary>
public class IOHover : IOSimple
{
    /// <summary>The tool's kind in the hover table; it becomes the object's kind.</summary>
    public ID.HoverID entityID = ID.HoverID.Default;

    /// <summary>The kinds the tool works on, from the hover table.</summary>
    [NotAuthored]
    public List<int> interactorIDs = new();

    /// <summary>The reactions on the tool and its children, in order.</summary>
    [NotAuthored]
    public HoverAction[] hoverActions = Array.Empty<HoverAction>();

    /// <summary>
    /// The simple object's set-up, then: the tool's kind; the kinds it works on, each added to the release filter so
    /// it may hover over and be let go on them; and every live reaction below it, set up with the tool's kind.
    /// </summary>
    public override void Init()
    {
        base.Init();
        id = (int)entityID;
        var system = ISystem;
        interactorIDs = system?.hoverDataScriptable?.GetInteractorsID(entityID) ?? new List<int>();
        foreach (var kind in interactorIDs)
        {
            onReleaseFilter.AddInteractors(kind);
        }
        var actions = new List<HoverAction>();
        foreach (var action in Object.GetComponentsInChildren<HoverAction>(false))
        {
            if (action.Enabled)
            {
                actions.Add(action);
            }
        }
        hoverActions = actions.ToArray();
        foreach (var action in hoverActions)
        {
            action.Init(system);
            action.AddData(entityID);
        }
    }

    /// <summary>Picked up: the object base's pick-up, then every reaction hears of it.</summary>
    public override void OnSelected()
    {
        base.OnSelected();
        foreach (var action in hoverActions)
        {
            action.OnSelect();
        }
    }

    /// <summary>Let go: the simple object's release, then every reaction hears where the tool went.</summary>
    public override void OnReleased()
    {
        base.OnReleased();
        foreach (var action in hoverActions)
        {
            action.OnReleased(parent);
        }
    }

    /// <summary>Over a kind it works on: the reactions in order, the first refusal refusing the hover. Over anything else: the object base's answer.</summary>
    public override bool OnHoverEnter(IEntity entity)
    {
        if (!interactorIDs.Contains(entity.id))
        {
            return base.OnHoverEnter(entity);
        }
        foreach (var action in hoverActions)
        {
            if (!action.OnEnter(this, entity))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Each move while hovering: the reactions in order; the first false ends the hover.</summary>
    public override bool OnHover(IEntity entity)
    {
        foreach (var action in hoverActions)
        {
            if (!action.OnHover(this, entity))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The hover ends: every reaction stops, then the object base's hover exit.</summary>
    public override void OnHoverExit(IEntity entity)
    {
        foreach (var action in hoverActions)
        {
            action.OnExit(this, entity);
        }
        base.OnHoverExit(entity);
    }
}
