using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Json;
using Dwelvo.Engine.Rendering;
using Dwelvo.Interaction;

namespace Dwelvo.Palettes;

/// <summary>
/// Something that lives either in a page of the character palette or placed in a room: the characters, the babies
/// and the palette's placeholder silhouettes. It carries an identity that survives saving (<see cref="PreferredGuid"/>),
/// knows whether it waits in the palette (<see cref="inPalette"/>), and offers the hooks through which the palette
/// and the room's tab place, scale, save and unload it.
/// </summary>
/// <remarks>
/// An object waiting in the palette takes and stops nothing that is dropped on it; subclasses call
/// <see cref="OnHandleInteractee"/> and <see cref="OnObstructInteractee"/> of this class as that gate.
/// </remarks>
public abstract class PaletteObject : IObject
{
    /// <summary>A created character's identifier ("CharacterBehaviour/" and an id); empty for characters made straight from a template.</summary>
    public string? customizedGuid;

    /// <summary>True while the object waits in a palette page; only <see cref="EnableTouchCollider"/> changes it.</summary>
    [NotAuthored]
    public bool inPalette;

    /// <summary>The created character's identifier, or empty.</summary>
    public string? CustomizedGuid
    {
        get => customizedGuid;
        set => customizedGuid = value;
    }

    /// <summary>The object's sorting group, fetched by <see cref="Init"/>.</summary>
    [NotAuthored]
    public SortingGroup? SortingGroup { get; set; }

    /// <summary>The object's key throughout the palette files: its created identifier when it has one, else its template GUID.</summary>
    public virtual string PreferredGuid => string.IsNullOrEmpty(customizedGuid) ? prefabGuid : customizedGuid;

    /// <summary>The template GUID the object was made from.</summary>
    public string TemplateGuid => prefabGuid;

    /// <summary>Fetches the sorting group. The object base's own initialisation is left to subclasses that want it.</summary>
    public override void Init()
    {
        SortingGroup = GetComponent<SortingGroup>();
    }

    /// <summary>Base: nothing (a palette object keeps its look whichever mode the room is in).</summary>
    public override void InitInCreateMode()
    {
    }

    /// <summary>Base: nothing.</summary>
    public override void InitInPlayMode()
    {
    }

    /// <summary>Registration: the object's own; an object waiting in a palette page stays untouchable (the strip does its hit tests).</summary>
    public override void OnRegistered()
    {
        base.OnRegistered();
        if (inPalette && iSystem is { } system && touchCollider is { } touch)
        {
            system.UnRegisterTouchCollider(touch);
        }
    }

    /// <summary>The gate of every subclass: an object waiting in the palette takes nothing.</summary>
    public override bool OnHandleInteractee(IObject interactee) => !inPalette;

    /// <summary>The gate of every subclass: an object waiting in the palette stops nothing.</summary>
    public override bool OnObstructInteractee(IObject interactee) => !inPalette;

    /// <summary>Logs that it refuses and answers false; nothing asks it.</summary>
    public override bool IsReadyToUnload()
    {
        Host.Log.Info("Refused to unload " + Name);
        return false;
    }

    /// <summary>The scale the object takes in a palette page. Base: (1, 1, 1) at once.</summary>
    public virtual void ScaleInPalette() => LocalScale = Vector3.One;

    /// <summary>Switches the object's posture by name. Base: nothing.</summary>
    public virtual void ChangeStateTo(string stateName)
    {
    }

    /// <summary>Puts the object back into the palette. Base: nothing.</summary>
    public virtual void PlaceInsidePalette()
    {
    }

    /// <summary>
    /// Restores the object's place in the room from its tab entry: "pos" when present, else "pos_x", "pos_y",
    /// "pos_z" (a missing number reads as 0), through the object's position rule; then its scale eases to the
    /// room's character scale.
    /// </summary>
    public virtual void PlaceInsideScene(JsonNode? node)
    {
        if (node is JsonObject entry)
        {
            if (entry["pos"] is JsonArray)
            {
                Position = JsonMath.ReadVector3(entry["pos"]);
            }
            else
            {
                Position = new Vector3(ReadFloat(entry["pos_x"]), ReadFloat(entry["pos_y"]), ReadFloat(entry["pos_z"]));
            }
        }
        var s = ISystem?.CharScale ?? 1f;
        LocalScaleLerped = new Vector3(s, s, 1f);
    }

    /// <summary>The object's tab entry: {"pos": its world position}. The tab is not read by the base.</summary>
    public virtual JsonObject GetSceneStateData(object? tab) => new() { ["pos"] = JsonMath.ToJson(Transform.Position) };

    /// <summary>
    /// Takes the object out of play and destroys it, keeping its state: saved into the current palette's database
    /// (without one, logged and not saved), switched off, unregistered, destroyed.
    /// </summary>
    public virtual void UnloadObject()
    {
        if (CharacterPalette.Current?.database is { } database)
        {
            database.SaveCharacterState(this);
        }
        else
        {
            Host.Log.Warning($"Palette: no character database holds '{Name}' ({PreferredGuid}); its state is not saved.");
        }
        Object.SetActive(false);
        if (iSystem is not null && !iSystem.IsDestroyed)
        {
            iSystem.UnRegisterIEntity(this);
        }
        Object.Destroy();
    }

    /// <summary>
    /// Called by the palette strips: true when the object leaves a page for the room (its touch collider joins the
    /// room's input), false when it enters one. Without an interactive system nothing changes.
    /// </summary>
    public void EnableTouchCollider(bool enable)
    {
        var system = iSystem;
        if (system is null)
        {
            return;
        }
        inPalette = !enable;
        if (TouchCollider is not { } touch)
        {
            return;
        }
        if (enable)
        {
            system.RegisterTouchCollider(touch, this);
        }
        else
        {
            system.UnRegisterTouchCollider(touch);
        }
    }

    private static float ReadFloat(JsonNode? node) => JsonMath.TryFloat(node, out var v) ? v : 0f;
}
