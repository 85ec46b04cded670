/*
 * Takes pictures with the toy camera in a freshly loaded DrawingRoom and checks the prints against
 * the stored files. OnTap starts a picture, and the host must step on before the print exists. One
 * test covers repeated taps, the other a picture with no encoder to write it.
 */
using System.Linq;
using System.Numerics;
using Dwelvo.Core.Storage;
using Dwelvo.Engine.Rendering;
using Dwelvo.Objects.Drawing;

namespace Dwelvo.Tests.Objects.Drawing;

/// <summary>The toy camera: one print per picture, each with its own file, and a print even when the file cannot be written.</summary>
[Collection(GameStatics.Name)]
public sealed class CameraTests
{
    [Fact]
    public void Two_quick_taps_give_one_print_and_a_tap_after_it_dropped_gives_another_with_its_own_file()
    {
        var room = DrawingRoom.Load();
        var camera = room.Make<IOCamera>(DrawingRoom.CameraGuid, new Vector3(0f, -2f, 0f));

        Assert.True(camera.OnTap(Vector2.Zero, 0));
        room.Host.Step(30);
        // This tap comes 30 frames after the first and is still accepted, but it must not lead to
        // a second print.
        Assert.True(camera.OnTap(Vector2.Zero, 0));
        Assert.False(camera.photoCamera!.Enabled);
        room.Host.Step(90);
        // Taken before the third tap, so it holds only what the first two taps produced.
        var first = room.All<IOPhoto>();
        camera.OnTap(Vector2.Zero, 0);
        room.Host.Step(120);

        Assert.Single(first);
        var prints = room.All<IOPhoto>();
        Assert.Equal(2, prints.Count);
        var names = prints.Select(p => p.photoUrl).ToList();
        Assert.All(names, n => Assert.True(IOPhoto.IsPhotoFileName(n), n));
        Assert.NotEqual(names[0], names[1]);
        // Both sides are sorted because their orders need not agree; equality then means one file
        // for each print and no stray files.
        Assert.Equal(names.OrderBy(n => n), room.Photos().Keys.OrderBy(n => n));
        Assert.All(prints, p => Assert.Equal(new Vector2(2f, 2f), p.PhotoRenderer!.Sprite!.Size));
        // The print lies on the camera's bottom line, just in front of it, full size.
        Assert.All(prints, p => Assert.Equal(1f, p.Transform.LocalScale.X, 3));
        Assert.Equal(camera.Transform.Position.Z - 0.25f, first[0].Transform.Position.Z, 3);
    }

    [Fact]
    public void A_picture_that_cannot_be_written_still_gives_a_print_and_says_so()
    {
        var room = DrawingRoom.Load();
        // Load installs an encoder, so it is removed only afterwards.
        ImageEncoding.Of(room.Host.Engine).Encoder = null;
        var camera = room.Make<IOCamera>(DrawingRoom.CameraGuid, new Vector3(0f, -2f, 0f));

        camera.OnTap(Vector2.Zero, 0);
        room.Host.Step(120);

        var print = Assert.Single(room.All<IOPhoto>());
        Assert.False(StorageManager.IsFileExist(print.photoUrl));
        Assert.True(room.Host.Log.Contains("could not be written"));
        // The failed write must also end the capture.
        Assert.False(camera.IsCapturing);
    }
}
