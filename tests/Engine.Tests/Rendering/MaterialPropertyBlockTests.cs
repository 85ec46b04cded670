/*
 * Checks that a material property block keeps matrices and other values under one ordered list of
 * names, and that changing a value's type does not allocate. The first test mixes both sorts of
 * value, copies the block, then clears and refills the source to show that the two no longer
 * affect each other. The second repeats such changes and reads the thread's allocation counter
 * around them.
 */
using System.Numerics;
using Dwelvo.Engine.Rendering;

namespace Dwelvo.Engine.Tests.RenderModel;

public class MaterialPropertyBlockTests
{
    private static readonly Matrix4x4 Turn = Matrix4x4.CreateRotationZ(0.5f);
    private static readonly Matrix4x4 Grow = Matrix4x4.CreateScale(3f);

    [Fact]
    public void Matrices_kept_apart_from_the_other_values_read_back_through_changes_copies_and_clears()
    {
        var block = new MaterialPropertyBlock();
        block.SetMatrix("_A", Turn);
        block.SetColor("_Tint", new Color(1f, 0.5f, 0.25f, 1f));
        block.SetMatrix("_B", Grow);
        block.SetFloat("_Clip", 0.75f);
        block.SetMatrix("_A", Grow);     // changed in place
        // The name keeps its third place in the order, but reading it as a matrix now gives
        // identity.
        block.SetFloat("_B", 2f);        // a matrix replaced by a number
        block.SetMatrix("_C", Turn);     // grows past the first entries
        block.SetTexture("_Tex", null);

        var copy = new MaterialPropertyBlock();
        copy.SetMatrix("_Old", Turn);
        copy.CopyFrom(block);
        // Refilling the source with another _A shows that the copy holds its own values: the copy
        // must still read Grow.
        block.Clear();
        block.SetMatrix("_A", Turn);

        Assert.Equal(["_A", "_Tint", "_B", "_Clip", "_C", "_Tex"], Names(copy));
        Assert.Equal(Grow, copy.GetMatrix("_A"));
        Assert.Equal(Turn, copy.GetMatrix("_C"));
        Assert.Equal(2f, copy.GetFloat("_B"));
        Assert.Equal(Matrix4x4.Identity, copy.GetMatrix("_B"));
        Assert.Equal(0.5f, copy.GetColor("_Tint", Color.White).G);
        Assert.Equal(Matrix4x4.Identity, copy.GetMatrix("_Old"));
        // Taking out the first matrix must not shift what _C reads.
        Assert.True(copy.Remove("_A"));
        Assert.Equal(Turn, copy.GetMatrix("_C"));
        Assert.Equal(["_A"], Names(block));
        Assert.Equal(Turn, block.GetMatrix("_A"));
    }

    [Fact]
    public void A_value_that_turns_from_a_matrix_to_a_number_and_back_every_frame_makes_no_garbage()
    {
        var block = new MaterialPropertyBlock();
        block.SetMatrix("_Keep", Grow);
        // The warm-up rounds let first-use allocations happen before the counter is read.
        for (var warm = 0; warm < 2; warm++)
        {
            Frame(block, warm);
        }

        var before = System.GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 100; frame++)
        {
            Frame(block, frame);
        }

        Assert.Equal(0, System.GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(Grow, block.GetMatrix("_Keep"));
        Assert.Equal(Turn, block.GetMatrix("_Brush"));

        // Being static, this function cannot capture locals, so calling it adds no closure to the
        // byte count.
        static void Frame(MaterialPropertyBlock block, int frame)
        {
            block.SetFloat("_Brush", frame);
            block.SetMatrix("_Brush", Grow);
            block.Remove("_Brush");
            block.SetMatrix("_Brush", Turn);
        }
    }

    private static string[] Names(MaterialPropertyBlock block)
    {
        var names = new string[block.Count];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = block.GetName(i);
        }
        return names;
    }
}
