using System.Text.Json.Nodes;
using Dwelvo.Interaction;
using Dwelvo.Palettes;

namespace Dwelvo.Characters;

/// <summary>
/// A character's wearable slots (head, eyes, body, feet, and the neck, face and band-aid places) and their
/// "wearables" record. A slot without its handler is empty: it saves as empty and takes nothing dropped on it.
/// </summary>
public class WearablesData : WearablesData_Base
{
    /// <summary>The hat slot.</summary>
    public HeadWearHandler? headWearHandler;

    /// <summary>The glasses slot.</summary>
    public EyeWearHandler? eyeWearHandler;

    /// <summary>The clothes slot.</summary>
    public BodyWearHandler? bodyWearHandler;

    /// <summary>The shoes slot.</summary>
    public FootWearHandler? footWearHandler;

    /// <summary>The neck slot (a scarf, a bow tie, a necklace).</summary>
    public NeckWearHandler? neckWearHandler;

    /// <summary>The face slot (a mask).</summary>
    public MaskWearHandler? maskWearHandler;

    /// <summary>The band-aid place.</summary>
    public BandAidWearHandler? bandAidHandler;

    /// <summary>Puts on the head, eye, foot and body items, in that order, then the neck, face and band-aid items.</summary>
    public override void UpdateHandlers(PaletteObject owner)
    {
        base.UpdateHandlers(owner);
        headWearHandler?.Init(owner);
        eyeWearHandler?.Init(owner);
        footWearHandler?.Init(owner);
        bodyWearHandler?.Init(owner);
        neckWearHandler?.Init(owner);
        maskWearHandler?.Init(owner);
        bandAidHandler?.Init(owner);
    }

    /// <summary>
    /// {"headWear", "eyeWear", "footWear", "bodyWear"}: the plain slots as {"guid"} ("none" when empty), the body slot
    /// {} when it wears nothing; then "neckWear", "maskWear" and "bandAid" for the slots the character has.
    /// </summary>
    public virtual JsonObject ToJSON(PaletteObject? owner)
    {
        var record = new JsonObject
        {
            ["headWear"] = Slot(headWearHandler),
            ["eyeWear"] = Slot(eyeWearHandler),
            ["footWear"] = Slot(footWearHandler),
            ["bodyWear"] = bodyWearHandler?.ToJSON() ?? new JsonObject(),
        };
        if (neckWearHandler is not null)
        {
            record["neckWear"] = neckWearHandler.ToJSON();
        }
        if (maskWearHandler is not null)
        {
            record["maskWear"] = maskWearHandler.ToJSON();
        }
        if (bandAidHandler is not null)
        {
            record["bandAid"] = bandAidHandler.ToJSON();
        }
        return record;
    }

    /// <summary>Each slot reads its entry of the "wearables" record; a missing entry keeps the slot's default.</summary>
    public virtual void FromJSON(JsonNode? node, PaletteObject? owner)
    {
        if (node is not JsonObject record)
        {
            return;
        }
        headWearHandler?.FromJSON<HeadWear>(record["headWear"], owner);
        eyeWearHandler?.FromJSON<EyeWear>(record["eyeWear"], owner);
        footWearHandler?.FromJSON<FootWear>(record["footWear"], owner);
        bodyWearHandler?.FromJSON<BodyWear>(record["bodyWear"], owner);
        neckWearHandler?.FromJSON<NeckWear>(record["neckWear"], owner);
        maskWearHandler?.FromJSON<MaskWear>(record["maskWear"], owner);
        bandAidHandler?.FromJSON<BandAid>(record["bandAid"], owner);
    }

    /// <summary>The slot that a dropped item of <paramref name="kind"/> goes to, or none.</summary>
    public WearableHandler? SlotFor(int kind) => kind switch
    {
        Core.Kinds.ID.EYE_WEAR => eyeWearHandler,
        Core.Kinds.ID.HEAD_WEAR => headWearHandler,
        Core.Kinds.ID.BODY_WEAR => bodyWearHandler,
        Core.Kinds.ID.FOOT_WEAR => footWearHandler,
        Core.Kinds.ID.NECKWEAR => neckWearHandler,
        Core.Kinds.ID.MASKWEAR => maskWearHandler,
        Core.Kinds.ID.BANDAID => bandAidHandler,
        _ => null,
    };

    /// <summary>True while one of the slots is letting <paramref name="item"/> go, so the character does not put it on again.</summary>
    public bool IsReleasing(IOSimple item) =>
        ReferenceEquals(headWearHandler?.releasing, item) || ReferenceEquals(eyeWearHandler?.releasing, item)
        || ReferenceEquals(bodyWearHandler?.releasing, item) || ReferenceEquals(footWearHandler?.releasing, item)
        || ReferenceEquals(neckWearHandler?.releasing, item) || ReferenceEquals(maskWearHandler?.releasing, item)
        || ReferenceEquals(bandAidHandler?.releasing, item);

    private static JsonObject Slot(WearableHandler? handler) => handler?.ToJSON() ?? new JsonObject { ["guid"] = "none" };
}
