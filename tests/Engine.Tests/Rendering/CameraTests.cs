using System.Numerics;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Testing.Rendering;

namespace Dwelvo.Engine.Tests.RenderModel;

public class CameraTests
{
    [Theory]
    [InlineData(2048, 1152)]
    [InlineData(1024, 576)]
    [InlineData(1280, 1024)]
    [InlineData(800, 1200)]
    public void Screen_world_and_viewport_points_convert_at_any_window_size(int width, int height)
    {
        var f = new RenderFixture(width, height);
        f.Camera.Transform.Position = new Vector3(3, -1, -50);
        var cam = f.Camera;
        var halfH = 5.76f;
        var halfW = halfH * width / height;

        // The camera's centre is the screen's centre; the view's top-left corner is screen pixel (0, 0).
        AssertClose(new Vector3(width / 2f, height / 2f, 50), cam.WorldToScreenPoint(new Vector3(3, -1, 0)));
        AssertClose(new Vector3(0, 0, 50), cam.WorldToScreenPoint(new Vector3(3 - halfW, -1 + halfH, 0)));
        AssertClose(new Vector3(width, height, 50), cam.WorldToScreenPoint(new Vector3(3 + halfW, -1 - halfH, 0)));
        // A pointer at the bottom-left pixel lands on the view's bottom-left corner, z as distance from the camera.
        AssertClose(new Vector3(3 - halfW, -1 - halfH, 0), cam.ScreenToWorldPoint(new Vector3(0, height, 50)));
        AssertClose(new Vector3(0, 1, 7), cam.ScreenToViewportPoint(new Vector3(0, 0, 7)));
        AssertClose(new Vector3(1, 0, 0), cam.WorldToViewportPoint(new Vector3(3 + halfW, -1 - halfH, -50)));
        AssertClose(new Vector3(3 + halfW * 0.5f, -1, -40), cam.ViewportToWorldPoint(new Vector3(0.75f, 0.5f, 10)));

        // Round trips and the draw list's matrix agree with the point conversions.
        var p = new Vector3(-2.25f, 4.5f, 0);
        AssertClose(p, cam.ScreenToWorldPoint(cam.WorldToScreenPoint(p)));
        AssertClose(p, cam.ViewportToWorldPoint(cam.WorldToViewportPoint(p)));
        var s = cam.WorldToScreenPoint(p);
        var list = f.Frame().PassOf(cam);
        var m = Vector2.Transform(new Vector2(p.X, p.Y), list.WorldToTarget);
        Assert.Equal(s.X, m.X, 0.01f);
        Assert.Equal(s.Y, m.Y, 0.01f);
        Assert.Equal(new Rect(0, 0, width, height), list.Viewport);
    }

    [Fact]
    public void A_viewport_rect_and_a_target_texture_change_the_pixels_the_camera_covers()
    {
        var f = new RenderFixture(2000, 1000);
        var cam = f.Camera;
        // The right half of the window, origin bottom-left in viewport space.
        cam.ViewportRect = new Rect(0.5f, 0f, 0.5f, 1f);

        Assert.Equal(new Rect(1000, 0, 1000, 1000), cam.PixelRect);
        Assert.Equal(1f, cam.Aspect, 5);
        AssertClose(new Vector3(1500, 500, 50), cam.WorldToScreenPoint(Vector3.Zero));
        AssertClose(new Vector3(0.5f, 0.5f, 0), cam.ScreenToViewportPoint(new Vector3(1500, 500, 0)));

        cam.ViewportRect = new Rect(0, 0, 1, 1);
        cam.TargetTexture = f.World.Textures.CreateRenderTexture("photo", 400, 300);
        cam.OrthographicSize = 1.5f;
        var pass = f.Frame().PassOf(cam);

        Assert.Same(cam.TargetTexture, pass.Target);
        Assert.Equal(new Rect(0, 0, 400, 300), pass.Viewport);
        Assert.Equal(new Rect(-2, -1.5f, 4, 3), cam.ViewRect);
        AssertClose(new Vector3(200, 150, 50), cam.WorldToScreenPoint(Vector3.Zero));
    }

    [Fact]
    public void A_frame_the_window_did_not_draw_hands_over_only_its_texture_passes_and_only_once()
    {
        var f = new RenderFixture();
        var photo = new SceneObject(f.Host, "Photo Camera");
        photo.Transform.Position = new Vector3(0, 0, -50);
        var photoCamera = photo.AddComponent<Camera>();
        photoCamera.TargetTexture = f.World.Textures.CreateRenderTexture("photo", 400, 300);
        var subject = f.AddSprite("s");
        var recorder = new RecordingRenderer();

        // Drawn: nothing is left over for the next step.
        f.Frame();
        Assert.Equal(0, f.World.SubmitTargets(recorder));

        // Stepped but not drawn: the photo pass is handed over before the next step, the screen's is not, and a
        // second call (nothing stepped since) hands nothing.
        f.Test.Step();
        Assert.Equal(1, f.World.SubmitTargets(recorder));
        var pass = Assert.Single(recorder.Passes);
        Assert.Same(photoCamera, pass.Camera);
        Assert.True(pass.Contains(subject));
        Assert.Equal(0, f.World.SubmitTargets(recorder));
    }

    [Theory]
    // x, y, z, object layer, visible
    [InlineData(0f, 0f, 0f, 0, true)]
    [InlineData(10.7f, 0f, 0f, 0, true)]   // half a unit inside the right edge (half width 10.24)
    [InlineData(10.8f, 0f, 0f, 0, false)]  // just outside it
    [InlineData(0f, -6.2f, 0f, 0, true)]
    [InlineData(0f, -6.3f, 0f, 0, false)]
    [InlineData(0f, 0f, -49.8f, 0, false)] // nearer than the near clip
    [InlineData(0f, 0f, 950f, 0, true)]
    [InlineData(0f, 0f, 951f, 0, false)]   // beyond the far clip
    [InlineData(0f, 0f, 0f, 8, false)]     // layer not in the culling mask
    public void Culling_keeps_what_the_camera_sees(float x, float y, float z, int layer, bool visible)
    {
        var f = new RenderFixture();
        f.Camera.CullingMask = ~(1 << 8);
        var r = f.AddSprite("s", new Vector3(x, y, z));
        r.Object.Layer = layer;

        Assert.Equal(visible, f.Frame().PassOf(f.Camera).Contains(r));
    }

    [Fact]
    public void Culling_follows_moves_of_the_object_its_parent_and_the_camera()
    {
        var f = new RenderFixture();
        var parent = f.Host.CreateObject("Parent");
        var r = f.AddSprite("s", new Vector3(0, 0, 0), parent: parent.Transform);
        var rotated = f.AddSprite("rot", new Vector3(11.1f, 0, 0), sprite: Sprite.Create(f.Texture, pivot: new Vector2(0.5f, 0.5f)));
        Assert.True(f.Frame().PassOf(f.Camera).Contains(r));
        // Scaled to 1.6 units its left edge (10.3) is still outside the half width 10.24; turned 45 degrees a
        // corner reaches 1.13 units out and peeks into the view.
        rotated.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1);
        Assert.False(f.Frame().PassOf(f.Camera).Contains(rotated));
        rotated.Transform.LocalAngle = 45;
        Assert.True(f.Frame().PassOf(f.Camera).Contains(rotated));

        parent.Transform.Position = new Vector3(30, 0, 0);
        Assert.False(f.Frame().PassOf(f.Camera).Contains(r));
        f.Camera.Transform.Position = new Vector3(29, 0, -50);
        Assert.True(f.Frame().PassOf(f.Camera).Contains(r));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 0.01f);
        Assert.Equal(expected.Y, actual.Y, 0.01f);
        Assert.Equal(expected.Z, actual.Z, 0.01f);
    }
}
