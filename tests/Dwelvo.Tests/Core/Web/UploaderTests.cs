/*
 * Checks the ids given to uploads and the upload of a room. AlphaNumericCodeGenerator turns
 * numbers into base 36 text, and JsonUploader keeps one such id in the preferences and sends it
 * with the room data. Upload is a routine, so it moves on only as the host steps, and the test
 * completes the fake post between steps.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Dwelvo.Core.Web;
using Dwelvo.Tests.Core.Screens;
using Dwelvo.Tests.Core.Storage;

namespace Dwelvo.Tests.Core.Web;

[Collection(GameStatics.Name)]
public class UploaderTests
{
    /// <summary>
    /// The three checks together leave exactly A to Z and 0 to 9. A repeated character would make
    /// two different numbers encode alike.
    /// </summary>
    [Fact]
    public void The_alphabet_holds_each_letter_and_digit_once()
    {
        Assert.Equal(36, AlphaNumericCodeGenerator.Characters.Length);
        Assert.Equal(36, AlphaNumericCodeGenerator.Characters.Distinct().Count());
        Assert.All(AlphaNumericCodeGenerator.Characters, c => Assert.True(c is >= 'A' and <= 'Z' or >= '0' and <= '9'));
    }

    /// <summary>
    /// The alphabet starts with K, then 7, and ends with O. So 36 is digit 0 then digit 1, "K7"; 37
    /// is "77"; and 36^5 - 1 is five times digit 35, "OOOOO". Zero and negative numbers have no
    /// digits.
    /// </summary>
    [Theory]
    [InlineData(0L, "")]
    [InlineData(-5L, "")]
    [InlineData(1L, "7")]
    [InlineData(36L, "K7")]
    [InlineData(37L, "77")]
    [InlineData(36L * 36 * 36 * 36 * 36 - 1, "OOOOO")]
    public void Ids_are_base_36_lowest_digit_first(long n, string expected)
    {
        Assert.Equal(expected, AlphaNumericCodeGenerator.Encode(n));
    }

    [Fact]
    public void Ids_made_now_have_six_characters_and_differ_by_their_random_part()
    {
        var host = StorageFixture.Host();
        // The clock stands still, so the time cannot be what tells the two ids apart.
        host.Clock.Now = new DateTime(2025, 6, 1, 12, 0, 0);

        var a = AlphaNumericCodeGenerator.GenerateId(host.Engine);
        var b = AlphaNumericCodeGenerator.GenerateId(host.Engine);

        Assert.Equal(6, a.Length);
        Assert.NotEqual(a, b);
    }

    [Fact]
    public void The_upload_id_is_made_once_and_the_room_goes_to_the_upload_endpoint()
    {
        var host = StorageFixture.Host();
        host.Clock.Now = new DateTime(2025, 6, 1, 12, 0, 0);
        var http = new FakeHttp();
        host.Engine.Services.Http = http;
        var first = new JsonUploader(host.Engine).SetUserID().userID;
        var results = new List<WebPostResult>();

        // A second uploader on the same host must find the id the first one stored. The slash in
        // the scene id becomes an underscore in roomId, while the space stays.
        var uploader = new JsonUploader(host.Engine).SetUserID().SetSceneID("custom_rooms/My Room").SetSceneData("{\"items\":[]}");
        var routine = host.Engine.Routines.Start(null, uploader.Upload(results.Add));
        host.Step();
        var post = Assert.Single(http.Posts);
        post.Op.Complete(200, "ok");
        host.Step(2);

        Assert.Equal(first, uploader.userID);
        Assert.Equal(first, host.Preferences.GetString(JsonUploader.UserIdKey));
        Assert.Equal(WebServices.DefaultUploadEndpoint, post.Url);
        Assert.Equal(first, post.Fields["userId"]);
        Assert.Equal("Dwelvo_Android", post.Fields["appname"]);
        Assert.Equal("custom_rooms_My Room", post.Fields["roomId"]);
        Assert.Equal("{\"items\":[]}", post.Fields["roomData"]);
        Assert.Equal(new[] { WebPostResult.Sent }, results);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Without_network_the_upload_reports_it()
    {
        var host = StorageFixture.Host();
        var results = new List<WebPostResult>();

        // The test installs no web client, so the routine ends by itself with NoNetwork.
        host.RunRoutine(new JsonUploader(host.Engine).SetUserID().SetSceneID("a").Upload(results.Add));

        Assert.Equal(new[] { WebPostResult.NoNetwork }, results);
    }
}
