using System;
using System.Linq;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Flow;
using Dwelvo.Engine.Testing;
using Dwelvo.Engine.Testing.Input;
using Dwelvo.Interaction;
using Dwelvo.Palettes;
using Dwelvo.Tests.Characters;

namespace Dwelvo.Tests.Palettes;

/// <summary>
/// A play room over the packaged content with its play handler, loaded as the game loads a room: the handler
/// makes the character palette from its template, the palette reads its files and places the room's characters,
/// then play mode is entered (the palette closed and switched on).
/// </summary>
internal sealed class PaletteRoom
{
    private PaletteRoom(CharacterRoom room, GameSystemHandler handler)
    {
        Room = room;
        Handler = handler;
    }

    public CharacterRoom Room { get; }

    public GameSystemHandler Handler { get; }

    public TestHost Host => Room.Host;

    public InteractiveSystem System => Room.System;

    public CharacterPalette Palette => Handler.palette ?? throw new InvalidOperationException("no palette was made");

    public BatchPaletteContent Strip => Palette.content!;

    /// <summary>
    /// A room with id <paramref name="sceneId"/>. <paramref name="files"/> writes storage files before it loads;
    /// without it the rooms' tabs are the Apartment's and the Garden's starting three each, so the tests do not
    /// follow where the packaged rooms put the rest of the cast.
    /// </summary>
    public static PaletteRoom Create(string sceneId = "premade_rooms/Apartment", Action? files = null)
    {
        var room = CharacterRoom.Create();
        (files ?? StartingTabs)();
        return Load(room, sceneId);
    }

    private static void StartingTabs()
    {
        static string Place(string guid, float x, float y) => "\"" + guid + "\":{\"pos\":[" + x + "," + y + "," + y + "],\"CharacterState\":{\"name\":\"Stand\"}}";
        Dwelvo.Core.Storage.StorageManager.Write(ISystemTab.SYSTEM_TABS_FILE,
            "{\"premade_rooms/Apartment\":{\"characters\":{" + Place("1103e90f2df14d1b84e4d3cda2e62e25", -5.6f, -4.9f) + ","
            + Place("f39b4773c52b475aa27608ee7c4e4a4b", 6.9f, -4.6f) + "," + Place("8a4ac1894df44bbbace3dc49704ce11f", -1.6f, -4.3f) + "}},"
            + "\"premade_rooms/Garden\":{\"characters\":{" + Place("5242b98c879b47f2a666f8e7bbfae3a1", -4.5f, -4.8f) + ","
            + Place("bd6e3765a6924b3dad66c06ff28723de", 1.8f, -4.9f) + "," + Place("e087005e3c034808b4b31c3cd4aef77d", 5.5f, -4.7f) + "}}}");
    }

    /// <summary>Loads another room into the same host (the storage and the asset loader stay), as a scene change does.</summary>
    public PaletteRoom Next(string sceneId)
    {
        Leave();
        return Load(Room, sceneId);
    }

    private static PaletteRoom Load(CharacterRoom room, string sceneId)
    {
        var handler = room.System.Object.AddComponent<GameSystemHandler>();
        room.System.gameplay = handler;
        room.System.sceneId = sceneId;
        handler.SetISystem(room.System);
        room.System.ISystemHandler = handler;
        var record = new JsonObject { ["sceneId"] = sceneId, ["townName"] = "Dwelvo", ["playMode"] = true };
        var r = new PaletteRoom(room, handler);
        room.Host.RunRoutine(handler.OnSceneLoaded(record, new JsonObject()));
        room.Host.RunRoutine(handler.OnEnter(null));
        r.WaitForPage();
        return r;
    }

    /// <summary>Steps until the strip has a page loaded and no load runs.</summary>
    public void WaitForPage() => Host.StepUntil(() => Strip.LoadedBatch is not null && !Strip.isBatchLoading, 120);

    /// <summary>Opens the palette and lets it slide all the way up.</summary>
    public void Open()
    {
        if (Palette.IsShowing != State.Visible)
        {
            Palette.TogglePalette();
        }
        Host.Step(40);
    }

    /// <summary>Shows tab <paramref name="id"/> and waits until its first page has loaded.</summary>
    public void ShowTab(int id)
    {
        Palette.ToggleCharacters(id);
        WaitForPage();
        Host.Step(30);
    }

    /// <summary>The characters of the page on screen (placeholders left out).</summary>
    public PaletteObject[] PageCharacters() =>
        Strip.GetCharactersLoadedInPalette().OfType<PaletteObject>().Where(o => o is not PalettePlaceHolder && !o.IsDestroyed).ToArray();

    /// <summary>The page on screen's entry made from <paramref name="guid"/>.</summary>
    public PaletteObject OnPage(string guid) =>
        PageCharacters().SingleOrDefault(o => o.PreferredGuid == guid)
        ?? throw new InvalidOperationException(guid + " is not on the page: " + string.Join(", ", Strip.GetCharactersLoadedInPalette().Select(o => o?.GetType().Name + " " + o?.PreferredGuid + " " + o?.Name)) + " loaded " + Strip.batchIndex);

    /// <summary>Drags <paramref name="character"/> up out of the strip by <paramref name="rise"/>, carries it to <paramref name="x"/> and lets go.</summary>
    public void DragOut(PaletteObject character, float rise = 3f, float x = -6f)
    {
        var at = character.Transform.Position;
        var grab = new Vector2(at.X, at.Y + 0.5f);
        var touch = Host.Touch(0);
        touch.PressWorld(grab);
        touch.MoveWorld(grab + new Vector2(0f, rise / 2f));
        touch.MoveWorld(new Vector2(x, grab.Y + rise), 30);
        touch.Release(60);
    }

    /// <summary>Carries <paramref name="character"/> from the room down onto the strip at <paramref name="x"/> and lets go.</summary>
    public void DropOnStrip(PaletteObject character, float x)
    {
        var at = character.Transform.Position;
        // Held by the head: the open strip covers the room's floor in front of the feet.
        var grab = new Vector2(at.X, at.Y + 2.4f);
        var touch = Host.Touch(1);
        touch.PressWorld(grab);
        var target = new Vector2(x, Palette.Transform.Position.Y - 1.2f);
        touch.MoveWorld(Vector2.Lerp(grab, target, 0.5f));
        touch.MoveWorld(target, 30);
        touch.Release(40);
    }

    /// <summary>The room goes as the scene builder lets it go: the play handler saves, the palette writes its files, then everything is destroyed.</summary>
    public void Leave()
    {
        Host.RunRoutine(Handler.OnSceneUnload(new JsonObject()));
        foreach (var o in Handler.paletteObjects.ToList())
        {
            o.Object.Destroy();
        }
        Palette.Object.Destroy();
        Handler.Destroy();
        Host.Step(2);
    }
}
