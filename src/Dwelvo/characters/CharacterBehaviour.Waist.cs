using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Assets;
using Dwelvo.Engine;
using Dwelvo.Engine.Json;
using Dwelvo.Interaction;

namespace Dwelvo.Characters;

/// <summary>The swim ring a character wears round its waist, and how it is kept in the character's record.</summary>
public partial class CharacterBehaviour
{
    /// <summary>Name of the waist anchor made under the body when the template names none.</summary>
    public const string WaistName = "Waist";

    /// <summary>Share of the character's height at which its waist sits above its feet.</summary>
    public const float WaistHeight = 0.375f;

    /// <summary>The transform that marks the waist; made under the body on first use when not set.</summary>
    public Transform? waistTransform;

    /// <summary>The ring worn round the waist, or none.</summary>
    [Engine.Content.NotAuthored]
    public IOSimple? waistWear;

    // The worn ring's record, read with the character and made again when it is set up.
    private JsonObject? _waistRecord;
    private readonly CarriedRecords _carriedWaist = new();

    /// <summary>The waist anchor: the template's, else a "Waist" child of the body (or of the character) at waist height.</summary>
    public Transform Waist
    {
        get
        {
            if (waistTransform is { Object.IsDestroyed: false } set)
            {
                return set;
            }
            var body = animator?.Transform.Find("Body") ?? Transform;
            var found = body.Find(WaistName);
            if (found is null)
            {
                var made = Host.CreateObject(WaistName, body);
                var height = MainCollider?.Size.Y ?? 3f;
                var bottom = (MainCollider?.Offset.Y ?? height / 2f) - height / 2f;
                made.Transform.LocalPosition = new Vector3(0f, bottom + height * WaistHeight, 0f);
                found = made.Transform;
            }
            waistTransform = found;
            return found;
        }
    }

    /// <summary>Puts a ring on; a ring already worn comes off and falls by the character's feet. Always true.</summary>
    public bool WearOnWaist(IOSimple ring)
    {
        if (ring is not IWaistWear wear)
        {
            return false;
        }
        if (waistWear is { IsDestroyed: false } old && !ReferenceEquals(old, ring))
        {
            waistWear = null;
            old.SetParent(null);
            (old as IWaistWear)?.OnRemovedFromCharacter();
            OnObstructInteractee(old);
        }
        waistWear = ring;
        _carriedWaist.Clear();
        wear.PlaceOnCharacter(this, Waist);
        return true;
    }

    private void OnWaistWearRemoved(IEntity child)
    {
        if (waistWear is not null && ReferenceEquals(child, waistWear))
        {
            waistWear = null;
            (child as IWaistWear)?.OnRemovedFromCharacter();
        }
    }

    private void WriteWaist(JsonObject record)
    {
        if (waistWear is { IsDestroyed: false } ring && ring.ToJSON() is JsonObject saved)
        {
            record["waistWear"] = saved;
        }
        else if (_carriedWaist.First() is { } carried)
        {
            record["waistWear"] = carried;
        }
    }

    private void ReadWaist(JsonNode? node) => _waistRecord = node?["waistWear"] as JsonObject;

    // Makes the ring of the record again and puts it on; a ring that cannot be made stays in the record as it was.
    private void RestoreWaist()
    {
        var saved = _waistRecord;
        _waistRecord = null;
        if (saved is null || waistWear is not null)
        {
            return;
        }
        var guid = JsonMath.ReadString(saved["guid"]);
        var loader = AssetLoader.instance;
        var proto = string.IsNullOrEmpty(guid) ? null : loader?.LoadAssetByGUID<IOSimple>(guid);
        var made = proto is null || loader is null ? null : loader.Instantiate(proto, Position, Quaternion.Identity, Transform);
        if (made is null)
        {
            Host.Log.Error($"'{Name}': the swim ring {guid} could not be made again; its record is kept as it was.");
            _carriedWaist.Carry(saved);
            return;
        }
        made.SetISystem(iSystem);
        made.FromJSON(saved);
        if (!WearOnWaist(made))
        {
            made.Object.Destroy();
            _carriedWaist.Carry(saved);
        }
    }
}
