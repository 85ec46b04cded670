using System.Collections;
using System.Collections.Generic;
using Dwelvo.Engine;
using Dwelvo.Engine.Routines;
using Dwelvo.Engine.Services;

namespace Dwelvo.Core.Web;

/// <summary>
/// The two form endpoints the game posts to (feedback and room upload) and the post itself. The web client is the
/// host's (<see cref="HostServices.Http"/>). The endpoints are settings in the preferences, so a build or a
/// grown-up's configuration can point them elsewhere; only secure (https) addresses are ever posted to.
/// </summary>
public static class WebServices
{
    /// <summary>Preference key of the feedback form's endpoint.</summary>
    public const string FeedbackEndpointKey = "feedback_endpoint";

    /// <summary>Preference key of the room upload's endpoint.</summary>
    public const string UploadEndpointKey = "upload_endpoint";

    /// <summary>Preference key of the address feedback goes to by e-mail when the form cannot be posted.</summary>
    public const string FeedbackMailKey = "feedback_mail";

    /// <summary>The maker's feedback mailbox.</summary>
    public const string DefaultFeedbackMail = "support@morva.example";

    /// <summary>The maker's contact form.</summary>
    public const string DefaultFeedbackEndpoint = "https://morva.example/contact.php";

    /// <summary>The maker's room collector.</summary>
    public const string DefaultUploadEndpoint = "https://morva.example/morva/morva_upload.php";

    /// <summary>The feedback endpoint setting.</summary>
    public static string FeedbackEndpoint(IPreferences preferences) =>
        preferences.GetString(FeedbackEndpointKey, DefaultFeedbackEndpoint);

    /// <summary>The feedback mailbox setting.</summary>
    public static string FeedbackMail(IPreferences preferences) =>
        preferences.GetString(FeedbackMailKey, DefaultFeedbackMail);

    /// <summary>The room upload endpoint setting.</summary>
    public static string UploadEndpoint(IPreferences preferences) =>
        preferences.GetString(UploadEndpointKey, DefaultUploadEndpoint);

    /// <summary>
    /// A routine that posts <paramref name="fields"/> as a web form to <paramref name="endpoint"/> and then calls
    /// <paramref name="done"/> with the outcome, logging one line for it. An endpoint that is not an absolute https
    /// address is refused without sending; a host without a web client, or a request that got no answer at all,
    /// reports <see cref="WebPostResult.NoNetwork"/>.
    /// </summary>
    public static IEnumerator PostForm(EngineHost host, string what, string endpoint, IReadOnlyDictionary<string, string> fields, System.Action<WebPostResult>? done)
    {
        if (!OutwardLinks.IsSecureWebAddress(endpoint))
        {
            host.Log.Error($"{what}: the endpoint '{endpoint}' is not a secure web address; nothing was sent.");
            done?.Invoke(WebPostResult.Failed);
            yield break;
        }
        var client = host.Services.Http;
        if (client is null)
        {
            host.Log.Warning($"{what}: no network; nothing was sent.");
            done?.Invoke(WebPostResult.NoNetwork);
            yield break;
        }
        var request = client.PostForm(endpoint, fields);
        yield return Wait.For(request);
        WebPostResult result;
        if (request.Error is null)
        {
            host.Log.Info("Form upload complete!");
            result = WebPostResult.Sent;
        }
        else if (request.StatusCode == 0)
        {
            host.Log.Warning($"{what}: no answer from {endpoint} ({request.Error}); nothing was sent.");
            result = WebPostResult.NoNetwork;
        }
        else
        {
            host.Log.Error($"{what}: {request.Error}");
            result = WebPostResult.Failed;
        }
        done?.Invoke(result);
    }
}
