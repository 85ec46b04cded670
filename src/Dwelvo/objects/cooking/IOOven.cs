using System.Collections.Generic;
using System.Text.Json.Nodes;
using Dwelvo.Engine;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Particles;
using Dwelvo.Interaction;
using Dwelvo.Objects.Doors;

namespace Dwelvo.Objects.Cooking;

/// <summary>
/// An oven: a basket behind a door. With the door open it takes food; shutting the door cooks what is inside (with
/// its glow) and opening it stops the cooking. It follows the door's tap event, so a door shown by states or by
/// animation triggers works alike.
/// </summary>
public class IOOven : IOBasket
{
    /// <summary>The oven's door.</summary>
    public IOAnimatedDoor? ovenDoor;

    /// <summary>The glow shown while cooking, or none.</summary>
    public ParticleSystem? cookingParticle;

    /// <summary>The food inside.</summary>
    [NotAuthored]
    public List<IOEatable> eatables = new();

    /// <summary>The door is open and the oven takes food.</summary>
    [NotAuthored]
    public bool isON;

    private IOAnimatedDoor? _listening;

    /// <summary>The basket's set-up; food may go in; the glow stops; the oven follows its door.</summary>
    public override void Init()
    {
        base.Init();
        onReleaseFilter.AddInteractors(ID.EATABLE);
        cookingParticle?.Stop(true);
        // Room for a heaped serving from the start, so that putting food in grows no list.
        eatables = new List<IOEatable>(8);
        if (ovenDoor is { } door && !ReferenceEquals(_listening, door))
        {
            Unlisten();
            door.OnTapped += OvenStateChanged;
            _listening = door;
        }
    }

    /// <summary>The door changed (its state is read, not the number given): open stops the cooking, shut starts it.</summary>
    public void OvenStateChanged(int state)
    {
        isON = ovenDoor is { CurrentState: 1 };
        if (isON)
        {
            StopCooking();
        }
        else
        {
            StartCooking();
        }
    }

    /// <summary>Takes food while the door is open, fitted into the oven as any basket fits what it takes.</summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (!isON || interactee is not IOEatable food)
        {
            return false;
        }
        var taken = base.OnHandleInteractee(interactee);
        if (taken && !eatables.Contains(food))
        {
            eatables.Add(food);
        }
        return taken;
    }

    /// <summary>The glow shows when there is food, and every food cooks.</summary>
    public void StartCooking()
    {
        Prune();
        if (eatables.Count > 0)
        {
            cookingParticle?.Play();
        }
        foreach (var food in eatables)
        {
            food.StartPreparing();
        }
    }

    /// <summary>The glow stops and the food stops cooking, keeping how far it got.</summary>
    public void StopCooking()
    {
        cookingParticle?.Stop();
        Prune();
        foreach (var food in eatables)
        {
            food.StopPreparing();
        }
    }

    /// <summary>The basket's handling, then the food leaves the list and stops cooking.</summary>
    public override void OnChildRemoved(IEntity child)
    {
        base.OnChildRemoved(child);
        if (child is IOEatable food)
        {
            eatables.Remove(food);
            food.StopPreparing();
        }
    }

    /// <summary>
    /// The basket's load, then the food put back inside is listed and stands where it was saved (behind a shut door
    /// the rebuilt food cannot land in the oven by itself); with the door shut it cooks on.
    /// </summary>
    public override void FromJSON(JsonNode? node)
    {
        var before = child.Count;
        base.FromJSON(node);
        if (node?["children"] is JsonArray records)
        {
            var made = child.Count - before;
            for (var i = 0; i < made && i < records.Count; i++)
            {
                if (child[before + i] is { IsDestroyed: false } o && records[i] is JsonObject saved && saved["pos"] is not null)
                {
                    o.MoveTo(InteractiveSystem.ReadVector(saved["pos"]));
                }
            }
        }
        foreach (var o in child)
        {
            if (o is IOEatable food && !eatables.Contains(food))
            {
                eatables.Add(food);
            }
        }
        if (ovenDoor is { CurrentState: 0 } && eatables.Count > 0)
        {
            StartCooking();
        }
    }

    /// <summary>Stops following the door.</summary>
    protected override void OnDestroy()
    {
        Unlisten();
        base.OnDestroy();
    }

    private void Unlisten()
    {
        if (_listening is { } door)
        {
            door.OnTapped -= OvenStateChanged;
            _listening = null;
        }
    }

    private void Prune() => eatables.RemoveAll(e => e is null || e.IsDestroyed);
}
