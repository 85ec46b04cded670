using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Helpers;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine;

namespace Dwelvo.Interaction;

/// <summary>
/// A surface that takes a dropped object onto its top and holds it there at a fixed local depth: a table top's rim,
/// a bench, a shelf board on the wall. The object becomes the surface's child, so it moves with the surface and is
/// saved inside the surface's record.
/// </summary>
/// <remarks>
/// The main box collider stands for the surface: its top edge is the line objects are set on, its bottom edge the
/// lowest point the surface answers for. An object let go lower than that is in front of the surface, not on it,
/// and is refused so that the drop goes on to what lies in front.
/// </remarks>
public class IEGroundSurface : IEntity
{
    /// <summary>How far above the surface's top edge an object's bottom is set.</summary>
    public float localY;

    /// <summary>The local depth given to objects set on the surface; below zero puts them in front of it.</summary>
    public float localZ;

    /// <summary>Whether characters may be placed on the surface.</summary>
    public bool handleCharacter;

    /// <summary>Records of things on the surface that could not be made again; written back with the surface's record.</summary>
    protected CarriedRecords Carried { get; } = new();

    // Depth step between neighbours on one surface, so the newest drop is drawn in front of what was there before.
    private const float RestackStep = 0.0001f;

    // One description of each kind of arrival serves every drop on the surface.
    private LerpFunction? _landing;
    private LerpFunction? _slideUp;

    /// <summary>Whether characters may be placed on the surface.</summary>
    public bool HandleCharacter => handleCharacter;

    /// <inheritdoc />
    public override void Init()
    {
        id = ID.GROUNDSURFACE;
    }

    /// <summary>
    /// Takes the object onto the top edge: it becomes this surface's last child and glides (when let go in front of
    /// the surface, lower than its top) or falls with a bounce (when let go above it) to its place. Refuses objects
    /// whose bottom is below the surface's bottom, and characters unless <see cref="handleCharacter"/> is on.
    /// </summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (interactee.Bottom < Bottom || (interactee.id == ID.CHARACTER && !handleCharacter))
        {
            return false;
        }
        var droppedLow = interactee.Bottom < Top;
        interactee.SetParent(this);
        var target = Transform.InverseTransformPoint(interactee.PositionAfterSettingBottom(Top + localY));
        target.Z = localZ;
        LerpFunction move;
        if (droppedLow)
        {
            // The slide's step is read when a move begins, so the one description follows the frame time.
            move = _slideUp ??= LerpFunction.GetLerpFunction(EasingFunctions.Linear, 0f);
            move.step = 5f * Host.Time.DeltaTime;
        }
        else
        {
            move = _landing ??= LerpFunction.GetGroundHitFunction();
        }
        interactee.MoveTo(target, move, true);
        RestackChildren();
        return true;
    }

    /// <summary>
    /// Takes an object found by a downward search from above (a wall's), <paramref name="point"/> being where the
    /// search met this entity. A plain surface treats it as an ordinary drop.
    /// </summary>
    public virtual bool OnHandleInteracteeFromTop(IObject interactee, Vector2 point) => OnHandleInteractee(interactee);

    /// <summary>
    /// Writes "name" and "children": the records of the objects lying directly on the surface (characters are saved
    /// by the palettes, not here). The list is always written, possibly empty.
    /// </summary>
    public override JsonNode? ToJSON(JsonNode? node = null)
    {
        var record = node as JsonObject ?? new JsonObject();
        record["name"] = Object.Name;
        var children = new JsonArray();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).Object;
            if (!child.ActiveInHierarchy)
            {
                continue;
            }
            var held = child.GetComponent<IObject>();
            if (held is null || held.id is ID.CHARACTER or ID.BABY_CHARACTER)
            {
                continue;
            }
            if (held.ToJSON() is { } saved)
            {
                children.Add(saved);
            }
        }
        Carried.AppendTo(children);
        record["children"] = children;
        return record;
    }

    /// <summary>
    /// Rebuilds the objects of "children": each is made at its saved place and let go there, so it lands on the
    /// surface again. A record that cannot be made (its template is not found, its state does not fit) is logged and
    /// kept as it was, and written back with the surface's next record.
    /// </summary>
    public override void FromJSON(JsonNode? node)
    {
        Carried.Clear();
        if (node?["children"] is not JsonArray children)
        {
            return;
        }
        var system = ISystem;
        foreach (var element in children)
        {
            var made = system is null ? null : system.RebuildItem(element, " Not Found");
            if (made is null)
            {
                Carried.Carry(element);
            }
        }
    }

    /// <summary>
    /// Pushes every earlier child a little further back than the one after it, the newest keeping its depth, so the
    /// last object put down is drawn in front of the others.
    /// </summary>
    protected void RestackChildren()
    {
        var k = 0;
        for (var i = Transform.ChildCount - 1; i >= 0; i--, k++)
        {
            var child = Transform.GetChild(i);
            var p = child.Position;
            child.Position = new Vector3(p.X, p.Y, p.Z + k * RestackStep);
        }
    }
}
