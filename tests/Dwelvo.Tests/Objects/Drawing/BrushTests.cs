/*
 * Exercises Brush on its own, with no room or host. Each test sets up a brush, calls UpdateBrush
 * with bounds, a position and a matrix, and reads the results back from paintMaterial by property
 * name. Snapshot turns that whole block into text so that the eraser test can compare its state
 * before and after the switch.
 */
using System.Numerics;
using Dwelvo.Characters;
using Dwelvo.Engine;
using Dwelvo.Engine.Rendering;

namespace Dwelvo.Tests.Objects.Drawing;

/// <summary>The brush writes its settings into its paint material at each stroke step, and its eraser switch writes only itself.</summary>
public sealed class BrushTests
{
    [Fact]
    public void A_stroke_step_writes_every_setting_and_reads_the_colour_at_each_call()
    {
        var brush = new Brush { brushScale = 0.1f, brushRotation = 30f, brushOpacity = 0.5f, brushColor = Color.FromHex("#FF0000") };
        var trs = Matrix4x4.CreateScale(10f);

        brush.UpdateBrush(new Vector2(-2f, 2f), new Vector2(0.5f, -0.25f), trs);
        // Read before the second call, because both strokes write to the same material and the
        // later colour replaces this one.
        var first = brush.paintMaterial.GetColor(Brush.BrushColor1, Color.Clear);
        brush.BrushColor = Color.FromHex("#0000FF");
        brush.UpdateBrush(new Vector2(-2f, 2f), new Vector2(0.5f, -0.25f), trs);

        var m = brush.paintMaterial;
        Assert.Equal(Color.FromHex("#FF0000"), first);
        Assert.Equal(Color.FromHex("#0000FF"), m.GetColor(Brush.BrushColor1, Color.Clear));
        Assert.Equal(trs, m.GetMatrix(Brush.TRSMatrix));
        // Two-part vectors are stored with four parts, the last two being 0.
        Assert.Equal(new Vector4(-2f, 2f, 0f, 0f), m.GetVector(Brush.SpriteBounds));
        Assert.Equal(new Vector4(0.5f, -0.25f, 0f, 0f), m.GetVector(Brush.BrushPosition));
        Assert.Equal(0.1f, m.GetFloat(Brush.Scale));
        Assert.Equal(30f, m.GetFloat(Brush.Rotation));
        Assert.Equal(0.5f, m.GetFloat(Brush.Opacity));
        Assert.True(m.Has(Brush.BrushTex));
        // Painting alone does not create the eraser property; it appears only once ToggleEraser
        // has been called.
        Assert.False(m.Has(Brush.UseEraser));
    }

    [Fact]
    public void The_eraser_switch_writes_one_then_zero_and_changes_nothing_else()
    {
        var brush = new Brush { brushColor = Color.FromHex("#00FF00") };
        brush.UpdateBrush(new Vector2(-1f, 1f), new Vector2(0.2f, 0.3f), Matrix4x4.CreateScale(20f));
        var before = Snapshot(brush.paintMaterial);

        brush.ToggleEraser(true);
        // The fallback of -1 tells a property that was never written apart from one written as 0.
        var on = brush.paintMaterial.GetFloat(Brush.UseEraser, -1f);
        brush.ToggleEraser(false);
        var off = brush.paintMaterial.GetFloat(Brush.UseEraser, -1f);

        Assert.Equal(1f, on);
        Assert.Equal(0f, off);
        var after = Snapshot(brush.paintMaterial);
        // Switching off leaves the property in place with the value 0, so it is taken out before
        // the two snapshots are compared.
        after.Remove(Brush.UseEraser);
        Assert.Equal(before, after);
    }

    /// <summary>
    /// Textures are compared by name only, with "none" for a missing one; whatever is neither
    /// matrix nor texture is read as a vector.
    /// </summary>
    private static System.Collections.Generic.Dictionary<string, string> Snapshot(MaterialPropertyBlock block)
    {
        var values = new System.Collections.Generic.Dictionary<string, string>();
        for (var i = 0; i < block.Count; i++)
        {
            var name = block.GetName(i);
            values[name] = block.GetPropertyType(i) switch
            {
                MaterialPropertyType.Matrix => block.GetMatrix(name).ToString(),
                MaterialPropertyType.Texture => block.GetTexture(name)?.Name ?? "none",
                _ => block.GetVector(name).ToString(),
            };
        }
        return values;
    }
}
