using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine.Particles;
using Dwelvo.Interaction;
using Dwelvo.Engine.Content;

namespace Dwelvo.Objects.Dustbins;

/// <summary>
/// A dustbin: whatever is let go on it drops into its mouth and is thrown away with a puff and a trash sound. Its
/// lid is a thing of its own that the child lifts off and puts back; with the lid on, the bin takes nothing. The bin
/// itself stays where it stands.
/// </summary>
public class IODustbin : IOSimple
{
    /// <summary>Where dropped things are lined up, as an offset from the bin (its height is used).</summary>
    public Vector3 baseLine;

    /// <summary>Sound key played for each thing thrown away.</summary>
    public string trashSound = string.Empty;

    /// <summary>The puff, the first effect below the bin.</summary>
    [NotAuthored]
    public ParticleSystem? vfxPoof;

    /// <summary>The lid is on.</summary>
    [NotAuthored]
    public bool isClosed;

    // The lid on the bin, saved with it so a lid that is on is never lost.
    private IODustbinTop? _lid;
    private readonly CarriedRecords _carried = new();

    /// <summary>The simple object's set-up, then kind 7; the lid may be let go on it; the puff is found and stopped.</summary>
    public override void Init()
    {
        base.Init();
        id = ID.DUSTBIN;
        onReleaseFilter.AddInteractors(ID.DUSTBIN_TOP);
        vfxPoof = Object.GetComponentInChildren<ParticleSystem>(true);
        vfxPoof?.Stop(true);
    }

    /// <summary>The bin is never picked up: the press passes to what lies below.</summary>
    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) => null;

    /// <summary>Never dragged.</summary>
    public override IObject? OnPointerDrag(Vector2 worldPoint, int pointerId) => null;

    /// <summary>Never let go.</summary>
    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId) => null;

    /// <summary>
    /// A thing let go on the bin. With the lid on, nothing is taken. A lid goes on and shuts the bin. Anything else
    /// drops into the bin's mouth and is thrown away; a thing that will not be thrown away (a character, clothes) goes
    /// back to where it was let go and is refused.
    /// </summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (isClosed)
        {
            return false;
        }
        var bottom = Transform.Position.Y + baseLine.Y;
        var p = interactee.PositionAfterSettingBottom(bottom);
        if (interactee.id == ID.DUSTBIN_TOP)
        {
            interactee.SetParent(this);
            interactee.MoveTo(p);
            if (interactee is IODustbinTop lid)
            {
                lid.PlayLidSound();
                _lid = lid;
            }
            isClosed = true;
            return true;
        }
        var letGo = interactee.Transform.Position;
        var bin = Transform.Position;
        interactee.Transform.Position = new Vector3(bin.X, bin.Y + 0.4f * (p.Y - bin.Y), bin.Z - 0.5f);
        if (!interactee.OnDump())
        {
            interactee.Transform.Position = letGo;
            return false;
        }
        vfxPoof?.Play();
        PlaySound(trashSound);
        return true;
    }

    /// <summary>The lid was lifted off: its sound, and the bin is open; then the object's own handling.</summary>
    public override void OnChildRemoved(IEntity child)
    {
        if (child is IODustbinTop lid)
        {
            lid.PlayLidSound();
            isClosed = false;
            if (ReferenceEquals(_lid, lid))
            {
                _lid = null;
            }
        }
        base.OnChildRemoved(child);
    }

    /// <summary>The object's record, with the lid's own record as "child" while the lid is on.</summary>
    public override JsonNode? ToJSON(JsonNode? node = null)
    {
        var record = base.ToJSON(node);
        var lidRecord = _lid is { IsDestroyed: false } lid && lid.parent == this ? lid.ToJSON() : _carried.First();
        if (lidRecord is null)
        {
            return record;
        }
        var withLid = record as JsonObject ?? new JsonObject();
        withLid["child"] = lidRecord;
        return withLid;
    }

    /// <summary>Puts the saved lid back on: made from "child" and handed to the bin; a lid that cannot be made is kept as it was read.</summary>
    public override void FromJSON(JsonNode? node)
    {
        base.FromJSON(node);
        _carried.RebuildChild(this, node, _lid);
    }
}
