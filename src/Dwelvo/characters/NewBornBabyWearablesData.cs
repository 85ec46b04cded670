using System.Text.Json.Nodes;
using Dwelvo.Palettes;

namespace Dwelvo.Characters;

/// <summary>A new-born baby's two slots, its garment and its pacifier, and their "wearables" record {"babyWear", "pacifier"}.</summary>
public class NewBornBabyWearablesData : WearablesData_Base
{
    /// <summary>The garment slot.</summary>
    public NewBornBabyWearHandler? babyWearHandler;

    /// <summary>The pacifier slot.</summary>
    public PacifierHandler? pacifierHandler;

    /// <summary>Puts on the garment, then the pacifier. A baby without a garment is logged and goes on with the slot empty.</summary>
    public override void UpdateHandlers(PaletteObject owner)
    {
        base.UpdateHandlers(owner);
        babyWearHandler?.Init(owner);
        pacifierHandler?.Init(owner);
    }

    /// <summary>{"babyWear", "pacifier"}, each {"guid"} ("none" when empty).</summary>
    public virtual JsonObject ToJSON(PaletteObject? owner) => new()
    {
        ["babyWear"] = babyWearHandler?.ToJSON() ?? new JsonObject { ["guid"] = "none" },
        ["pacifier"] = pacifierHandler?.ToJSON() ?? new JsonObject { ["guid"] = "none" },
    };

    /// <summary>True while one of the slots is letting <paramref name="item"/> go, so the baby does not put it on again.</summary>
    public bool IsReleasing(Interaction.IOSimple item) =>
        ReferenceEquals(babyWearHandler?.releasing, item) || ReferenceEquals(pacifierHandler?.releasing, item);

    /// <summary>Each slot reads its entry; a missing entry keeps the slot's default.</summary>
    public virtual void FromJSON(JsonNode? node, PaletteObject? owner)
    {
        if (node is not JsonObject record)
        {
            return;
        }
        babyWearHandler?.FromJSON<NewBornBabyWear>(record["babyWear"], owner);
        pacifierHandler?.FromJSON<IOPacifier>(record["pacifier"], owner);
    }
}
