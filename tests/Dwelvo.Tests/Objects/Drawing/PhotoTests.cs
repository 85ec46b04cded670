/*
 * Checks which names pass as photo files and how a print carries its picture through a save and a
 * reload. The name test calls the static check directly, while the other two build a room through
 * DrawingRoom and look at the sprite the print ends up with. A good picture must come back with
 * its size, pivot and name. One that cannot be read must leave the template's own sprite in place,
 * while the stored name survives into the next save.
 */
using System.Linq;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Storage;
using Dwelvo.Engine.Rendering;
using Dwelvo.Objects.Drawing;

namespace Dwelvo.Tests.Objects.Drawing;

/// <summary>Photo prints and their pictures: the toy camera's prints, their files, and what a reload reads back.</summary>
[Collection(GameStatics.Name)]
public sealed class PhotoTests
{
    /// <summary>
    /// A GUID grouped 8-4-4-4-12, then the photo suffix. The tests also use it as the storage key
    /// and expect it as the sprite's name.
    /// </summary>
    private const string Plain = "0f8fad5b-d9cb-469f-a165-70867728950e_SavedScreen.png";

    /// <summary>
    /// The last two file names each spoil one half: the .jpg case keeps the GUID and changes the
    /// extension, and the bare GUID with .png drops the _SavedScreen part.
    /// </summary>
    [Theory]
    [InlineData(Plain, true)]
    [InlineData("../x", false)]
    [InlineData("../0f8fad5b-d9cb-469f-a165-70867728950e_SavedScreen.png", false)]
    [InlineData("/tmp/0f8fad5b-d9cb-469f-a165-70867728950e_SavedScreen.png", false)]
    [InlineData("C:0f8fad5b-d9cb-469f-a165-70867728950_SavedScreen.png", false)]
    [InlineData("rooms/0f8fad5b-d9cb-469f-a165-7086772895_SavedScreen.png", false)]
    [InlineData("0f8fad5b-d9cb-469f-a165-70867728950e_SavedScreen.jpg", false)]
    [InlineData("0f8fad5b-d9cb-469f-a165-70867728950e.png", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_a_guid_followed_by_the_photo_suffix_is_a_photo_file_name(string? name, bool accepted)
    {
        Assert.Equal(accepted, IOPhoto.IsPhotoFileName(name));
    }

    [Fact]
    public void A_print_comes_back_with_its_picture_at_two_by_two_units()
    {
        var room = DrawingRoom.Load();
        // The reload looks the picture up in storage by this name, so the file has to exist before
        // SaveAndLoad.
        StorageManager.Write(Plain, DrawingRoom.HeaderOnlyPng.Header(512, 512));
        var print = room.Make<IOPhoto>(DrawingRoom.PhotoGuid, new Vector3(0f, -2f, 0f));
        var texture = RenderWorld.Of(room.Host.Engine).Textures.Create("shot", new TextureData(512, 512));
        print.SetPhotoData(Plain, texture, new Rect(0f, 0f, 512f, 512f));
        // 512 pixels come out as 2 units, which is 256 pixels to the unit. The same size is
        // expected after the reload.
        Assert.Equal(new Vector2(2f, 2f), print.PhotoRenderer!.Sprite!.Size);

        var again = room.SaveAndLoad();

        var restored = again.All<IOPhoto>().Single();
        Assert.Equal(Plain, restored.photoUrl);
        Assert.Equal(new Vector2(2f, 2f), restored.PhotoRenderer!.Sprite!.Size);
        Assert.Equal(new Vector2(0.5f, 0.5f), restored.PhotoRenderer.Sprite.Pivot);
        Assert.Equal(Plain, restored.PhotoRenderer.Sprite.Name);
    }

    [Theory]
    [InlineData(Plain, "could not be read")]
    [InlineData("../escape_SavedScreen.png", "is not a photo's file name")]
    public void A_print_whose_picture_cannot_be_read_keeps_its_look_and_its_name(string name, string logged)
    {
        var room = DrawingRoom.Load();
        // A file with that name outside the checks must never be read: here there is none inside the storage either.
        var file = new JsonObject
        {
            ["items"] = new JsonArray(new JsonObject
            {
                ["name"] = "Photo", ["guid"] = DrawingRoom.PhotoGuid, ["pos"] = new JsonArray(0, -2, 0), ["rot"] = new JsonArray(0, 0, 0, 1), ["spritePath"] = name,
            }),
        };

        var again = DrawingRoom.Load(file.ToJsonString());

        var restored = again.All<IOPhoto>().Single();
        // This is the template's own sprite, so a failed read neither blanks the print nor swaps
        // in something else.
        Assert.Equal("Sprites/DrawingTest/square.svg", restored.PhotoRenderer!.Sprite!.Name);
        // The name is written back unchanged even when it was refused, so saving the room again
        // does not lose it.
        Assert.Equal(name, (string?)((JsonObject)restored.ToJSON()!)["spritePath"]);
        // The message tells the two cases apart: a well-formed name with no file behind it, and a
        // name turned down by its form.
        Assert.True(again.Host.Log.Contains(logged));
        _ = room;
    }
}
