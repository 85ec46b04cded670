using System;
using System.Collections;
using System.Collections.Generic;
using Dwelvo.Core.Flow;
using Dwelvo.Engine;

namespace Dwelvo.Core.Web;

/// <summary>
/// Sends one room (its saved JSON text) with the player's upload id to the maker's room collector as a web
/// form. Chained: set the user id, the scene id and the data, then run <see cref="Upload"/> as a routine.
/// </summary>
public sealed class JsonUploader
{
    /// <summary>Preference key of the player's upload id.</summary>
    public const string UserIdKey = "USERID";

    private readonly EngineHost _host;

    /// <summary>The player's upload id.</summary>
    public string userID = string.Empty;

    /// <summary>The app's name as the collector knows it.</summary>
    public string appName;

    /// <summary>The room's id.</summary>
    public string sceneID = string.Empty;

    /// <summary>The room's JSON text.</summary>
    public string sceneData = string.Empty;

    /// <summary>An uploader on <paramref name="host"/> (its preferences, clock and web client).</summary>
    public JsonUploader(EngineHost host)
    {
        _host = host;
        appName = AppInfo.ProductName + "_Android";
    }

    /// <summary>Takes the stored upload id, making and storing one on the first upload of this installation.</summary>
    public JsonUploader SetUserID()
    {
        userID = _host.Preferences.GetString(UserIdKey, string.Empty);
        if (string.IsNullOrEmpty(userID))
        {
            userID = AlphaNumericCodeGenerator.GenerateId(_host);
            _host.Preferences.SetString(UserIdKey, userID);
            _host.Preferences.Save();
        }
        return this;
    }

    /// <summary>Sets the room's id.</summary>
    public JsonUploader SetSceneID(string id)
    {
        sceneID = id;
        return this;
    }

    /// <summary>Sets the room's JSON text.</summary>
    public JsonUploader SetSceneData(string json)
    {
        sceneData = json;
        return this;
    }

    /// <summary>The form's fields ("/" in the room id becomes "_").</summary>
    public Dictionary<string, string> Fields() => new()
    {
        ["userId"] = userID,
        ["appname"] = appName,
        ["roomId"] = sceneID.Replace("/", "_", StringComparison.Ordinal),
        ["roomData"] = sceneData,
    };

    /// <summary>
    /// A routine that posts the room to the upload endpoint and then calls <paramref name="done"/> with the
    /// outcome (sent, failed, or no network).
    /// </summary>
    public IEnumerator Upload(Action<WebPostResult>? done) =>
        WebServices.PostForm(_host, "Room upload", WebServices.UploadEndpoint(_host.Preferences), Fields(), done);
}
