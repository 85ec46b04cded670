using System.Text.Json.Nodes;
using Dwelvo.Interaction;
using Dwelvo.Palettes;

namespace Dwelvo.Characters;

/// <summary>
/// A character's four wearable slots (head, eyes, body, feet) and their "wearables" record. A slot without its
/// handler is empty: it saves as empty and takes nothing dropped on it.
/// </summary>
public class WearablesData : WearablesData_Base
{
    /// <summary>The hat slot.</summary>
    public WearableHandler? headWearHandler;

    /// <summary>The glasses slot.</summary>
    public WearableHandler? eyeWearHandler;

    /// <summary>The clothes slot.</summary>
    public WearableHandler? bodyWearHandler;

    /// <summary>The shoes slot.</summary>
    public WearableHandler? footWearHandler;

    /// <summary>Puts on the head, eye, foot and body items, in that order.</summary>
    public override void UpdateHandlers(PaletteObject owner)
    {
        base.UpdateHandlers(owner);
        headWearHandler?.Init(owner);
        eyeWearHandler?.Init(owner);
        footWearHandler?.Init(owner);
        bodyWearHandler?.Init(owner);
    }

    /// <summary>{"headWear", "eyeWear", "footWear", "bodyWear"}: the three plain slots as {"guid"} ("none" when empty), the body slot {} when it wears nothing.</summary>
    public virtual JsonObject ToJSON(PaletteObject? owner) => new()
    {
        ["headWear"] = Slot(headWearHandler),
        ["eyeWear"] = Slot(eyeWearHandler),
        ["footWear"] = Slot(footWearHandler),
        ["bodyWear"] = bodyWearHandler?.ToJSON() ?? new JsonObject(),
    };

    /// <summary>Each slot reads its entry of the "wearables" record; a missing entry keeps the slot's default.</summary>
    public virtual void FromJSON(JsonNode? node, PaletteObject? owner)
    {
        if (node is not JsonObject record)
        {
            return;
        }
        headWearHandler?.FromJSON<IOSimple>(record["headWear"], owner);
        eyeWearHandler?.FromJSON<IOSimple>(record["eyeWear"], owner);
        footWearHandler?.FromJSON<IOSimple>(record["footWear"], owner);
        bodyWearHandler?.FromJSON<IOSimple>(record["bodyWear"], owner);
    }

    private static JsonObject Slot(WearableHandler? handler) => handler?.ToJSON() ?? new JsonObject { ["guid"] = "none" };
}
