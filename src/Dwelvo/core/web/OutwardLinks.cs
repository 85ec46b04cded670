using System;
using Dwelvo.Engine;
using Dwelvo.KestraPlugin;

namespace Dwelvo.Core.Web;

/// <summary>
/// Every address that leaves the game (the home screen's links, privacy and terms, the feedback mail) goes
/// through here: the address must be an absolute http or https address (or, for mail, a mailto address), then
/// a grown-up must pass the gate, and only then does the system's browser or mail program get it.
/// </summary>
public static class OutwardLinks
{
    /// <summary>True for an absolute http or https address with a host and nothing a shell or a browser could misread.</summary>
    public static bool IsWebAddress(string? url) => Check(url, web: true, out _);

    /// <summary>True for an absolute https address (the only kind the game posts forms to).</summary>
    public static bool IsSecureWebAddress(string? url) =>
        Check(url, web: true, out var uri) && uri!.Scheme == Uri.UriSchemeHttps;

    /// <summary>True for a mailto address with one recipient.</summary>
    public static bool IsMailAddress(string? url) => Check(url, web: false, out _);

    /// <summary>
    /// Opens a web address after the grown-up gate passes. A bad address is refused before the gate is asked;
    /// a refused gate opens nothing. <paramref name="opened"/> hears whether the address was handed on.
    /// </summary>
    public static void OpenWebBehindGate(EngineHost host, string url, Action<bool>? opened = null) =>
        OpenBehindGate(host, url, IsWebAddress(url), opened);

    /// <summary>Opens a mailto address after the grown-up gate passes; same rules as <see cref="OpenWebBehindGate"/>.</summary>
    public static void OpenMailBehindGate(EngineHost host, string url, Action<bool>? opened = null) =>
        OpenBehindGate(host, url, IsMailAddress(url), opened);

    /// <summary>A mailto address to <paramref name="to"/> with a subject and body, escaped for the address.</summary>
    public static string MailTo(string to, string subject, string body) =>
        "mailto:" + to + "?subject=" + Uri.EscapeDataString(subject) + "&body=" + Uri.EscapeDataString(body);

    private static void OpenBehindGate(EngineHost host, string url, bool allowed, Action<bool>? opened)
    {
        if (!allowed)
        {
            host.Log.Warning($"Link '{url}' refused: only absolute http(s) and mailto addresses open.");
            opened?.Invoke(false);
            return;
        }
        var ui = PluginManager.Instance?.UI;
        if (ui is null)
        {
            host.Log.Warning($"Link '{url}' not opened: the grown-up gate is not available.");
            opened?.Invoke(false);
            return;
        }
        ui.ShowParentalDialog(passed =>
        {
            if (!passed)
            {
                host.Log.Info($"Link '{url}' not opened: the grown-up gate was not passed.");
                opened?.Invoke(false);
                return;
            }
            var opener = host.Services.UrlOpener;
            var ok = false;
            if (opener is null)
            {
                host.Log.Warning($"Link '{url}' not opened: this build has no link opener.");
            }
            else if (!(ok = opener.Open(url)))
            {
                host.Log.Error($"Link '{url}': the system could not open it.");
            }
            opened?.Invoke(ok);
            if (!ok)
            {
                // The grown-up passed the gate and is waiting for a page: say why nothing came.
                TellNotOpened(url);
            }
        });
    }

    private static void TellNotOpened(string url)
    {
        if (PluginManager.Instance is not { } plugin)
        {
            return;
        }
        var texts = plugin.Localization;
        var message = IsMailAddress(url)
            ? texts.GetText("mail_not_opened", "No e-mail program could be started on this computer, so the message was not written.")
            : texts.GetText("link_not_opened", "No web browser could be started on this computer, so the page was not opened.");
        plugin.UI.showDialog(Core.Flow.AppInfo.ProductName, message, new[] { texts.GetText("ok", "OK") }, _ => { });
    }

    private static bool Check(string? url, bool web, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrEmpty(url) || url.Length > 2048)
        {
            return false;
        }
        foreach (var c in url)
        {
            // Spaces, quotes and control characters have no place in a link we hand to another program.
            if (c <= ' ' || c == '"' || c == '\'' || c == '`' || c == '\\' || c == '<' || c == '>' || c == 0x7F)
            {
                return false;
            }
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed))
        {
            return false;
        }
        if (web)
        {
            if ((parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
                || string.IsNullOrEmpty(parsed.Host) || !string.IsNullOrEmpty(parsed.UserInfo)
                || !url.StartsWith(parsed.Scheme + "://", StringComparison.OrdinalIgnoreCase))
            {
                return false;
            }
        }
        else
        {
            if (parsed.Scheme != Uri.UriSchemeMailto)
            {
                return false;
            }
            var address = url.Substring("mailto:".Length);
            var q = address.IndexOf('?');
            if (q >= 0)
            {
                address = address.Substring(0, q);
            }
            var at = address.IndexOf('@');
            if (at <= 0 || at != address.LastIndexOf('@') || at == address.Length - 1 || address.Contains(',') || address.Contains(';') || address.Contains('%'))
            {
                return false;
            }
        }
        uri = parsed;
        return true;
    }
}
