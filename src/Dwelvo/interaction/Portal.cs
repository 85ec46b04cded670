using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Flow;
using Dwelvo.Core.Kinds;
using Dwelvo.Core.Selection;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Routines;
using Dwelvo.Palettes;

namespace Dwelvo.Interaction;

/// <summary>
/// A door or a path fixed in a room that leads to another room. Tapping it opens the target room as a game scene;
/// characters standing in it (its children) travel along: they wait in the character palette's "Portal" tab while
/// the rooms change and come out of the target room's portal that leads back (else its first portal).
/// </summary>
/// <remarks>
/// The portal never takes a press: presses pass to what lies below (the camera scroller), so it cannot be dragged
/// and a finger on it still scrolls the room. Without a character palette (build mode, outside play) the palette
/// steps are skipped and only the room changes.
/// </remarks>
public class Portal : IObject
{
    /// <summary>Key under the "Portal" tab's "Objects" naming the room the travellers left.</summary>
    public const string FromSceneKey = "fromScene";

    /// <summary>The engine scene of the target room.</summary>
    public string sceneName = string.Empty;

    /// <summary>The target room's scene id (its save's name).</summary>
    public string sceneID = string.Empty;

    /// <summary>The target room's world.</summary>
    public IslandNames islanName = IslandNames.None;

    /// <summary>The arrival of characters in progress, or none.</summary>
    [NotAuthored]
    public Routine? arrival;

    private readonly List<PaletteObject> _arriving = new();

    /// <summary>Only the kind: a portal.</summary>
    public override void Init() => id = ID.PORTAL;

    /// <summary>Never taken: the press passes on.</summary>
    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) => null;

    /// <summary>Never taken.</summary>
    public override IObject? OnPointerDrag(Vector2 worldPoint, int pointerId) => null;

    /// <summary>Never taken.</summary>
    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId) => null;

    /// <summary>A door is tapped to go through it.</summary>
    public override bool OnTap(Vector2 worldPoint, int pointerId)
    {
        OpenRandomScene();
        return true;
    }

    /// <summary>
    /// A character let go in the doorway stands in it, feet on the portal's foot line and inside its width, until it
    /// is picked up again or travels. Everything else is refused.
    /// </summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (interactee is not PaletteObject traveller || traveller.inPalette || traveller.IsDestroyed)
        {
            return false;
        }
        traveller.SetParent(this);
        var half = (traveller.Right - traveller.Left) / 2f;
        var x = traveller.Position.X;
        var room = Right - Left;
        x = room > 2f * half ? System.Math.Clamp(x, Left + half, Right - half) : Position.X;
        var place = traveller.PositionAfterSettingBottom(Bottom);
        var z = iSystem?.mainGround is { IsDestroyed: false } ground ? ground.GetZOrder(Bottom) : place.Z;
        traveller.MoveTo(new Vector3(x + place.X - traveller.Position.X, place.Y, z));
        return true;
    }

    /// <summary>
    /// Goes through: the characters standing in the portal are parked in the "Portal" tab, then the target room
    /// opens (through the loading screen) with a play record of its scene id and world.
    /// </summary>
    public virtual void OpenRandomScene()
    {
        if (Travellers().Count > 0)
        {
            SaveTeleporter(sceneName);
        }
        var record = new JsonObject
        {
            ["playMode"] = true,
            [FL_JSONHelper.sceneId] = sceneID,
            [FL_JSONHelper.worldName] = islanName.ToString(),
            [FL_JSONHelper.nextSceneType] = GameManager.SceneType.GAME_SCENE.ToString(),
        };
        GameManager.LoadScene(sceneName, record);
    }

    /// <summary>
    /// Parks every character standing in the portal: it leaves the room's characters, goes into the "Portal" tab
    /// (and out of every other tab) with its state, and its record is kept by the palette's database. Without a
    /// character palette nothing is parked.
    /// </summary>
    public virtual void SaveTeleporter(string target)
    {
        _ = target;
        var palette = CharacterPalette.Current;
        if (palette?.database is not { } database)
        {
            return;
        }
        var tab = ISystemTab.GetSystemTab(ISystemTab.PortalKey);
        foreach (var traveller in Travellers())
        {
            palette.CurrentGameSystem?.paletteObjects.Remove(traveller);
            ISystemTab.AddObjectTo(traveller, tab);
            tab.SaveObjectData(traveller);
            database.SaveCharacterState(traveller);
        }
        if (iSystem?.sceneId is { Length: > 0 } from)
        {
            tab.portalObj[FromSceneKey] = from;
        }
    }

    /// <summary>
    /// A character comes out of this portal: it waits, switched off, in the doorway while the room finishes
    /// loading, then stands there as one of the room's characters.
    /// </summary>
    public virtual void PortalOut(PaletteObject character, JsonNode? node)
    {
        _ = node;
        character.Transform.SetParent(Transform, false);
        character.Transform.LocalPosition = new Vector3(0f, 0f, -11f);
        character.Object.SetActive(false);
        if (!_arriving.Contains(character))
        {
            _arriving.Add(character);
        }
        arrival ??= StartRoutine(OnSceneLoad(character));
    }

    /// <summary>
    /// The arrival: the camera turns to the portal; each arriving character is put in the room at the doorway;
    /// once the room has loaded they join the room's characters and its tab, and stand at the portal's foot.
    /// </summary>
    public virtual IEnumerator OnSceneLoad(PaletteObject character)
    {
        _ = character;
        if (iSystem?.scrollingListner is { } scroller)
        {
            var target = scroller.targetPosition;
            var x = System.Math.Clamp(Position.X, System.Math.Min(scroller.leftLimit, scroller.rightLimit), System.Math.Max(scroller.leftLimit, scroller.rightLimit));
            scroller.targetPosition = new Vector3(x, target.Y, target.Z);
        }
        while (SceneBuilder.Instance is { IsSceneLoading: true })
        {
            yield return null;
        }
        var palette = CharacterPalette.Current;
        var tab = iSystem is { } system ? ISystemTab.GetSystemTab(system) : null;
        foreach (var arrived in _arriving.ToArray())
        {
            if (arrived.IsDestroyed || iSystem is not { } room)
            {
                continue;
            }
            arrived.Transform.SetParent(room.Transform, true);
            arrived.Transform.Position = Position;
            if (palette?.CurrentGameSystem is { } game && !game.paletteObjects.Contains(arrived))
            {
                game.paletteObjects.Add(arrived);
            }
            ISystemTab.AddObjectTo(arrived, tab);
            // The palette placed the room's characters before the arrival ended: the traveller is placed here.
            arrived.SetISystem(room);
            arrived.Object.SetActive(true);
            arrived.PlaceInsideScene(new JsonObject { ["pos"] = Engine.Json.JsonMath.ToJson(ArrivalPoint(arrived)) });
        }
        _arriving.Clear();
        arrival = null;
    }

    /// <summary>None: the portal is a fixed part of its room, never a record of the room's file.</summary>
    public override JsonNode? ToJSON(JsonNode? node = null) => null;

    /// <summary>Base: nothing.</summary>
    public virtual void AfterCharactersLoad()
    {
    }

    /// <summary>Base: nothing of its own is saved.</summary>
    public virtual void objToJSon()
    {
    }

    /// <summary>Base: nothing of its own is loaded.</summary>
    public virtual void objFromJSon(JsonNode? node)
    {
    }

    /// <summary>
    /// The characters waiting in the "Portal" tab come out of the portal of <paramref name="system"/>'s room that
    /// leads back to where they left (else its first portal). Nothing without a palette or a portal.
    /// </summary>
    public static void ReceiveTravellers(InteractiveSystem system)
    {
        var database = CharacterPalette.Current?.database;
        var waiting = ISystemTab.GetSystemTab(ISystemTab.PortalKey);
        if (database is null || waiting.characters.Count == 0)
        {
            return;
        }
        var portals = system.Object.GetComponentsInChildren<Portal>();
        if (portals.Count == 0)
        {
            return;
        }
        var from = waiting.portalObj[FromSceneKey] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
        var exit = portals[0];
        foreach (var p in portals)
        {
            if (!string.IsNullOrEmpty(from) && p.sceneID == from)
            {
                exit = p;
                break;
            }
        }
        foreach (var (guid, entry) in new List<KeyValuePair<string, JsonNode?>>(waiting.characters))
        {
            if (database.GetCharacterByGuid<PaletteObject>(guid) is { } character)
            {
                exit.PortalOut(character, entry);
            }
            else
            {
                system.Host.Log.Error($"Room '{system.sceneId}': travelling character {guid} could not be made; it keeps waiting.");
            }
        }
    }

    private Vector3 ArrivalPoint(PaletteObject arrived)
    {
        var place = arrived.PositionAfterSettingBottom(Bottom);
        var z = iSystem?.mainGround is { IsDestroyed: false } ground ? ground.GetZOrder(Bottom) : place.Z;
        return new Vector3(Position.X, place.Y, z);
    }

    private List<PaletteObject> Travellers()
    {
        var found = new List<PaletteObject>();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i).Object.GetComponent<PaletteObject>() is { IsDestroyed: false } p)
            {
                found.Add(p);
            }
        }
        return found;
    }
}
