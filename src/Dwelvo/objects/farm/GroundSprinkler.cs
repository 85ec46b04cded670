using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Core.Helpers;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Particles;
using Dwelvo.Engine.Physics;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Farm;

/// <summary>
/// A lawn sprinkler fixed in the ground, fed by a water pipe and switched by a tap beside it. Until its pipe is
/// mended the tap turns but nothing comes; once it runs, it waters every soil patch and piece of ground cover in its
/// spray, once per frame. Touches pass through it to what lies below.
/// </summary>
/// <remarks>The fields in the spray are taken once, when it switches on: something moved in later is watered after it is switched off and on again.</remarks>
public class GroundSprinkler : IObject
{
    /// <summary>How many colliders in the spray are looked at.</summary>
    public const int MaxAreaHits = 75;

    /// <summary>The spray.</summary>
    public ParticleSystem? sprinkleEffect;

    /// <summary>The tap that switches it.</summary>
    public IOSimpleTap? tap;

    /// <summary>The spray area.</summary>
    public BoxCollider2D? areaCollider;

    /// <summary>The fields in the spray while it runs.</summary>
    [NotAuthored]
    public Sprinkler sprinkler = new();

    /// <summary>The area query keeps solid colliders on the interaction layer.</summary>
    [NotAuthored]
    public ContactFilter2D sprinklerFilter;

    /// <summary>The area query's buffer, made once.</summary>
    [NotAuthored]
    public List<Collider2D> results = new(MaxAreaHits);

    /// <summary>Spraying.</summary>
    [NotAuthored]
    public bool isON;

    /// <summary>Its pipe works; until then the tap does nothing here.</summary>
    [NotAuthored]
    public bool isFixed;

    private bool _listening;

    /// <summary>Fixed in place, listening to its tap, with an empty list and no spray.</summary>
    public override void Init()
    {
        base.Init();
        isStatic = true;
        if (tap is { IsDestroyed: false } t && !_listening)
        {
            t.OnTapped += OnTap;
            _listening = true;
        }
        sprinkler = new Sprinkler();
        var layer = Host.Layers.IndexOf(GameLayers.Interactable);
        sprinklerFilter = new ContactFilter2D { UseTriggers = false };
        if (layer >= 0)
        {
            sprinklerFilter = sprinklerFilter.WithLayerMask(1 << layer);
        }
        results = new List<Collider2D>(MaxAreaHits);
        sprinkleEffect?.Stop();
    }

    /// <summary>The tap turned: with the pipe mended, state 1 switches the spray on (reading its area), any other state off.</summary>
    public virtual void OnTap(int state)
    {
        if (!isFixed)
        {
            return;
        }
        isON = tap is { } t && t.CurrentState == 1;
        if (isON)
        {
            AddGrowingField();
            sprinkleEffect?.Play();
        }
        else
        {
            sprinkler.ClearFieldList();
            sprinkleEffect?.Stop();
        }
    }

    /// <summary>Lists every field in the spray area (the first <see cref="MaxAreaHits"/> colliders found).</summary>
    public virtual void AddGrowingField()
    {
        if (areaCollider is null || ISystem is not { } system)
        {
            return;
        }
        var n = PhysicsWorld.Of(Host).Overlap(areaCollider, sprinklerFilter, results);
        if (n > MaxAreaHits)
        {
            n = MaxAreaHits;
        }
        for (var i = 0; i < n; i++)
        {
            if (system.GetIEntityByInstanceId(IEntity.InstanceIdOf(results[i])) is IGrowingField field)
            {
                sprinkler.AddField(field);
            }
        }
    }

    /// <summary>The pipe reached it: it is fixed, and its tap is turned on (its picture too), which switches it on.</summary>
    public virtual void Startsprinkler(bool isPipeFixed)
    {
        isFixed = isPipeFixed;
        if (tap is { IsDestroyed: false } t)
        {
            t.CurrentState = 1;
            t.UpdateState();
            if (_listening)
            {
                // Showing the tap's state has told this sprinkler already, through the tap's event.
                return;
            }
        }
        OnTap(1);
    }

    /// <summary>The object's frame step, then one watering step on every field in the spray while on.</summary>
    public override void IUpdate()
    {
        base.IUpdate();
        if (isON)
        {
            sprinkler.Watering();
        }
    }

    /// <summary>Never picked up: the press passes to what lies below.</summary>
    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) => null;

    /// <summary>Never dragged.</summary>
    public override IObject? OnPointerDrag(Vector2 worldPoint, int pointerId) => null;

    /// <summary>Never let go.</summary>
    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId) => null;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_listening && tap is { } t)
        {
            t.OnTapped -= OnTap;
        }
        base.OnDestroy();
    }
}
