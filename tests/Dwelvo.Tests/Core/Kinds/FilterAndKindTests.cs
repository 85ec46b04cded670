/*
 * Checks how a filter of kind numbers adds, matches and removes entries, and pins the numeric
 * values the kinds must keep. The filter tests build a fresh IFilter and drive it through
 * AddInteractors, RemoveInteractors and Reset, so no state passes between them. The remaining
 * tests read constants of ID.
 */
using Dwelvo.Core.Kinds;

namespace Dwelvo.Tests.Core.Kinds;

public class FilterAndKindTests
{
    [Fact]
    public void Hair_spray_and_palette_share_a_kind_so_one_filter_entry_accepts_both()
    {
        var filter = new IFilter();
        filter.AddInteractors(ID.PALETTE);

        // PALETTE was added, yet HAIRSPRAY matches, because matching compares plain numbers and
        // both names stand for 1002.
        Assert.True(filter.IsMatch(ID.HAIRSPRAY));
        Assert.True(filter.IsMatch(1002));
        Assert.False(filter.IsMatch(7002));
    }

    [Fact]
    public void Adding_twice_then_removing_once_leaves_the_kind_out_and_unknown_removals_change_nothing()
    {
        var filter = new IFilter();
        Assert.True(filter.IsEmpty);

        // GROUND is given twice but held once, and removing the absent TRASH is harmless, which
        // leaves a count of 2.
        filter.AddInteractors(ID.GROUND, ID.CHAIR, ID.GROUND);
        filter.RemoveInteractors(ID.TRASH);
        Assert.Equal(2, filter.Interactors.Count);

        filter.RemoveInteractors(ID.GROUND);
        Assert.False(filter.IsMatch(ID.GROUND));
        Assert.True(filter.IsMatch(ID.CHAIR));

        filter.RemoveInteractors();
        filter.Reset();
        Assert.True(filter.IsEmpty);
        Assert.False(filter.IsMatch(ID.CHAIR));
    }

    [Fact]
    public void A_filter_of_many_kinds_keeps_each_kind_it_was_given_until_that_kind_is_removed()
    {
        var filter = new IFilter();
        for (var kind = 1; kind <= 40; kind++)
        {
            // Passes the same number twice in one call, so duplicates within a call are covered
            // too. Of the 40 kinds held, 1, 17 and 40 are then removed and 41 is a miss, leaving
            // 37.
            filter.AddInteractors(kind, kind);
        }
        filter.RemoveInteractors(1, 17, 40, 41);

        Assert.Equal(37, filter.Interactors.Count);
        for (var kind = 0; kind <= 41; kind++)
        {
            Assert.Equal(kind is > 1 and < 40 and not 17, filter.IsMatch(kind));
        }
    }

    [Theory]
    [InlineData(ID.EYE_WEAR, true)]
    [InlineData(ID.HEAD_WEAR, true)]
    [InlineData(ID.BODY_WEAR, true)]
    [InlineData(ID.MASKWEAR, false)]
    [InlineData(ID.FOOT_WEAR, false)]
    [InlineData(ID.NECKWEAR, false)]
    [InlineData(ID.CHARACTER, false)]
    public void Only_eye_head_and_body_wear_are_character_assets(int kind, bool expected) =>
        Assert.Equal(expected, ID.IsCharacterAsset(kind));

    [Fact]
    public void Kind_numbers_with_irregular_values_keep_them()
    {
        Assert.Equal(1507, ID.NEW_BORN_BABY_MOUTH);
        Assert.Equal(1002, ID.HAIRSPRAY);
        Assert.Equal(57, ID.WATERTAP);
        Assert.Equal(8002, ID.HOVER_ANIM);
        Assert.Equal(8, (int)ID.MergeID.EGG);
        Assert.Equal(77, (int)ID.MergeID.NACHOS);
        Assert.Equal(-1, (int)ID.HoverID.Default);
        Assert.Equal(ID.HAIRSPRAY, (int)ID.HoverID.HairSpray);
        Assert.Equal(ID.SIMPLE_PLATE, (int)ID.HoverID.Plate);
    }
}
