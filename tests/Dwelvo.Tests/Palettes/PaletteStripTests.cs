/*
 * Checks the palette strip: how a tab is cut into pages, how pages load and turn, and how
 * characters move between page and room. Choosing a tab makes pages of placeholders; the page on
 * screen then swaps them for real characters over several frames, so tests step the host or call
 * WaitForPage before looking. Some tests call the strip's pointer and drop methods directly to hit
 * exact thresholds, others use PaletteRoom's simulated touches. A narrow view of 6 with a gap of
 * 2.5 is used where a test needs several pages.
 */
using System.Linq;
using System.Numerics;
using Dwelvo.Core.Flow;
using Dwelvo.Palettes;

namespace Dwelvo.Tests.Palettes;

[Collection(GameStatics.Name)]
public class PaletteStripTests
{
    /// <summary>
    /// With the starting tabs that Create writes, Leo and Mia stand in the Apartment, the room
    /// opened here, and GrandpaJoe in the Garden. Omar and Finn are free and share the first page.
    /// </summary>
    private const string Leo = "1103e90f2df14d1b84e4d3cda2e62e25";
    private const string Mia = "f39b4773c52b475aa27608ee7c4e4a4b";
    private const string Omar = "26611285c2a54a5b8a5eda8cdab33a36";
    private const string Finn = "ca8b7ac552894e5eba96361dc9c745ce";
    private const string GrandpaJoe = "5242b98c879b47f2a666f8e7bbfae3a1";

    /// <summary>
    /// The rows fit view width divided by gap, rounded down and then limited: 17.8 / 3 gives 5,
    /// 17.8 / 1 gives 17 and is cut to 7, and 17.8 / 18 gives 0 and is raised to 1. A gap of zero
    /// also gives 1. Up to and including 2000 MB the limit is 4, so 2001 MB already allows 7.
    /// </summary>
    [Theory]
    [InlineData(17.8f, 1f, 8000L, 7)]
    [InlineData(17.8f, 1f, 2000L, 4)]
    [InlineData(17.8f, 1f, 2001L, 7)]
    [InlineData(17.8f, 3f, 8000L, 5)]
    [InlineData(17.8f, 3f, 1500L, 4)]
    [InlineData(17.8f, 2f, 1000L, 4)]
    [InlineData(17.8f, 18f, 8000L, 1)]
    [InlineData(17.8f, 0f, 8000L, 1)]
    [InlineData(6f, 2.5f, 8000L, 2)]
    public void The_page_size_is_the_characters_that_fit_the_view_at_most_seven_and_four_on_small_machines(float viewWidth, float gap, long memoryMb, int expected)
    {
        var r = PaletteRoom.Create();
        r.System.cameraSize = new Vector2(viewWidth, 10f);
        r.Strip.gap = gap;
        r.Strip.systemMemoryMb = memoryMb;

        r.Strip.SetBatchSize();

        Assert.Equal(expected, r.Strip.BatchSize);
    }

    [Fact]
    public void A_tab_is_cut_into_pages_without_the_characters_standing_in_this_room_or_another()
    {
        var r = PaletteRoom.Create();
        var tab = new PaletteTab();
        // Eighteen entries, of which four must go: Leo and Mia stand here, GrandpaJoe stands in
        // the Garden, and one is blank. The remaining 14 make two full pages.
        tab.AddAll(Enumerable.Range(0, 12).Select(i => "guid" + i).Concat(new[] { Leo, "", Mia, GrandpaJoe, "guid12", "guid13" }));

        var pages = r.Strip.GetNextBatch(tab.characters, 7).ToList();

        Assert.Equal(new[] { 7, 7 }, pages.Select(p => p.Length));
        Assert.DoesNotContain(pages.SelectMany(p => p), g => g is Leo or Mia or GrandpaJoe or "");
        // Filtering has to happen before cutting. If the pages were cut first, the second would
        // come out short instead of running on to guid13.
        Assert.Equal(new[] { "guid7", "guid8", "guid9", "guid10", "guid11", "guid12", "guid13" }, pages[1]);
    }

    [Fact]
    public void A_tab_with_nothing_to_offer_shows_one_empty_page_and_no_arrows()
    {
        var r = PaletteRoom.Create();
        var tab = new PaletteTab();
        // Both stand in the open room, so nothing is left to offer. One empty page is still made,
        // so the strip has a page to show.
        tab.AddAll(new[] { Leo, Mia });

        r.Palette.SetCurrentTab(tab);
        r.WaitForPage();

        var page = Assert.Single(r.Strip.batches);
        Assert.Empty(page.paletteObjects);
        Assert.False(r.Strip.leftScroll!.Object.ActiveSelf);
        Assert.False(r.Strip.rightScroll!.Object.ActiveSelf);
    }

    [Fact]
    public void The_first_page_fills_one_character_a_frame_and_the_other_pages_stay_silhouettes()
    {
        var r = PaletteRoom.Create();
        // Set before the tab is chosen, because the pages are cut to these values: 6 / 2.5 gives
        // two characters a page.
        r.System.cameraSize = new Vector2(6f, 10f);
        r.Strip.gap = 2.5f;

        r.Palette.ToggleCharacters(CharacterDatabase.All);
        var counts = new System.Collections.Generic.List<int>();
        for (var i = 0; i < 6; i++)
        {
            r.Host.Step();
            counts.Add(r.Strip.batches[0].paletteObjects.Count(o => o is not PalettePlaceHolder));
        }

        Assert.Equal(2, r.Strip.BatchSize);
        Assert.True(r.Strip.batches.Count >= 3);
        // One placeholder is replaced in each of the first two frames, and then the page is full
        // and the count stays at 2.
        Assert.True(counts.SequenceEqual(new[] { 1, 2, 2, 2, 2, 2 }), string.Join(",", counts));
        Assert.All(r.Strip.batches.Skip(1).SelectMany(b => b.paletteObjects), o => Assert.IsType<PalettePlaceHolder>(o));
        Assert.True(r.Strip.rightScroll!.Object.ActiveSelf);
        Assert.False(r.Strip.leftScroll!.Object.ActiveSelf);
    }

    /// <summary>
    /// The two rows sit on either side of the travel at which a page turns, for pages of two
    /// characters.
    /// </summary>
    [Theory]
    [InlineData(5.1f, 1)]
    [InlineData(4.9f, 0)]
    public void A_long_swipe_turns_the_page_and_a_short_one_settles_back(float travel, int page)
    {
        var r = PaletteRoom.Create();
        r.System.cameraSize = new Vector2(6f, 10f);
        r.Strip.gap = 2.5f;
        r.Open();
        r.ShowTab(CharacterDatabase.All);
        // Starts just inside the right edge of the view and moves left in ten equal parts, so the
        // strip sees a gradual drag and not one jump.
        var start = new Vector2(r.System.cameraSize.X / 2f - 0.2f, r.Palette.Transform.Position.Y - 1.5f);

        Assert.Same(r.Palette, r.Strip.OnPointerDown(start, 0));
        for (var i = 1; i <= 10; i++)
        {
            r.Strip.OnPointerDrag(start - new Vector2(travel * i / 10f, 0f), 0);
        }
        r.Strip.OnPointerUp(start - new Vector2(travel, 0f), 0);
        // When the swipe settles back, page 0 may satisfy this condition at once. The further 30
        // steps give the strip time to stop sliding before its position is compared.
        r.Host.StepUntil(() => r.Strip.batchIndex == page && !r.Strip.isBatchLoading && r.Strip.LoadedBatch is not null, 200);
        r.Host.Step(30);

        Assert.Equal(page, r.Strip.batchIndex);
        // The strip rests where its offset cancels that of the page, which centres the page in the
        // view.
        Assert.Equal(-r.Strip.batches[page].Transform.LocalPosition.X, r.Strip.Transform.LocalPosition.X, 2);
        Assert.Equal(2, r.PageCharacters().Length);
        Assert.All(r.Strip.batches.Where((_, i) => i != page).SelectMany(b => b.paletteObjects), o => Assert.IsType<PalettePlaceHolder>(o));
    }

    [Fact]
    public void A_character_dragged_up_less_than_half_a_unit_scrolls_and_half_a_unit_takes_it_out()
    {
        var r = PaletteRoom.Create();
        r.Open();
        var omar = r.OnPage(Omar);
        var press = new Vector2(omar.Transform.Position.X, omar.Transform.Position.Y + 0.6f);

        r.Strip.OnPointerDown(press, 0);
        // The return value names who owns the pointer from now on: the palette while scrolling,
        // the character once it is pulled out. Both drags are measured from the press point, so
        // 0.49 up still scrolls and 0.5 takes Omar.
        var scrolled = r.Strip.OnPointerDrag(press + new Vector2(0.2f, 0.49f), 0);

        Assert.Same(r.Palette, scrolled);
        Assert.Contains(omar, r.PageCharacters());
        Assert.True(omar.inPalette);

        var taken = r.Strip.OnPointerDrag(press + new Vector2(0.2f, 0.5f), 0);

        Assert.Same(omar, taken);
        Assert.False(omar.inPalette);
        Assert.DoesNotContain(omar, r.PageCharacters());
        Assert.Contains(omar, r.Handler.paletteObjects);
        // The room's tab gains the entry at the moment of taking, before the finger is lifted, and
        // the strip lets go of the pointer.
        Assert.True(r.Handler.Tab!.characters.ContainsKey(Omar));
        Assert.Equal(BatchPaletteContent.EMPTY, r.Strip.dragPointerId);
    }

    [Fact]
    public void A_character_carried_out_stands_in_the_room_and_one_carried_back_joins_the_page_where_it_was_let_go()
    {
        var r = PaletteRoom.Create();
        r.Open();
        var omar = r.OnPage(Omar);
        var finnX = r.OnPage(Finn).Transform.LocalPosition.X;

        r.DragOut(omar);

        Assert.Same(r.System.Transform, omar.Transform.Parent);
        // Characters are shown scaled on the page, so taking one out must restore full size;
        // dropping it back applies paletteScaleFactor again.
        Assert.Equal(Vector3.One, omar.Transform.LocalScale);
        Assert.Equal("Stand", ((Dwelvo.Characters.CharacterBehaviour)omar).CurrentStateName);
        Assert.Equal(new[] { Finn }, r.PageCharacters().Select(o => o.PreferredGuid));

        // Aims 1.5 to the right of Finn's place, which must put Omar after him in the page's
        // order.
        r.DropOnStrip(omar, r.Strip.Transform.Position.X + finnX + 1.5f);

        Assert.Equal(new[] { Finn, Omar }, r.PageCharacters().Select(o => o.PreferredGuid));
        Assert.True(omar.inPalette);
        Assert.DoesNotContain(omar, r.Handler.paletteObjects);
        Assert.False(r.Handler.Tab!.characters.ContainsKey(Omar));
        Assert.Equal(omar.GetComponent<Dwelvo.Characters.CharacterBehaviour>()!.paletteScaleFactor, omar.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_character_dropped_on_the_closed_palette_is_not_taken()
    {
        var r = PaletteRoom.Create();
        var leo = r.Handler.paletteObjects.Single(o => o.PreferredGuid == Leo);

        // The same call with the same character is refused while the palette is closed and
        // accepted once it is open, so only the palette's state decides.
        Assert.False(r.Palette.OnHandleInteractee(leo));
        r.Open();
        Assert.True(r.Palette.OnHandleInteractee(leo));
        Assert.Contains(leo, r.PageCharacters());
    }

    [Fact]
    public void A_drop_before_any_page_loaded_is_refused_and_after_it_goes_to_the_loaded_page_or_the_one_loading()
    {
        var r = PaletteRoom.Create();
        r.Open();
        var leo = r.Handler.paletteObjects.Single(o => o.PreferredGuid == Leo);
        var mia = r.Handler.paletteObjects.Single(o => o.PreferredGuid == Mia);

        // No waiting follows on purpose: until the next frame the new tab has no current page,
        // shown by the index of -1. A refused drop must leave Leo in the room and in its tab.
        r.Palette.ToggleCharacters(CharacterDatabase.Female);

        Assert.Equal(-1, r.Strip.batchIndex);
        Assert.False(r.Strip.OnCharacterDropped(leo));
        Assert.False(r.Strip.OnCharacterDropped(null));
        Assert.Contains(leo, r.Handler.paletteObjects);
        Assert.True(r.Handler.Tab!.characters.ContainsKey(Leo));

        // After one step page 0 is current but still filling, so LoadedBatch is null. A drop is
        // now accepted and goes to the page being loaded.
        r.Host.Step();
        Assert.Equal(0, r.Strip.batchIndex);
        Assert.Null(r.Strip.LoadedBatch);
        Assert.True(r.Strip.OnCharacterDropped(leo));
        Assert.Contains(leo, r.Strip.batches[0].paletteObjects);

        r.WaitForPage();
        Assert.True(r.Strip.OnCharacterDropped(mia));
        Assert.Contains(mia, r.PageCharacters());
        // Leo joined while the page was filling, so this also shows that the rest of the loading
        // did not push him out.
        Assert.Contains(leo, r.PageCharacters());
        Assert.DoesNotContain(leo, r.Handler.paletteObjects);
        Assert.False(r.Handler.Tab.characters.ContainsKey(Mia));
    }

    [Fact]
    public void Taking_the_last_character_out_of_a_page_moves_to_a_page_that_has_some()
    {
        var r = PaletteRoom.Create();
        r.System.cameraSize = new Vector2(6f, 10f);
        r.Strip.gap = 2.5f;
        r.Open();
        r.ShowTab(CharacterDatabase.Female);
        // Three women are free, which at two a page leaves a single one on the second page.
        Assert.Equal(2, r.Strip.batches.Count);
        r.Strip.OnSwipe(true);
        r.Host.StepUntil(() => r.Strip.batchIndex == 1 && r.Strip.LoadedBatch is not null, 200);
        var last = Assert.Single(r.PageCharacters());

        r.DragOut(last);
        // Page 1 is now empty, so the strip goes back to page 0 by itself; no swipe is made here.
        r.Host.StepUntil(() => r.Strip.batchIndex == 0 && r.Strip.LoadedBatch is not null, 200);

        Assert.Equal(0, r.Strip.batchIndex);
        Assert.Equal(2, r.PageCharacters().Length);
    }

    [Fact]
    public void A_character_dropped_between_the_second_and_third_entries_becomes_the_third()
    {
        var r = PaletteRoom.Create();
        r.Open();
        r.ShowTab(CharacterDatabase.All);
        var page = r.Strip.LoadedBatch!;
        var xs = page.paletteObjects.Select(o => o!.Transform.LocalPosition.X).ToArray();
        var mia = r.Handler.paletteObjects.Single(o => o.PreferredGuid == Mia);
        // The midpoint is computed in the page's own coordinates and converted to world space,
        // because Mia still belongs to the room and is placed by world position.
        var between = page.Transform.TransformPoint(new Vector3((xs[1] + xs[2]) / 2f, 0f, 0f));
        mia.Transform.Position = new Vector3(between.X, mia.Transform.Position.Y, mia.Transform.Position.Z);

        Assert.True(r.Strip.OnCharacterDropped(mia));

        // Two entries lie to the left of the drop point, so index 2 is hers and the former third
        // entry moves along.
        Assert.Same(mia, page.paletteObjects[2]);
    }

    [Fact]
    public void A_silhouette_slot_shows_the_creators_empty_slot_and_other_placeholders_let_taps_through()
    {
        var r = PaletteRoom.Create();
        r.Open();
        // With no created characters stored, the tab holds three creator slots that remain
        // placeholders even after loading. They are given the room's system, which the ordinary
        // placeholder below lacks.
        r.ShowTab(CharacterDatabase.Created);

        var slots = r.Strip.LoadedBatch!.paletteObjects.OfType<PalettePlaceHolder>().ToList();

        Assert.Equal(3, slots.Count);
        Assert.All(slots, s => Assert.Equal(PalettePlaceHolder.EmptySlot, s.guid));
        Assert.All(slots, s => Assert.Equal(0.9f, s.Transform.LocalScale.X, 3));
        Assert.All(slots, s => Assert.Same(r.System, s.iSystem));
        Assert.Null(slots[0].OnPointerDown(Vector2.Zero, 0));
        var plain = r.Strip.batches[0].GetPlaceHolder(Omar)!;
        Assert.False(plain.OnTap(Vector2.Zero, 0));
        Assert.Null(plain.iSystem);
    }

    [Fact]
    public void Opening_hides_the_banner_flag_and_closing_brings_it_back_while_the_fan_follows_the_slide()
    {
        var r = PaletteRoom.Create();
        var buttons = r.Palette.toggleCharactersTransform;

        r.Open();
        Assert.True(r.Palette.toggleSet);
        Assert.Equal(r.Palette.paletteShowPosition, r.Palette.Transform.LocalPosition.Y, 1);
        // The slide and the fan are animated, so both are compared loosely after 40 steps.
        Assert.True(Vector2.Distance(r.Palette.toggleButtonShowPos[3], buttons[3].AnchoredPosition) < 2f);
        Assert.All(buttons, b => Assert.True(b.Object.ActiveSelf));

        r.Palette.TogglePalette();
        r.Host.Step(40);
        Assert.False(r.Palette.toggleSet);
        Assert.All(buttons, b => Assert.False(b.Object.ActiveSelf));

        // Plain closing leaves the palette at its hide position; State.NA pushes it more than half
        // a unit lower and puts the camera offset at its hidden value.
        r.Palette.TogglePalette(State.NA);
        r.Host.Step(40);
        Assert.True(r.Palette.Transform.LocalPosition.Y < r.Palette.paletteHidePosition - 0.5f);
        Assert.Equal(r.Palette.cameraHidePosition, r.Palette.camOffsetY);
    }

    /// <summary>
    /// Angles run clockwise from 180 in steps of 45 around the hide position: 180, 135, 90, 45, 0.
    /// At 135 degrees the button lies at 1.5 * cos 135 = -1.06 and 1.5 * sin 135 = 1.06.
    /// </summary>
    [Fact]
    public void The_fan_opens_on_a_half_circle_from_the_left_over_the_top()
    {
        var r = PaletteRoom.Create();
        var p = r.Palette;
        p.toggleCharactersTransform = p.toggleCharactersTransform.Take(5).ToList();
        p.startAngle = 180f;
        p.angleOffset = 45f;
        p.radius = 1.5f;
        p.toggleButtonHidePos = Vector2.Zero;

        p.SetButtonPositions();

        var expected = new[] { new Vector2(-1.5f, 0f), new Vector2(-1.06f, 1.06f), new Vector2(0f, 1.5f), new Vector2(1.06f, 1.06f), new Vector2(1.5f, 0f) };
        Assert.All(expected.Zip(p.toggleButtonShowPos), pair => Assert.True(Vector2.Distance(pair.First, pair.Second) < 0.01f, $"{pair.First} vs {pair.Second}"));
    }

    /// <summary>
    /// Rebuilding creates a new tab object, so comparing references tells a rebuild from a press
    /// that was ignored. The first press after loading has to rebuild, and only the repeat is
    /// skipped.
    /// </summary>
    [Fact]
    public void The_same_category_twice_does_nothing_and_the_mens_button_right_after_loading_rebuilds_the_tab()
    {
        var r = PaletteRoom.Create();
        var first = r.Strip.currentTab;

        r.Palette.ToggleCharacters(CharacterDatabase.Male);
        var second = r.Strip.currentTab;
        r.Palette.ToggleCharacters(CharacterDatabase.Male);

        Assert.NotSame(first, second);
        Assert.Same(second, r.Strip.currentTab);
    }
}
