/*
 * Exercises CharacterPaletteContent as one row under an open palette: the order of its characters,
 * its soft scroll limits, and characters moving between the row and the room. Every test starts
 * from Row(), which returns the room fixture along with an empty row. The drag test is one running
 * sequence, so each step relies on what the step before left in toInclude.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Dwelvo.Characters;
using Dwelvo.Palettes;

namespace Dwelvo.Tests.Palettes;

[Collection(GameStatics.Name)]
public class UnpagedStripTests
{
    /// <summary>
    /// The palette is opened first, and restLine is set before Init so that the value is in place
    /// when Init runs.
    /// </summary>
    private static (PaletteRoom Room, CharacterPaletteContent Row) Row()
    {
        var r = PaletteRoom.Create();
        r.Open();
        var o = r.Host.Engine.CreateObject("Row", r.Palette.Transform);
        var row = o.AddComponent<CharacterPaletteContent>();
        row.restLine = -2.2f;
        row.Init(r.Palette);
        return (r, row);
    }

    /// <summary>
    /// The last name given takes index n / 2 and the ones before it go left and right in turn. With
    /// five names, e lands at 2, d at 1, c at 3, b at 0 and a at 4, giving b d e c a.
    /// </summary>
    [Theory]
    [InlineData("a b c d", "a c d b")]
    [InlineData("a b c d e", "b d e c a")]
    [InlineData("a", "a")]
    [InlineData("a b", "a b")]
    public void The_row_is_ordered_from_the_centre_out(string given, string expected)
    {
        var (r, row) = Row();
        var named = given.Split(' ').Select(n =>
        {
            var c = r.Room.Add<CharacterBehaviour>("Leo", new Vector3(0f, -4f, -4f));
            c.Object.Name = n;
            return (PaletteObject)c;
        }).ToList();

        // The list itself is reordered, which is why the characters are gathered with ToList and
        // read back from the same variable.
        row.RearrangeElements(named);

        Assert.Equal(expected, string.Join(" ", named.Select(o => o.Object.Name)));
    }

    [Fact]
    public void A_row_narrower_than_the_view_settles_centred_and_a_wider_one_eases_back_inside_its_soft_bound()
    {
        var (r, row) = Row();
        var omar = r.Palette.database!.GetCharacterByGuid<PaletteObject>("26611285c2a54a5b8a5eda8cdab33a36")!;
        Assert.True(row.AddCharacter(omar));
        Assert.Equal(0f, row.leftLimitSoft);
        Assert.Equal(0f, row.rightLimitSoft);

        // One character fits the view, so both soft limits were 0; the wide gap makes four
        // characters overrun it.
        row.gap = 8f;
        foreach (var guid in new[] { "ca8b7ac552894e5eba96361dc9c745ce", "2745311008c04507ac499da7ef61afe0", "f1db300e561f4c7c86f3562f703b0cad" })
        {
            row.AddCharacter(r.Palette.database.GetCharacterByGuid<PaletteObject>(guid)!);
        }
        row.targetPosition = row.rightLimit;
        // The host is not stepped here, so the calls themselves carry the row from the hard limit
        // back to the soft one.
        for (var i = 0; i < 120; i++)
        {
            row.UpdatePositions(true);
        }

        Assert.True(row.rightLimitSoft > 0f);
        Assert.Equal(row.rightLimitSoft, row.Transform.LocalPosition.X, 2);
    }

    [Fact]
    public void A_drag_up_takes_a_character_out_a_drop_puts_it_back_at_its_place_and_a_tab_empties_the_row()
    {
        var (r, row) = Row();
        var leo = r.Handler.paletteObjects.Single(o => o.Name == "Leo");
        var omar = r.Palette.database!.GetCharacterByGuid<PaletteObject>("26611285c2a54a5b8a5eda8cdab33a36")!;
        var finn = r.Palette.database.GetCharacterByGuid<PaletteObject>("ca8b7ac552894e5eba96361dc9c745ce")!;
        row.AddCharacter(omar);
        row.AddCharacter(finn);
        // Lays the row out first, because the press point is read from Omar's position.
        row.UpdatePositions(false);
        var press = new Vector2(omar.Transform.Position.X, omar.Transform.Position.Y + 0.5f);

        row.OnPointerDown(press, 0);
        // A drag of 0.49 up still belongs to the palette; at 0.5 the character leaves the row for
        // the room.
        Assert.Same(r.Palette, row.OnPointerDrag(press + new Vector2(0f, 0.49f), 0));
        Assert.Same(omar, row.OnPointerDrag(press + new Vector2(0f, 0.5f), 0));
        Assert.Equal(new List<PaletteObject> { finn }, row.toInclude);
        Assert.Contains(omar, r.Handler.paletteObjects);

        Assert.False(row.OnCharacterDropped(null));
        // One unit to the left of Finn, so the drop must insert Leo before him.
        leo.Transform.Position = new Vector3(finn.Transform.Position.X - 1f, leo.Transform.Position.Y, leo.Transform.Position.Z);
        Assert.True(row.OnCharacterDropped(leo));
        Assert.Equal(new List<PaletteObject> { leo, finn }, row.toInclude);
        Assert.DoesNotContain(leo, r.Handler.paletteObjects);

        row.SetObjects(new PaletteTab());
        r.Host.Step();
        Assert.Empty(row.toInclude);
        Assert.True(finn.IsDestroyed);
    }
}
