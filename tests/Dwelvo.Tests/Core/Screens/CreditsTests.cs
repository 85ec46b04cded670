/*
 * Covers the credits from text to screen, and the information pages with their privacy link. The
 * roll tests use MakeRoll, a bare canvas with a view, a label and a scroller, while the page tests
 * use InfoPages, which opens InfoScreen on top of the running home screen. The class belongs to
 * the GameStatics collection because the screen and plugin managers are static, and xUnit runs the
 * tests of one collection one after another.
 */
using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Core.Screens;
using Dwelvo.Core.Web;
using Dwelvo.Engine.Services;
using Dwelvo.Engine.Testing;
using Dwelvo.Engine.Testing.Input;
using Dwelvo.Engine.UI;
using Dwelvo.KestraPlugin;
using Dwelvo.Tests.Core.Flow;
using Dwelvo.Tests.KestraPlugin;

namespace Dwelvo.Tests.Core.Screens;

/// <summary>Records the addresses it is asked to open.</summary>
internal sealed class InfoLinkRecorder : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public bool Open(string url)
    {
        Opened.Add(url);
        return true;
    }
}

[Collection(GameStatics.Name)]
public class CreditsTests
{
    [Fact]
    public void Sections_append_the_label_tags_in_call_order()
    {
        var text = new Section().AddTitle("T").BR().AddName("N").AddCategory("C").Add("x").ToString();

        // The category sets the size back to 100% straight after its own text, so whatever is
        // appended later is not shrunk.
        Assert.Equal("<b>T</b><br><br>N<br><size=60%>C<size=100%><br>x", text);
    }

    [Fact]
    public void The_credits_list_the_game_the_studio_support_disclaimer_and_roles_in_order()
    {
        var text = Credits.CreditsText();
        var order = new[]
        {
            "<b>Dwelvo</b>", "<b>Morva</b>", "Info And Support", "support@morva.example", "Privacy Policy",
            "https://morva.example/privacy", "Disclaimer", "<size=70%>", "Project Lead", "Game Design",
            "Core Programming", "Game Programming", "Sound Integration", "Game Art", "Art Composition",
            "Quality Assurance", "Game Engine",
        };
        var at = -1;
        foreach (var part in order)
        {
            // Searches from just past the start of the previous match. A missing part gives -1,
            // which fails the check below even for the first part, because at also starts at -1.
            var next = text.IndexOf(part, at + 1, System.StringComparison.Ordinal);
            Assert.True(next > at, $"'{part}' is missing or out of order");
            at = next;
        }
        // The heading, three project leads each on a line of their own, and the blank line before the next role.
        var leads = text.Substring(text.IndexOf("Project Lead"), text.IndexOf("Game Design") - text.IndexOf("Project Lead"));
        // Split returns one piece more than there are breaks, hence the - 1. The sum is 1 for the
        // heading, 3 for the leads and 1 for the blank line.
        Assert.Equal(5, leads.Split("<br>").Length - 1);
        Assert.DoesNotContain('\r', text);
    }

    private sealed class Roll
    {
        public required TestHost Host;
        public required Credits Credits;
        public required RectTransform View;
    }

    private static Roll MakeRoll()
    {
        var host = TestHost.Create(60);
        var canvas = UIBuilder.Canvas(host.Engine);
        var view = UIBuilder.Image(canvas, "View", Vector2.Zero, new Vector2(1000f, 600f)).RectTransform;
        var label = UIBuilder.Label(view.Object.GetComponent<Image>()!, "Roll", Vector2.Zero, new Vector2(900f, 0f), "");
        // The label lies over the view, so it must not catch the touch; the scroller that handles
        // the drag sits on the view.
        label.RaycastTarget = false;
        var credits = label.Object.AddComponent<Credits>();
        credits.label = label;
        credits.view = view;
        view.Object.AddComponent<CreditsScroller>().credits = credits;
        host.Step(2);
        return new Roll { Host = host, Credits = credits, View = view };
    }

    [Fact]
    public void The_roll_rises_by_itself_stops_under_a_finger_and_follows_its_drag_exactly()
    {
        var r = MakeRoll();
        var top = r.Credits.TextTop;
        r.Host.Step(10);
        // Ten frames lift the text by 10 units, so the roll rises one unit per frame.
        Assert.Equal(top + 10f, r.Credits.TextTop, 3);

        var finger = r.Host.Touch(0);
        finger.Press(1024f, 576f, frames: 10);
        var held = r.Credits.TextTop;
        Assert.Equal(top + 10f, held, 3);

        // 120 px up on the window is 120 canvas units up on a canvas that matches the window.
        finger.MoveTo(new Vector2(1024f, 456f), 4);
        Assert.Equal(held + 120f, r.Credits.TextTop, 3);
        // Runs one frame of its own by default. With the five steps below, six frames of rise are
        // added to the 120 of the drag.
        finger.Release();
        r.Host.Step(5);
        // The release frame already has no finger down, so the roll moves in it too.
        Assert.Equal(held + 126f, r.Credits.TextTop, 3);
    }

    [Fact]
    public void The_roll_wraps_round_when_it_leaves_the_view()
    {
        var r = MakeRoll();
        var height = r.Credits.TextHeight;
        Assert.True(height > 600f);

        // Lift the text until its bottom passes the view's top: it comes back in from below.
        r.Credits.Move(height + 1f - r.Credits.TextTop);
        // Move takes a distance, so the call above puts the top at height + 1, with the bottom
        // just past the view's top at 0. Wrapping moves the text down by its height plus the
        // view's 600, to about -599; the range leaves room for the frame's own rise.
        r.Host.Step();
        Assert.InRange(r.Credits.TextTop, -600f, -590f);

        // Push it down below the view's bottom: it comes back from above.
        r.Credits.Move(-1000f - r.Credits.TextTop);
        r.Host.Step();
        // The same distance applies the other way: -1000 + height + 600. A text 2000 high would
        // come back with its top near 1600.
        Assert.InRange(r.Credits.TextTop, height - 1000f + 600f - 2f, height - 1000f + 600f + 2f);
    }

    private static (FlowFixture Flow, InfoScreen Screen, FadeInOutScroll Pages) InfoPages()
    {
        var f = FlowFixture.AtHome();
        var screen = InfoScreen.Open();
        Assert.NotNull(screen);
        var pages = screen!.GetComponent<FadeInOutScroll>()!;
        f.Host.Step(2);
        return (f, screen, pages);
    }

    /// <summary>
    /// There are four pages in a ring. Left and a tap go forward, right goes back: one right from
    /// page 0 lands on 3, four lefts return to 0, and left, tap, right ends on 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { "right" }, 3)]
    [InlineData(new[] { "right", "left" }, 0)]
    [InlineData(new[] { "left", "left", "left", "left" }, 0)]
    [InlineData(new[] { "tap", "tap" }, 2)]
    [InlineData(new[] { "left", "tap", "right" }, 1)]
    public void Swipes_turn_the_information_pages_round(string[] gestures, int page)
    {
        var (f, _, pages) = InfoPages();
        var finger = f.Host.Touch(0);
        foreach (var g in gestures)
        {
            var to = g switch { "right" => new Vector2(1400f, 600f), "left" => new Vector2(600f, 600f), _ => new Vector2(1000f, 600f) };
            finger.Press(1000f, 600f).MoveTo(to, 4).Release();
            // Lets the turn finish before the next gesture, since a swipe made during a turn is
            // dropped.
            f.Host.Step(30);
        }

        Assert.Equal(page, pages.currentIndex);
        // The selected page object hangs under the slot of the current index, so turning a page
        // has to move it to another parent.
        Assert.Same(pages.unselectedPageTransforms[page]!.Transform, pages.selectedPage!.Transform.Parent);
        Assert.Equal(pages.bgColors[page], pages.scrollBg!.Color);
    }

    [Fact]
    public void A_swipe_during_a_turn_is_ignored_and_a_turn_fades_in_within_a_third_of_a_second()
    {
        var (f, _, pages) = InfoPages();
        var finger = f.Host.Touch(0);

        finger.Press(1000f, 600f).MoveTo(new Vector2(600f, 600f), 2).Release();
        // This second swipe falls inside the first turn, so the index stays at 1 and does not
        // reach 2.
        finger.Press(1000f, 600f).MoveTo(new Vector2(600f, 600f), 2).Release();
        Assert.Equal(1, pages.currentIndex);
        Assert.True(pages.IsChanging);

        f.Host.Step(20);
        Assert.False(pages.IsChanging);
        Assert.Equal(1f, pages.displayText!.Color.A, 3);
    }

    [Fact]
    public void Panel_texts_join_their_keys_with_a_blank_and_show_a_missing_key_as_itself()
    {
        var data = new DisplayData { textLocalizationKey = "hello ~ Missing key" };
        FlowFixture.AtHome();
        // Loaded after AtHome because it goes through PluginManager.Instance. The tilde separates
        // the keys, the blank inside "Missing key" does not, and a blank follows both texts, which
        // explains the one at the end.
        PluginManager.Instance!.Localization.Load(new Dictionary<string, string> { ["hello"] = "Hello" });

        Assert.Equal("Hello Missing key ", data.GetDisplayText());
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_privacy_link_asks_the_grown_up_gate_and_the_pages_come_back_after_it(bool pass, int opened)
    {
        var (f, screen, pages) = InfoPages();
        var opener = new InfoLinkRecorder();
        // Replaced before the link is pressed, so the address ends up in the list and no browser
        // is asked for.
        f.Engine.Services.UrlOpener = opener;

        pages.OpenPrivacyPolicyLink();
        Gate.Current();
        // The pages are switched off while the gate is up but not destroyed, which lets the same
        // screen object return whatever the answer was.
        Assert.False(screen.Object.ActiveSelf);
        Gate.Answer(f.Host, pass);
        f.Host.Step(2);

        Assert.Equal(opened, opener.Opened.Count);
        if (pass)
        {
            Assert.Equal("https://morva.example/privacy", opener.Opened[0]);
        }
        Assert.Same(screen, ScreenManager.CurrentScreen);
        Assert.True(screen.Object.ActiveInHierarchy);
        Assert.False(screen.IsDestroyed);
    }

    [Fact]
    public void The_credits_open_as_a_screen_and_close_on_back()
    {
        var f = FlowFixture.AtHome();

        var screen = CreditsScreen.Open();
        f.Host.Step(3);
        Assert.Same(screen, ScreenManager.CurrentScreen);
        Assert.Contains("Quality Assurance", screen!.GetComponentInChildren<Label>()!.Text);

        f.Manager.OnBack();
        f.Host.Step();
        Assert.Null(ScreenManager.CurrentScreen);
        Assert.True(screen.IsDestroyed);
    }
}
