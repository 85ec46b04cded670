using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Characters;
using Dwelvo.Engine;
using Dwelvo.Engine.Physics;
using Dwelvo.Palettes;
using Dwelvo.Tests.Characters;

namespace Dwelvo.Tests.Palettes;

[Collection(GameStatics.Name)]
public class PalettePlaceHolderTests
{
    // the placeholder's GUID, whether the source knows it -> what comes back (null: nothing)
    [Theory]
    [InlineData("1103e90f2df14d1b84e4d3cda2e62e25", true, "known")]
    [InlineData("CharacterBehaviour/SLOT_1", false, "empty")]
    [InlineData("CharacterBehaviour/SLOT_1", true, "known")]
    [InlineData("0123456789abcdef0123456789abcdef", false, null)]
    [InlineData(PalettePlaceHolder.EmptySlot, false, null)]
    public void A_placeholder_fetches_its_character_or_a_fresh_one_for_a_created_slot(string guid, bool known, string? expected)
    {
        var r = CharacterRoom.Create();
        var holder = MakeHolder(r, guid);
        var source = new Source(r, known);

        // The source is asked for the GUID first, and a fresh character is requested only when
        // that finds nothing and the GUID names a created slot. So SLOT_1 yields "known" when the
        // source has it and "empty" when it does not, while an unknown ordinary GUID yields null.
        var got = holder.LoadOriginalObject<CharacterBehaviour>(source);

        Assert.Equal(expected, got is null ? null : got.Name);
        // The result is also remembered on the holder, null included.
        Assert.Same(got, holder.originalObject);
        Assert.Equal(expected == "empty" ? new[] { guid } : new string[0], source.emptyMade);
    }

    [Fact]
    public void A_press_passes_through_a_placeholder_and_its_tap_goes_on_unless_it_is_the_creator_slot()
    {
        var r = CharacterRoom.Create();
        var holder = MakeHolder(r, "1103e90f2df14d1b84e4d3cda2e62e25");

        // Null means the placeholder does not claim the pointer, and false means the tap is not
        // consumed, so both can reach whatever lies beneath.
        Assert.Null(holder.OnPointerDown(Vector2.Zero, -1));
        Assert.False(holder.OnTap(Vector2.Zero, -1));
    }

    [Fact]
    public void An_unloaded_placeholder_puffs_and_is_gone_three_seconds_later()
    {
        var r = CharacterRoom.Create();
        var holder = MakeHolder(r, "1103e90f2df14d1b84e4d3cda2e62e25");
        r.Host.Step();

        holder.UnloadObject();
        // At 60 steps a second three seconds are 180 steps, so the checks after 170 and 190 steps
        // bracket the moment.
        r.Host.Step(170);
        Assert.False(holder.IsDestroyed);
        r.Host.Step(20);

        Assert.True(holder.IsDestroyed);
    }

    private static PalettePlaceHolder MakeHolder(CharacterRoom r, string guid)
    {
        var o = r.Engine.CreateObject("Place Holder", r.System.Transform);
        o.AddComponent<BoxCollider2D>();
        var holder = o.AddComponent<PalettePlaceHolder>();
        holder.guid = guid;
        return holder;
    }

    private sealed class Source(CharacterRoom room, bool known) : ICharacterSource
    {
        /// <summary>
        /// Records the slot IDs passed in, which proves that the fallback was used once with the
        /// right slot, or not at all.
        /// </summary>
        public readonly List<string> emptyMade = new();

        public PaletteObject? GetCharacterByGuid(string guid) => known ? Make("known") : null;

        public PaletteObject? GetEmptyCustomCharacter(string slotId, Transform? parent)
        {
            emptyMade.Add(slotId);
            return Make("empty");
        }

        /// <summary>
        /// Both paths build the same character and differ only in the name given afterwards, so the
        /// name tells the test which path ran.
        /// </summary>
        private CharacterBehaviour Make(string name)
        {
            var c = room.Add<CharacterBehaviour>("Leo", new Vector3(0f, -4f, -4f));
            c.Object.Name = name;
            return c;
        }
    }
}
