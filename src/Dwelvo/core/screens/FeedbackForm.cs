using System;
using System.Collections.Generic;
using System.Globalization;
using System.Runtime.InteropServices;
using Dwelvo.Core.Flow;
using Dwelvo.Core.Web;
using Dwelvo.Engine;
using Dwelvo.Engine.UI;
using Dwelvo.KestraPlugin;

namespace Dwelvo.Core.Screens;

/// <summary>
/// The grown-ups' feedback form (opened behind the gate). The typed text, with a short description of the app
/// and the computer, is posted to the maker's contact form. The post runs on the game manager, so it outlives
/// the form; when it ends the grown-up is told whether it arrived, and a failed post offers to send the same
/// text by e-mail (through the gate again).
/// </summary>
public class FeedbackForm : UIScreen
{
    /// <summary>The text the grown-up types.</summary>
    public InputField? feedback;

    /// <summary>The send button.</summary>
    public Button? send;

    /// <summary>
    /// Raised when this form's post ends, with its outcome (after the log line, before the outcome dialog); the
    /// form is closed by then, its listeners still hear it.
    /// </summary>
    public event Action<WebPostResult>? Completed;

    /// <inheritdoc />
    public override void Init()
    {
    }

    /// <inheritdoc />
    public override void UIUpdate()
    {
    }

    /// <inheritdoc />
    public override void OnEnter(UIScreen? previous) => feedback?.Activate();

    /// <summary>The send button: an empty text only closes the form.</summary>
    public void Send()
    {
        var text = feedback?.Text ?? string.Empty;
        if (string.IsNullOrWhiteSpace(text))
        {
            Host.Log.Info("***** feedback is empty *****");
            ScreenManager.SetScreen(null);
            return;
        }
        var message = ComposeMessage(text);
        var host = Host;
        var completed = Completed;
        ScreenManager.SetScreen(null);
        Post(host, message, completed);
    }

    /// <summary>The e-mail button: the typed text goes to the maker's mailbox through the grown-up gate.</summary>
    public void SendByMail()
    {
        var host = Host;
        var message = ComposeMessage(feedback?.Text ?? string.Empty);
        ScreenManager.SetScreen(null);
        OpenMail(host, message);
    }

    /// <summary>The close button.</summary>
    public void Close() => ScreenManager.SetScreen(null);

    /// <summary>
    /// Posts <paramref name="message"/> to the feedback endpoint as the web form field "message", on the game
    /// manager (or on the host when there is none), and reports the outcome, first to <paramref name="completed"/>.
    /// </summary>
    public static void Post(EngineHost host, string message, Action<WebPostResult>? completed = null)
    {
        var fields = new Dictionary<string, string> { ["message"] = message };
        var routine = WebServices.PostForm(host, "Feedback", WebServices.FeedbackEndpoint(host.Preferences), fields, r =>
        {
            completed?.Invoke(r);
            Report(host, message, r);
        });
        if (GameManager.Instance is { IsDestroyed: false } gm)
        {
            gm.StartRoutine(routine);
        }
        else
        {
            host.Routines.Start(null, routine);
        }
    }

    /// <summary>The typed text followed by the app's and the computer's description, as the maker's form expects it.</summary>
    public static string ComposeMessage(string text)
    {
        var mb = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);
        return text
            + "\n\n\nApp Name - " + AppInfo.ProductName
            + "\nApp version - " + AppInfo.Version
            + "\nDevice Model - " + RuntimeInformation.OSArchitecture
            + "\nDevice Type - Desktop"
            + "\nOperating System - " + RuntimeInformation.OSDescription
            + "\nSystem Memory Size - " + mb.ToString(CultureInfo.InvariantCulture)
            + " MB\nProcessor Type - " + RuntimeInformation.ProcessArchitecture + " x" + Environment.ProcessorCount.ToString(CultureInfo.InvariantCulture)
            + "\nGraphics Device Name - unknown"
            + "\nGraphics Memory Size - 0"
            + " MB";
    }

    private static void OpenMail(EngineHost host, string message)
    {
        var to = WebServices.FeedbackMail(host.Preferences);
        OutwardLinks.OpenMailBehindGate(host, OutwardLinks.MailTo(to, AppInfo.ProductName + " feedback", message));
    }

    private static void Report(EngineHost host, string message, WebPostResult result)
    {
        var plugin = PluginManager.Instance;
        if (plugin is null || ScreenManager.CurrentScreen is not null)
        {
            // Another screen is open: the log line is the report, nothing pops over it.
            return;
        }
        var texts = plugin.Localization;
        if (result == WebPostResult.Sent)
        {
            plugin.UI.showDialog(AppInfo.ProductName, texts.GetText("feedback_sent", "Thank you! Your message was sent."),
                new[] { texts.GetText("ok", "OK") }, _ => { });
            return;
        }
        var why = result == WebPostResult.NoNetwork
            ? texts.GetText("feedback_no_network", "There is no internet connection, so your message was not sent.")
            : texts.GetText("feedback_failed", "Your message could not be sent.");
        plugin.UI.showDialog(AppInfo.ProductName, why,
            new[] { texts.GetText("ok", "OK"), texts.GetText("feedback_by_mail", "Send by e-mail") },
            answer =>
            {
                if (answer == 1)
                {
                    OpenMail(host, message);
                }
            });
    }
}
