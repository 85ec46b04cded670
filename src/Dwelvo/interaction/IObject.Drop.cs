using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;
using Dwelvo.BuildMode;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine.Physics;
using Dwelvo.Engine.Services;
using Dwelvo.KestraPlugin;

namespace Dwelvo.Interaction;

/// <summary>
/// Where a dragged object goes when it is let go, and what it hovers over on the way. The search tries the
/// hovered entity first, then the entities under the object nearest first: each may take it, combine with it, stop
/// it or merge with it, in that order; when none does, the main ground takes it at the depth of its height.
/// </summary>
public abstract partial class IObject
{
    /// <summary>Hits whose depths differ by less than this count as one layer and are sorted nearest first.</summary>
    public const float SameLayerDepth = 0.07f;

    /// <summary>The entities under the object, in search order; each walk runs a new query (see <see cref="CastedInteractors"/>).</summary>
    public CastedInteractors GetCastedInteractors() => new(this);

    /// <summary>
    /// Orders the first <paramref name="count"/> query results: runs of hits whose depth rises by less than
    /// <see cref="SameLayerDepth"/> from one hit to the next are sorted nearest to the object first (3-D distance);
    /// hits outside runs keep the query's order (nearest depth first).
    /// </summary>
    public void SortColliders(int count, List<Collider2D> hits)
    {
        if (count < 2)
        {
            return;
        }
        // Each hit's world position is read once: the runs are found on the query's order, and each run is sorted
        // by the distances worked out from them.
        Span<Vector3> positions = count <= MaxCastHits ? stackalloc Vector3[count] : new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            positions[i] = hits[i].Transform.Position;
        }
        var runStart = -1;
        for (var i = 1; i < count; i++)
        {
            var dz = positions[i].Z - positions[i - 1].Z;
            if (dz < SameLayerDepth)
            {
                if (runStart < 0)
                {
                    runStart = i - 1;
                }
            }
            else if (runStart >= 0)
            {
                SortRun(hits, positions, runStart, i - 1);
                runStart = -1;
            }
        }
        if (runStart >= 0)
        {
            SortRun(hits, positions, runStart, count - 1);
        }
    }

    /// <summary>Sorts entries <paramref name="from"/>..<paramref name="to"/> (inclusive) nearest to the object's position first.</summary>
    public void SortList(List<Collider2D> hits, int from, int to)
    {
        if (to <= from)
        {
            return;
        }
        Span<Vector3> positions = to - from + 1 <= MaxCastHits ? stackalloc Vector3[to - from + 1] : new Vector3[to - from + 1];
        for (var i = from; i <= to; i++)
        {
            positions[i - from] = hits[i].Transform.Position;
        }
        SortRun(hits, positions, from, to, from);
    }

    // Each hit's distance is worked out once and swapped alongside its place in the run: the same numbers compared
    // in the same order as when they were worked out at every comparison, and the hits themselves are then moved
    // once each into the order found.
    private void SortRun(List<Collider2D> hits, Span<Vector3> positions, int from, int to, int first = 0)
    {
        var me = Transform.Position;
        var length = to - from + 1;
        Span<float> distances = length <= MaxCastHits ? stackalloc float[length] : new float[length];
        Span<int> order = length <= MaxCastHits ? stackalloc int[length] : new int[length];
        for (var i = 0; i < length; i++)
        {
            distances[i] = Vector3.DistanceSquared(positions[from + i - first], me);
            order[i] = i;
        }
        var moved = false;
        for (var k = 0; k < length - 1; k++)
        {
            for (var j = k + 1; j < length; j++)
            {
                if (distances[j] < distances[k])
                {
                    (order[j], order[k]) = (order[k], order[j]);
                    (distances[j], distances[k]) = (distances[k], distances[j]);
                    moved = true;
                }
            }
        }
        if (!moved)
        {
            return;
        }
        // Hit i of the run becomes the one at order[i]: each cycle of the order is walked once, keeping its first
        // hit aside, and every place done is marked by pointing at itself.
        var items = CollectionsMarshal.AsSpan(hits).Slice(from, length);
        for (var i = 0; i < length; i++)
        {
            if (order[i] == i)
            {
                continue;
            }
            var kept = items[i];
            var at = i;
            while (true)
            {
                var next = order[at];
                order[at] = at;
                if (next == i)
                {
                    items[at] = kept;
                    break;
                }
                items[at] = items[next];
                at = next;
            }
        }
    }

    /// <summary>
    /// Hover tracking, on every position change while held: a hover ends when the boxes stop overlapping or
    /// <see cref="OnHover"/> says so; without a hover, the first entity under the object whose kind the release
    /// filter lists and that <see cref="OnHoverEnter"/> accepts becomes the hovered one.
    /// </summary>
    public virtual void OnMoved(Vector2 move)
    {
        if (!IsSelected || isStatic)
        {
            return;
        }
        var hovered = hoverInteractor;
        if (hovered is not null && (hovered.IsDestroyed || !IsOverlapAABB(hovered) || !OnHover(hovered)))
        {
            hoverInteractor = null;
            if (!hovered.IsDestroyed)
            {
                OnHoverExit(hovered);
            }
        }
        if (hoverInteractor is null)
        {
            foreach (var e in GetCastedInteractors())
            {
                if (onReleaseFilter.IsMatch(e.id) && OnHoverEnter(e))
                {
                    hoverInteractor = e;
                    break;
                }
            }
        }
    }

    /// <summary>May the object start hovering over <paramref name="entity"/>? Base: only over the trash bin, when near enough.</summary>
    public virtual bool OnHoverEnter(IEntity entity) =>
        entity.id == ID.TRASH && entity is IETrash trash && trash.OnHoverEnterInteractee(this);

    /// <summary>Keep hovering over <paramref name="entity"/>? Base: true.</summary>
    public virtual bool OnHover(IEntity entity) => true;

    /// <summary>The hover over <paramref name="entity"/> ends. Base: the trash bin lets the camera move again.</summary>
    public virtual void OnHoverExit(IEntity entity)
    {
        if (entity is IETrash trash)
        {
            trash.OnHoverInteracteeExit(this);
        }
    }

    /// <summary>Offers this object to <paramref name="entity"/>. Base: the entity's <see cref="IEntity.OnHandleInteractee"/>.</summary>
    public virtual bool OnHandleInteractor(IEntity entity) => entity.OnHandleInteractee(this);

    /// <summary>
    /// Drop resolution, run when the object is let go (and by rebuilds and holders that re-drop it). A static or
    /// destroyed object does nothing. The hovered entity is asked first; then each entity under the object, nearest
    /// first, may take it (when the release filter lists its kind), combine with it, stop it or merge with it; when
    /// none does, the main ground takes it.
    /// </summary>
    public virtual void OnReleased()
    {
        IsGeneratedFromPalette = false;
        if (isStatic || IsDestroyed)
        {
            return;
        }
        var system = ISystem;
        IEntity? handler = null;
        IEntity? obstructor = null;
        var hovered = hoverInteractor;
        if (hovered is not null && hovered.IsDestroyed)
        {
            hovered = null;
        }
        if (hovered is not null)
        {
            OnHoverExit(hovered);
            if (OnHandleInteractor(hovered))
            {
                handler = hovered;
            }
        }
        if (handler is null)
        {
            foreach (var e in GetCastedInteractors())
            {
                if (onReleaseFilter.IsMatch(e.id) && OnHandleInteractor(e))
                {
                    handler = e;
                    break;
                }
                if (system?.ComboSystem is { } combo && combo.HandleCombination(this, e))
                {
                    hoverInteractor = null;
                    return;
                }
                if (e.OnObstructInteractee(this))
                {
                    obstructor = e;
                    break;
                }
                if (system?.mergerSystem is { } merger && merger.OnMergerSystem(this, e) is not null)
                {
                    handler = e;
                    break;
                }
            }
        }
        if (handler is null && obstructor is null)
        {
            var ground = system?.mainGround;
            if (ground is not null && !ground.IsDestroyed)
            {
                ground.OnHandleInteractee(this);
            }
            else if (system is null || !system.NoGroundWarned)
            {
                // Once per scene: a room without a main ground would otherwise say so at every drop.
                if (system is not null)
                {
                    system.NoGroundWarned = true;
                }
                Host.Log.Warning($"'{Name}' was let go where nothing takes it and the scene has no main ground; it stays where it is.");
            }
        }
        if (handler is not null)
        {
            if (!IsSceneLoading && system is not { IsDroppingOnItsOwn: true })
            {
                SendDropEvent(system, handler);
            }
            if (Host.Log.IsEnabled(LogLevel.Info))
            {
                Host.Log.Info(Object.Name + " handled By " + handler.Name);
            }
            PlayGroundHitSound();
        }
        else if (obstructor is not null)
        {
            if (Host.Log.IsEnabled(LogLevel.Info))
            {
                Host.Log.Info(Object.Name + " obstructed By " + obstructor.Name);
            }
        }
        hoverInteractor = null;
    }

    // "<thing> interacted with <holder>", put together on the stack: a drop makes no garbage.
    private void SendDropEvent(InteractiveSystem? system, IEntity handler)
    {
        var eventName = system?.townMode switch
        {
            null => EventName.CR_Interaction,
            "PR" => EventName.PR_Interaction,
            "CR" => EventName.CR_Interaction,
            var mode => mode + "_" + EventName.Interaction,
        };
        const string Joint = " interacted with ";
        var thing = ChangeObjectName(Object.Name);
        var wrapper = handler.GetComponentInParent<IOWrapper>(true);
        var holder = ChangeObjectName(wrapper is not null ? wrapper.Name : handler.Name);
        var length = thing.Length + Joint.Length + holder.Length;
        Span<char> text = length <= 256 ? stackalloc char[length] : new char[length];
        thing.AsSpan().CopyTo(text);
        Joint.AsSpan().CopyTo(text[thing.Length..]);
        holder.AsSpan().CopyTo(text[(thing.Length + Joint.Length)..]);
        new AnalyticsManager.Builder(eventName).Add(ParameterName.Interaction, text).Send();
    }

    /// <summary>The cleaned name of the first furniture wrapper on <paramref name="entity"/>'s object or above it, else of the entity.</summary>
    public static string GetParentName(IEntity entity)
    {
        var wrapper = entity.GetComponentInParent<IOWrapper>(true);
        return ChangeObjectName(wrapper is not null ? wrapper.Name : entity.Name);
    }

    /// <summary>Runs the overlap query of the interactee collider into <paramref name="colliders"/>, orders it, and returns the hit count (at most <see cref="MaxCastHits"/>).</summary>
    internal int QueryUnder(List<Collider2D> colliders)
    {
        var probe = InteracteeCollider;
        if (probe is null || IsDestroyed || ISystem is not { } system)
        {
            colliders.Clear();
            return 0;
        }
        // Only entities' main colliders can take, stop or merge with the object: touch areas and unregistered
        // shapes are left out before their shapes are tested, so a crowded room does not sort what the walk skips.
        // Colliders that never were an entity's main collider are passed over by their tag without being read.
        var n = PhysicsWorld.Of(Host).Overlap(probe, contactFilter, colliders, system.IsSearchCandidate, EntityColliderTag);
        if (n > MaxCastHits)
        {
            n = MaxCastHits;
        }
        SortColliders(n, colliders);
        return n;
    }

    private static float? ScrollerTop(InteractiveSystem system) =>
        system.ScrollingListner is { IsDestroyed: false, MainCollider: not null } scroller ? scroller.Top : null;
}
