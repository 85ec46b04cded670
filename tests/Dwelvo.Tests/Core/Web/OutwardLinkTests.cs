/*
 * Covers links that leave the game: the address filters in OutwardLinks, and the path from a
 * button on the home screen or feedback form through the gate to the link opener. The filter tests
 * are plain calls with strings. The others build a home screen with FlowFixture, put a
 * RecordingOpener in the engine's services, trigger the link, check that nothing has opened, and
 * only then answer the gate. They read ScreenManager's static current screen, so the class runs in
 * the GameStatics collection.
 */
using System.Linq;
using Dwelvo.Core.Home;
using Dwelvo.Core.Screens;
using Dwelvo.Core.Web;
using Dwelvo.KestraPlugin;
using Dwelvo.Tests.Core.Flow;
using Dwelvo.Tests.Core.Screens;
using Dwelvo.Tests.KestraPlugin;

namespace Dwelvo.Tests.Core.Web;

[Collection(GameStatics.Name)]
public class OutwardLinkTests
{
    /// <summary>
    /// Plain http passes as well as https, the scheme may be in capitals, and a port, query or
    /// fragment is allowed. A good scheme and host are not enough: a user name, a space, a line
    /// break or shell syntax in the address still refuses it, as does a single slash after the
    /// scheme or a missing host.
    /// </summary>
    [Theory]
    [InlineData("https://morva.example/privacy", true)]
    [InlineData("http://morva.example/terms?lang=en#top", true)]
    [InlineData("HTTPS://MORVA.EXAMPLE/", true)]
    [InlineData("https://morva.example:8443/a/b", true)]
    [InlineData("", false)]
    [InlineData("morva.example/privacy", false)]
    [InlineData("/privacy", false)]
    [InlineData("ftp://morva.example/file", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:a@morva.example", false)]
    [InlineData("https://", false)]
    [InlineData("http:/morva.example", false)]
    [InlineData("https://user:pw@morva.example/", false)]
    [InlineData("https://morva.example/a b", false)]
    [InlineData("https://morva.example/\"; rm -rf ~", false)]
    [InlineData("https://morva.example/$(id)`x`", false)]
    [InlineData("https://morva.example/\n--help", false)]
    [InlineData("-https://morva.example", false)]
    public void Only_absolute_web_addresses_pass_the_filter(string url, bool ok)
    {
        Assert.Equal(ok, OutwardLinks.IsWebAddress(url));
    }

    /// <summary>
    /// A subject and body with percent escapes are allowed after the address. A comma that adds a
    /// second recipient, a missing @ and an empty name before the @ are each refused.
    /// </summary>
    [Theory]
    [InlineData("mailto:support@morva.example", true)]
    [InlineData("mailto:support@morva.example?subject=Hi%20there&body=a%0Ab", true)]
    [InlineData("mailto:a@b.example,c@d.example", false)]
    [InlineData("mailto:nobody", false)]
    [InlineData("mailto:@morva.example", false)]
    [InlineData("https://morva.example", false)]
    public void Mail_links_carry_one_recipient(string url, bool ok)
    {
        Assert.Equal(ok, OutwardLinks.IsMailAddress(url));
    }

    /// <summary>
    /// Stricter than IsWebAddress, which accepts http: a link may be opened over http, but a form
    /// may not be posted over it.
    /// </summary>
    [Theory]
    [InlineData("http://morva.example/contact.php", false)]
    [InlineData("https://morva.example/contact.php", true)]
    public void Forms_are_only_posted_to_secure_addresses(string url, bool ok)
    {
        Assert.Equal(ok, OutwardLinks.IsSecureWebAddress(url));
    }

    /// <summary>
    /// The terms address appears with both answers, so the gate's answer alone makes the difference
    /// between opening and not opening.
    /// </summary>
    [Theory]
    [InlineData("https://morva.example/privacy", true, true)]
    [InlineData("https://morva.example/terms", false, false)]
    [InlineData("https://morva.example/terms", true, true)]
    public void A_settings_link_asks_the_gate_first_and_opens_only_on_a_pass(string command, bool pass, bool opens)
    {
        var f = FlowFixture.AtHome();
        var opener = new RecordingOpener();
        f.Engine.Services.UrlOpener = opener;
        var home = f.Manager.HomeScreenPlayBtn!;

        home.OnButtonClick(command);

        Gate.Current();
        // The opener must still be untouched while the gate waits for its answer.
        Assert.Empty(opener.Opened);
        Gate.Answer(f.Host, pass);
        Assert.Equal(opens ? new[] { command } : new string[0], opener.Opened.ToArray());
    }

    /// <summary>
    /// A failing opener and a missing one must end in the same dialog. The address itself is good,
    /// so the gate is still asked first.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_link_the_system_cannot_open_is_explained_on_screen_after_the_gate(bool openerFails)
    {
        var f = FlowFixture.AtHome();
        // Either the browser could not be started, or this computer has no way to start one at all.
        f.Engine.Services.UrlOpener = openerFails ? new RecordingOpener { Fails = true } : null;

        f.Manager.HomeScreenPlayBtn!.OnButtonClick("https://morva.example/privacy");
        Gate.Pass(f.Host);

        var dialog = Assert.IsType<DialogScreen>(ScreenManager.CurrentScreen);
        Assert.Equal("No web browser could be started on this computer, so the page was not opened.", dialog.message!.Text);
    }

    [Theory]
    [InlineData("https://morva.example/a b")]
    [InlineData("http://")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    public void A_bad_address_opens_nothing_and_does_not_bother_the_grown_up(string command)
    {
        var f = FlowFixture.AtHome();
        var opener = new RecordingOpener();
        f.Engine.Services.UrlOpener = opener;

        // The address is checked inside the click, before the gate: with no frame stepped and no
        // answer given, there is neither a gate nor a dialog on screen.
        f.Manager.HomeScreenPlayBtn!.OnButtonClick(command);

        Assert.Null(ScreenManager.CurrentScreen);
        Assert.Empty(opener.Opened);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_feedback_form_opens_only_behind_the_gate(bool pass)
    {
        var f = FlowFixture.AtHome();
        var home = f.Manager.HomeScreenPlayBtn!;
        // The feedback panel is reached from the settings, so they are opened first.
        home.OpenSettings();

        home.LoadFeedBackPanel();
        Gate.Answer(f.Host, pass);

        if (pass)
        {
            Assert.IsType<FeedbackForm>(ScreenManager.CurrentScreen);
        }
        else
        {
            Assert.Null(ScreenManager.CurrentScreen);
        }
    }

    [Fact]
    public void The_feedback_mail_goes_through_the_gate_as_a_mailto_link()
    {
        var f = FlowFixture.AtHome();
        var opener = new RecordingOpener();
        f.Engine.Services.UrlOpener = opener;
        var form = Assert.IsType<FeedbackForm>(ScreenManager.LoadScreen("Feedback"));
        ScreenManager.SetScreen(form);
        // The ampersand and question mark have a meaning of their own in a mailto link. They must
        // arrive as %26 and %3F, or the text would be cut off or read as another field.
        form.feedback!.Text = "Love it & more?";

        form.SendByMail();
        Gate.Current();
        Assert.Empty(opener.Opened);
        Gate.Pass(f.Host);

        var url = Assert.Single(opener.Opened);
        Assert.StartsWith("mailto:" + WebServices.DefaultFeedbackMail + "?subject=", url);
        Assert.Contains("Love%20it%20%26%20more%3F", url);
        // The link the form builds has to satisfy the same filter that judges mail addresses
        // elsewhere, so a change to either side shows up here.
        Assert.True(OutwardLinks.IsMailAddress(url));
        _ = f;
    }
}
