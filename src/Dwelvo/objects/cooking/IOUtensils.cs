using System.Collections.Generic;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Engine;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Particles;
using Dwelvo.Engine.Tweening;
using Dwelvo.Interaction;
using Dwelvo.Objects.Liquids;

namespace Dwelvo.Objects.Cooking;

/// <summary>
/// A pot or a pan: food let go over it sits in it (shrunk to fit when it is wider than the pan), and on a lit
/// stove everything in it cooks, with steam rising while there is food. Held empty under a running tap it foams.
/// What is in it is saved with it.
/// </summary>
public class IOUtensils : IOSimple
{
    /// <summary>Seconds food takes to regain its size when taken out.</summary>
    public const float RegrowSeconds = 1f;

    /// <summary>Where food sits, in the pan's own space.</summary>
    public Vector3 basePoint;

    /// <summary>The steam shown while cooking, or none.</summary>
    public ParticleSystem? cookingParticle;

    /// <summary>The widest food that keeps its size.</summary>
    public float utensilWidth = 1f;

    /// <summary>The foam made on first use.</summary>
    [NotAuthored]
    public ParticleSystem? _foamEffect;

    /// <summary>The food in the pan.</summary>
    [NotAuthored]
    public List<IOEatable> eatables = new();

    /// <summary>The pan is on a lit stove.</summary>
    [NotAuthored]
    public bool isCooking;

    private readonly CarriedRecords _carried = new();

    /// <summary>How far the stove's cooking spot is moved to put this pan's food over the flame.</summary>
    public float xOffset => basePoint.X;

    /// <summary>The simple object's set-up, then the pan kind; pans may go onto stoves and under taps; the steam is stopped.</summary>
    public override void Init()
    {
        base.Init();
        id = ID.UTENSILS;
        onReleaseFilter.AddInteractors(ID.STOVE, ID.WATERTAP);
        // Room for a heaped serving from the start, so that putting food in grows no list.
        eatables = new List<IOEatable>(8);
        cookingParticle?.Stop(true);
    }

    /// <summary>Shrinks <paramref name="o"/> to fit the pan when it is wider than <see cref="utensilWidth"/>; the scale it gets.</summary>
    public float HandleScaling(IObject o)
    {
        if (o.Width < utensilWidth)
        {
            return 1f;
        }
        var s = utensilWidth / (o.Width + 0.1f);
        o.LocalScaleLerped = new Vector3(s, s, 1f);
        return s;
    }

    /// <summary>Takes food only: it sits on the base point at a small random offset, shrunk to fit.</summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (interactee.id != ID.EATABLE || interactee is not IOEatable food)
        {
            return false;
        }
        var s = HandleScaling(food);
        var x = Host.Random.Stream("pan-food").Range(basePoint.X - 0.1f, basePoint.X + 0.1f);
        var bottom = food.PositionAfterSettingBottom(Transform.Position.Y + basePoint.Y, s).Y - Transform.Position.Y;
        food.SetParent(this);
        food.MoveTo(new Vector3(x, bottom, basePoint.Z), null, local: true);
        if (!eatables.Contains(food))
        {
            eatables.Add(food);
        }
        return true;
    }

    /// <summary>On the heat: the steam shows while there is food, and every food cooks.</summary>
    public void StartCooking()
    {
        isCooking = true;
        if (cookingParticle is { IsDestroyed: false } steam && Prune() > 0)
        {
            steam.Play();
        }
        foreach (var food in eatables)
        {
            food.StartPreparing();
        }
    }

    /// <summary>Off the heat: the steam stops and the food stops cooking, keeping how far it got.</summary>
    public void StopCooking()
    {
        isCooking = false;
        cookingParticle?.Stop();
        Prune();
        foreach (var food in eatables)
        {
            food.StopPreparing();
        }
    }

    /// <summary>Food that arrives while the pan is on the heat starts cooking at once.</summary>
    public override void OnChildAttached(IEntity child)
    {
        base.OnChildAttached(child);
        if (child is not IOEatable food)
        {
            return;
        }
        if (!eatables.Contains(food))
        {
            eatables.Add(food);
        }
        if (isCooking)
        {
            cookingParticle?.Play();
            food.StartPreparing();
        }
    }

    /// <summary>Food taken out regains its size over a second and stops cooking; with nothing left the steam stops.</summary>
    public override void OnChildRemoved(IEntity child)
    {
        base.OnChildRemoved(child);
        if (child is not IOEatable food)
        {
            return;
        }
        if (!food.IsDestroyed && food.IsLive)
        {
            TweenRunner.Of(Host).KillTweensOf(food.Transform);
            food.Regrow(RegrowSeconds);
        }
        else if (!food.IsDestroyed)
        {
            food.Transform.LocalScale = Vector3.One;
        }
        eatables.Remove(food);
        food.StopPreparing();
        if (Prune() == 0)
        {
            cookingParticle?.Stop();
        }
    }

    /// <summary>Held empty under a running tap, the pan foams; otherwise the object's own rule.</summary>
    public override bool OnHoverEnter(IEntity entity) =>
        CookingEffects.FoamUnderTap(this, entity, Prune() == 0, ref _foamEffect, basePoint) || base.OnHoverEnter(entity);

    /// <summary>Leaving a tap stops the foam.</summary>
    public override void OnHoverExit(IEntity entity)
    {
        CookingEffects.StopFoamAt(entity, _foamEffect);
        base.OnHoverExit(entity);
    }

    /// <summary>Makes the foam at the base point when missing (nothing when the hover table lists no foam).</summary>
    public void SetParticleEffect() => CookingEffects.MakeFoamOnce(this, ref _foamEffect, basePoint);

    /// <summary>The object record, then "children": the record of each thing in the pan.</summary>
    public override JsonNode? ToJSON(JsonNode? node = null)
    {
        var record = base.ToJSON(node);
        if (record is JsonObject saved)
        {
            saved["children"] = CookingEffects.Children(this, _carried);
        }
        return record;
    }

    /// <summary>Each saved thing is made again where it lay and let go there, so it lands in the pan.</summary>
    public override void FromJSON(JsonNode? node)
    {
        base.FromJSON(node);
        CookingEffects.Rebuild(this, node, _carried);
    }

    private int Prune()
    {
        eatables.RemoveAll(e => e is null || e.IsDestroyed);
        return eatables.Count;
    }
}
