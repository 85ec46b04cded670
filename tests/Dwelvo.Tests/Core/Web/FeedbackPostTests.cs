/*
 * Follows a feedback message from Send to what the player sees next. OpenForm builds the home
 * screen, installs the given web client and link opener, and returns the open form with a list
 * that gathers its Completed results. The tests then call Send and step the host before they look
 * at the post or its outcome; where the answer matters, they give it by hand through the post's
 * Op. ScreenManager's current screen is static, which is why the class sits in the GameStatics
 * collection.
 */
using System.Collections.Generic;
using Dwelvo.Core.Screens;
using Dwelvo.Core.Web;
using Dwelvo.KestraPlugin;
using Dwelvo.Tests.Core.Flow;
using Dwelvo.Tests.Core.Screens;
using Dwelvo.Tests.KestraPlugin;

namespace Dwelvo.Tests.Core.Web;

[Collection(GameStatics.Name)]
public class FeedbackPostTests
{
    /// <summary>The home screen with the feedback form open and the fakes as the host's web client and link opener.</summary>
    private static (FlowFixture F, FeedbackForm Form, List<WebPostResult> Results) OpenForm(string text, FakeHttp? http = null, RecordingOpener? opener = null)
    {
        var f = FlowFixture.AtHome();
        // Both services are null unless a test passes them in; a null Http stands for a computer
        // without a web client.
        f.Engine.Services.Http = http;
        f.Engine.Services.UrlOpener = opener;
        var results = new List<WebPostResult>();
        var form = Assert.IsType<FeedbackForm>(ScreenManager.LoadScreen("Feedback"));
        form.Completed += results.Add;
        ScreenManager.SetScreen(form);
        form.feedback!.Text = text;
        return (f, form, results);
    }

    /// <summary>
    /// The status decides the result: 200 gives Sent, 500 gives Failed, and 0 together with an
    /// error text gives NoNetwork. Each result has its own sentence in the dialog.
    /// </summary>
    [Theory]
    [InlineData(200, WebPostResult.Sent, "Thank you! Your message was sent.")]
    [InlineData(500, WebPostResult.Failed, "Your message could not be sent.")]
    [InlineData(0, WebPostResult.NoNetwork, "There is no internet connection, so your message was not sent.")]
    public void The_post_outlives_the_form_and_its_outcome_is_reported(int status, WebPostResult expected, string told)
    {
        var http = new FakeHttp();
        var (f, form, results) = OpenForm("The shop needs a cat", http);

        form.Send();
        // The form is gone as soon as Send returns, before a frame has run, so the post must not
        // need it to stay open.
        Assert.Null(ScreenManager.CurrentScreen);
        f.Host.Step(3);
        var post = Assert.Single(http.Posts);
        Assert.Equal(WebServices.DefaultFeedbackEndpoint, post.Url);
        Assert.Equal(new[] { "message" }, post.Fields.Keys);
        Assert.StartsWith("The shop needs a cat\n\n\nApp Name - Dwelvo\nApp version - ", post.Fields["message"]);
        Assert.EndsWith(" MB", post.Fields["message"]);
        // Three frames have passed with the post unanswered, so no outcome may be reported yet.
        Assert.Empty(results);

        post.Op.Complete(status, string.Empty, status == 0 ? "connection refused" : null);
        f.Host.Step(2);

        Assert.Equal(new[] { expected }, results);
        var dialog = Assert.IsType<DialogScreen>(ScreenManager.CurrentScreen);
        Assert.Equal(told, dialog.message!.Text);
    }

    [Fact]
    public void Without_a_web_client_the_missing_network_is_reported()
    {
        var (f, form, results) = OpenForm("hello");

        form.Send();
        f.Host.Step(2);

        Assert.Equal(new[] { WebPostResult.NoNetwork }, results);
        Assert.IsType<DialogScreen>(ScreenManager.CurrentScreen);
    }

    /// <summary>
    /// The setting is written after the form has opened and still counts, so it must not be read
    /// before Send. A web client is present, hence Failed and not NoNetwork.
    /// </summary>
    [Theory]
    [InlineData("http://morva.example/contact.php")]
    [InlineData("contact.php")]
    [InlineData("file:///tmp/x")]
    public void An_endpoint_setting_that_is_not_https_gets_nothing_and_fails(string endpoint)
    {
        var http = new FakeHttp();
        var (f, form, results) = OpenForm("hello", http);
        f.Host.Preferences.SetString(WebServices.FeedbackEndpointKey, endpoint);

        form.Send();
        f.Host.Step(2);

        Assert.Empty(http.Posts);
        Assert.Equal(new[] { WebPostResult.Failed }, results);
    }

    [Fact]
    public void The_endpoint_setting_is_where_the_form_goes()
    {
        var http = new FakeHttp();
        var (f, form, _) = OpenForm("hello", http);
        f.Host.Preferences.SetString(WebServices.FeedbackEndpointKey, "https://feedback.morva.example/form");

        form.Send();
        f.Host.Step(2);

        Assert.Equal("https://feedback.morva.example/form", Assert.Single(http.Posts).Url);
    }

    /// <summary>
    /// Spaces alone count as empty. Completed is not raised and no dialog follows; the log line is
    /// the only trace.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void An_empty_text_sends_nothing_and_closes_the_form(string text)
    {
        var http = new FakeHttp();
        var (f, form, results) = OpenForm(text, http);

        form.Send();
        f.Host.Step(2);

        Assert.Empty(http.Posts);
        Assert.Empty(results);
        Assert.Null(ScreenManager.CurrentScreen);
        Assert.True(f.Host.Log.Contains("***** feedback is empty *****"));
    }

    [Fact]
    public void A_failed_post_offers_the_same_text_by_mail_behind_the_gate()
    {
        var http = new FakeHttp();
        var opener = new RecordingOpener();
        var (f, form, _) = OpenForm("please add boats", http, opener);
        form.Send();
        f.Host.Step(2);
        // A 503 leads to the failure dialog, whose first button starts the mail.
        http.Posts[0].Op.Complete(503, string.Empty);
        f.Host.Step(2);

        ((DialogScreen)ScreenManager.CurrentScreen!).Button1();
        Gate.Current();
        Assert.Empty(opener.Opened);
        Gate.Pass(f.Host);

        Assert.Contains("please%20add%20boats", Assert.Single(opener.Opened));
    }
}
