using System.Collections.Generic;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Engine;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Particles;
using Dwelvo.Interaction;
using Dwelvo.Objects.Liquids;

namespace Dwelvo.Objects.Cooking;

/// <summary>
/// A plate: food let go over it lies on it (on the top plate of a pile), plates pile on it while it holds no food,
/// and held empty under a running tap it foams. The food on it is saved with it.
/// </summary>
public class IOPlate : IOStack
{
    /// <summary>The food on the plate.</summary>
    [NotAuthored]
    public List<IOEatable> eatables = new();

    /// <summary>The foam made on first use.</summary>
    [NotAuthored]
    public ParticleSystem? _foamEffect;

    private readonly CarriedRecords _carried = new();

    /// <summary>The food on the plate.</summary>
    public List<IOEatable> Eatables => eatables;

    /// <summary>The stack's set-up, then the plate kind; plates may go into ovens, onto stoves and plates, and under taps.</summary>
    public override void Init()
    {
        base.Init();
        id = ID.SIMPLE_PLATE;
        // Room for a heaped serving from the start, so that putting food in grows no list.
        eatables = new List<IOEatable>(8);
        onReleaseFilter.AddInteractors(ID.OVEN, ID.STOVE, ID.SIMPLE_PLATE, ID.WATERTAP);
    }

    /// <summary>
    /// Food goes onto the top plate of the pile; another plate is refused while this one holds food; anything else
    /// piles as a stack does.
    /// </summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (interactee is IOEatable food)
        {
            if (stackedChild is IOPlate { IsDestroyed: false } above && !ReferenceEquals(above, this))
            {
                return above.OnHandleInteractee(food);
            }
            PlaceEatable(food);
            return true;
        }
        if (interactee is IOPlate && IsEatablePresent())
        {
            return false;
        }
        return base.OnHandleInteractee(interactee);
    }

    /// <summary>Puts <paramref name="food"/> on the plate at a small random offset, its bottom on the stack line.</summary>
    public void PlaceEatable(IOEatable food)
    {
        var dice = Host.Random.Stream("plate-food");
        var x = dice.Range(-0.1f, 0.1f);
        var z = dice.Range(-0.1f, -0.05f);
        food.SetParent(this);
        food.LocalScale = Vector3.One;
        var y = food.PositionAfterSettingBottom(Transform.Position.Y + stackLine).Y - Transform.Position.Y;
        food.MoveTo(new Vector3(x, y, z), null, local: true);
    }

    /// <summary>Any food lies on the plate.</summary>
    public bool IsEatablePresent()
    {
        eatables.RemoveAll(e => e is null || e.IsDestroyed);
        return eatables.Count > 0;
    }

    /// <summary>Food that arrives is listed.</summary>
    public override void OnChildAttached(IEntity child)
    {
        base.OnChildAttached(child);
        if (child is IOEatable food && !eatables.Contains(food))
        {
            eatables.Add(food);
        }
    }

    /// <summary>The stack's handling, then food that leaves is no longer listed.</summary>
    public override void OnChildRemoved(IEntity child)
    {
        base.OnChildRemoved(child);
        if (child is IOEatable food)
        {
            eatables.Remove(food);
        }
    }

    /// <summary>Held empty under a running tap, the plate foams; otherwise the object's own rule.</summary>
    public override bool OnHoverEnter(IEntity entity) =>
        CookingEffects.FoamUnderTap(this, entity, !IsEatablePresent() && !IsChildStackPresent, ref _foamEffect, FoamPlace)
        || base.OnHoverEnter(entity);

    /// <summary>Leaving a tap stops the foam.</summary>
    public override void OnHoverExit(IEntity entity)
    {
        CookingEffects.StopFoamAt(entity, _foamEffect);
        base.OnHoverExit(entity);
    }

    /// <summary>Makes the foam just above the plate when missing (nothing when the hover table lists no foam).</summary>
    public void SetParticleEffect() => CookingEffects.MakeFoamOnce(this, ref _foamEffect, FoamPlace);

    // Just above the plate's stacking line.
    private Vector3 FoamPlace => new(0f, stackLine, -0.1f);

    /// <summary>The stack's record, then "children": the record of each food on the plate.</summary>
    public override JsonNode? ToJSON(JsonNode? node = null)
    {
        var record = base.ToJSON(node);
        if (record is JsonObject saved)
        {
            var children = new JsonArray();
            foreach (var food in eatables)
            {
                if (food is { IsDestroyed: false } && food.ToJSON() is JsonObject r)
                {
                    children.Add(r);
                }
            }
            _carried.AppendTo(children);
            saved["children"] = children;
        }
        return record;
    }

    /// <summary>The stack's load, then each food is made again where it lay and let go there, so it lands on the plate.</summary>
    public override void FromJSON(JsonNode? node)
    {
        base.FromJSON(node);
        CookingEffects.Rebuild(this, node, _carried);
    }
}
