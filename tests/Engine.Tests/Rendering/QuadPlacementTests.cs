using System;
using System.Numerics;
using Dwelvo.Engine.Rendering;

namespace Dwelvo.Engine.Tests.RenderModel;

public class QuadPlacementTests
{
    [Theory]
    // angle (degrees), scale x, scale y, flip x, flip y
    [InlineData(0f, 1f, 1f, false, false)]
    [InlineData(30f, 1f, 1f, false, false)]
    [InlineData(0f, 2f, 3f, false, false)]
    [InlineData(0f, 1f, 1f, true, false)]
    [InlineData(0f, 1f, 1f, false, true)]
    [InlineData(-70f, 1.5f, 0.5f, true, true)]
    public void A_placement_rebuilds_the_quad_corners_a_sprite_batch_would_draw(float angle, float sx, float sy, bool flipX, bool flipY)
    {
        var f = new RenderFixture(1024, 576);
        var r = f.AddSprite("s", new Vector3(1, 2, 0), sprite: Sprite.Create(f.Texture, new Rect(10, 20, 40, 60), new Vector2(0.25f, 0f)));
        r.Transform.LocalAngle = angle;
        r.Transform.LocalScale = new Vector3(sx, sy, 1);
        r.FlipX = flipX;
        r.FlipY = flipY;
        var pass = f.Frame().PassOf(f.Camera);
        var item = pass.ItemsOf(r)[0];
        var toTarget = item.World * pass.WorldToTarget;
        Span<Vector2> corners = stackalloc Vector2[4];
        QuadPlacement.Corners(toTarget, item.Local, corners);

        var p = QuadPlacement.From(toTarget, item.Local, item.Source);

        // A sprite batch puts source pixel (u, v) at Position + R * (u * Scale.X, v' * Scale.Y), where v' counts
        // from the top of the source rect, or from its bottom when flipped vertically.
        var right = new Vector2(MathF.Cos(p.Rotation), MathF.Sin(p.Rotation));
        var down = new Vector2(-MathF.Sin(p.Rotation), MathF.Cos(p.Rotation));
        Vector2 At(float u, float v) => p.Position + right * (u * p.Scale.X) + down * ((p.FlipVertically ? item.Source.Height - v : v) * p.Scale.Y);
        AssertClose(corners[3], At(0, 0));
        AssertClose(corners[2], At(item.Source.Width, 0));
        AssertClose(corners[0], At(0, item.Source.Height));
        AssertClose(corners[1], At(item.Source.Width, item.Source.Height));
    }

    private static void AssertClose(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 0.01f);
        Assert.Equal(expected.Y, actual.Y, 0.01f);
    }
}
