using System;
using System.Globalization;
using System.Numerics;
using Dwelvo.Core.Screenshots;

namespace Dwelvo.Tests.Core.Screenshots;

/// <summary>Picture and preview sizes, screenshot and thumbnail file names.</summary>
public sealed class ScreenshotRuleTests
{
    [Theory]
    // room width, height -> picture height, preview width
    [InlineData(80f, 20f, 1024, 3200f)]
    [InlineData(20.48f, 11.52f, 2304, 1422.222f)] // one screen: 16:9 without losing a row to rounding
    [InlineData(61.44f, 11.52f, 768, 4266.667f)] // three screens wide
    [InlineData(30f, 11.52f, 1572, 2083.333f)] // whole rows only
    [InlineData(10f, 10f, 4096, 800f)]
    [InlineData(1f, 100f, 8192, 400f)] // taller than wide: cut at the height limit
    [InlineData(0f, 11.52f, 2304, 1422.222f)] // no box: a screen's proportions
    public void Picture_is_4096_wide_and_the_preview_800_high_in_the_rooms_proportions(float w, float h, int pictureHeight, float previewWidth)
    {
        var (pw, ph) = ScreenShotRender.PictureSize(new Vector2(w, h));
        var preview = ScreenShotPreview.PreviewSize(new Vector2(w, h));

        Assert.Equal(4096, pw);
        Assert.Equal(pictureHeight, ph);
        Assert.Equal(previewWidth, preview.X, 2);
        Assert.Equal(800f, preview.Y);
    }

    [Theory]
    [InlineData("")]
    [InlineData("th-TH")] // Buddhist calendar
    [InlineData("fa-IR")] // Persian calendar and digits
    [InlineData("ar-SA")]
    [InlineData("de-DE")]
    public void File_name_is_the_same_in_every_culture(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            Assert.Equal("ss_03-07-2025_14-05-09.png", ScreenShotCamera.FileNameFor(new DateTime(2025, 3, 7, 14, 5, 9)));
            Assert.Equal("ss_12-31-2025_00-00-00.png", ScreenShotCamera.FileNameFor(new DateTime(2025, 12, 31, 0, 0, 0)));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Theory]
    [InlineData("premade_rooms/Apartment", "premade_rooms/Apartment.png")]
    [InlineData("room42", "room42.png")]
    [InlineData("../outside", null)]
    [InlineData("/etc/passwd", null)]
    [InlineData("a/../../b", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Thumbnail_is_the_room_id_with_png_inside_the_storage_folder(string? sceneId, string? file) =>
        Assert.Equal(file, ScreenShotCamera.ThumbnailFileFor(sceneId));
}
