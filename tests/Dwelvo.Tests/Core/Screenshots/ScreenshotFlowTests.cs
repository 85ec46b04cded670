/*
 * Plays the screenshot feature through the real room: pressing the button, capturing, previewing,
 * then saving, discarding or leaving. A test gets a ScreenshotFixture, starts a capture on Shot
 * and steps until it ends; Captured does this for tests that begin at the preview. Besides the
 * pictures, the tests watch what must be undone on each way out: the blocked back button, the
 * render target, the flash and the hidden build palette. Screens and analytics lines are static,
 * hence the GameStatics collection.
 */
using System;
using System.Numerics;
using Dwelvo.Core.Flow;
using Dwelvo.Core.Screens;
using Dwelvo.Core.Storage;
using Dwelvo.Engine.Input;
using Dwelvo.Engine.Testing.Input;
using Dwelvo.Engine.UI;
using Dwelvo.KestraPlugin;

namespace Dwelvo.Tests.Core.Screenshots;

/// <summary>The camera button, the capture and the preview in the real game's Apartment.</summary>
[Collection(GameStatics.Name)]
public sealed class ScreenshotFlowTests
{
    /// <summary>
    /// Month, day, minute and second have one digit and the hour is past noon, so the file name
    /// shows both zero padding and the 24-hour clock.
    /// </summary>
    private static readonly DateTime s_now = new(2025, 3, 7, 14, 5, 9);

    private static ScreenshotFixture Captured()
    {
        var f = ScreenshotFixture.InApartment();
        f.Shot.TakeScreenShot();
        f.FinishCapture();
        return f;
    }

    /// <summary>
    /// Counts sent lines holding both the event name and the value. The list is static and may
    /// already hold lines, so callers compare a count taken before with one taken after.
    /// </summary>
    private static int FeedbackCount(string value)
    {
        var n = 0;
        foreach (var line in AnalyticsManager.SentLines)
        {
            if (line.Contains(EventName.ScreenShot, StringComparison.Ordinal) && line.Contains(value, StringComparison.Ordinal))
            {
                n++;
            }
        }
        return n;
    }

    [Fact]
    public void Button_slides_in_in_the_room_and_a_click_renders_the_whole_room_into_the_preview()
    {
        var f = ScreenshotFixture.InApartment();
        var shot = f.Shot;
        // Gives the button time to slide in; a tap at its resting place would miss it earlier.
        f.Game.Host.Step(60);
        Assert.Equal(State.Visible, shot.isShowing);
        Assert.Equal(-100f, shot.rectTransform!.AnchoredPosition.X, 0);

        // The button sits 100 px in from the top-right corner of the 2048 x 1152 screen.
        f.Game.Host.Mouse().Tap(new Vector2(2048 - 100, 100));
        f.Game.Host.Step();
        Assert.True(shot.IsCapturing);
        Assert.False(f.Game.Manager.backButton!.Interactable);
        f.FinishCapture();

        var target = Assert.Single(f.Textures.Targets);
        // Twice the 2048 x 1152 screen in both directions.
        Assert.Equal((4096, 2304), (target.Width, target.Height));
        // The target can go as soon as its pixels are read, because the preview shows shot.tex
        // instead.
        Assert.Equal(1, f.Textures.Released);
        Assert.Equal((4096, 2304), (shot.tex!.Width, shot.tex.Height));
        Assert.True(shot.IsPreviewShowing);
        Assert.True(shot.alphaBg!.ActiveSelf);
        Assert.False(shot.cameraFlashImage!.Object.ActiveSelf);
        Assert.Same(shot.tex, shot.contentImage!.Texture);
        // One screen wide: the picture is narrower than the view, so the view narrows around the middle.
        Assert.Equal(new Vector2(1422.2222f, 800f), shot.scrollRect!.Content!.SizeDelta);
        // The width follows from the picture's shape: 800 * 4096 / 2304 = 1422.2222. View and
        // content have the same size, so there is nothing to scroll.
        Assert.Equal(new Vector2(1422.2222f, 800f), shot.scrollRect.Viewport.SizeDelta);
        Assert.Equal(new Vector2(0.5f, 0.5f), shot.scrollRect.Viewport.AnchorMin);
        Assert.True(f.Game.Manager.backButton.Interactable);
        // The camera must let go of the target, which has been released, and stay off until the
        // next capture.
        Assert.Null(shot.screenshotCamera!.TargetTexture);
        Assert.False(shot.screenshotCamera.Enabled);
    }

    [Fact]
    public void Pressing_twice_quickly_takes_one_picture()
    {
        var f = ScreenshotFixture.InApartment();
        f.Shot.TakeScreenShot();
        f.Game.Host.Step();
        f.Shot.TakeScreenShot();
        f.FinishCapture();
        f.Shot.TakeScreenShot(); // the open preview is in front of the button; a call still finds the capture done

        // Three calls made two targets: the second came one frame into the first capture and was
        // ignored. No frame has run since the third, so the target is made within the call itself.
        Assert.Equal(2, f.Textures.Targets.Count);
        f.FinishCapture();
        Assert.Equal(2, f.Textures.Released);
    }

    [Fact]
    public void Leaving_the_room_in_the_middle_of_a_capture_gives_the_back_button_back()
    {
        var f = ScreenshotFixture.InApartment();
        var back = f.Game.Manager.backButton!;
        f.Shot.TakeScreenShot();
        f.Game.Host.Step();
        Assert.False(back.Interactable);

        f.Game.Host.PressKey(Key.Escape);
        f.Game.Settle();

        Assert.True(back.Interactable);
        Assert.False(f.Shot.IsCapturing);
        Assert.False(f.Shot.IsPreviewShowing);
        Assert.False(f.Shot.cameraFlashImage!.Object.ActiveSelf);
        // Compares the two counts instead of naming a number, so the rule is that whatever was
        // made is released, however far the capture had got.
        Assert.Equal(f.Textures.Targets.Count, f.Textures.Released);
        Assert.Equal(State.Hidden, f.Shot.isShowing);
    }

    [Fact]
    public void A_capture_that_fails_on_its_way_gives_the_back_button_back()
    {
        var f = ScreenshotFixture.InApartment();
        // Makes reading the target throw, which breaks the capture after the target was made but
        // before there is a picture.
        f.Textures.FailReads = true;

        f.Shot.TakeScreenShot();
        f.Game.Host.Step(5);

        Assert.True(f.Game.Manager.backButton!.Interactable);
        Assert.False(f.Shot.IsCapturing);
        Assert.False(f.Shot.IsPreviewShowing);
        Assert.False(f.Shot.cameraFlashImage!.Object.ActiveSelf);
        // The target is released although reading it failed.
        Assert.Equal(1, f.Textures.Released);

        f.Textures.FailReads = false;
        // A second capture has to work, which shows the failed one left no state behind that
        // blocks the button.
        f.Shot.TakeScreenShot();
        f.FinishCapture();
        Assert.True(f.Shot.IsPreviewShowing);
    }

    /// <summary>
    /// AlreadyAllowed means the permission is stored beforehand and no question appears. Back goes
    /// through the manager's back order instead of the question's Deny button, but must end the
    /// same way.
    /// </summary>
    public enum Answer
    {
        AlreadyAllowed,
        Allow,
        Deny,
        Back,
    }

    [Theory]
    [InlineData(Answer.AlreadyAllowed, true)]
    [InlineData(Answer.Allow, true)]
    [InlineData(Answer.Deny, false)]
    [InlineData(Answer.Back, false)]
    public void Save_goes_to_the_gallery_only_with_permission(Answer answer, bool saved)
    {
        var f = Captured();
        // Set after the capture and before saving, so the time in the file name is the time of the
        // save.
        f.Game.Host.Clock.Now = s_now;
        // A stored 0 does not count as a final no: the question is still asked.
        f.Engine.Preferences.SetInt(PermissionScreen.MediaPermissionKey, answer == Answer.AlreadyAllowed ? 1 : 0);
        var pass = FeedbackCount("Pass");
        var fail = FeedbackCount("Fail");

        f.Shot.SaveImageToDevice();
        f.Game.Host.Step();
        var question = ScreenManager.CurrentScreen as PermissionScreen;
        Assert.Equal(answer != Answer.AlreadyAllowed, question is not null);
        // With permission stored the picture is saved straight away; otherwise the gallery stays
        // empty until the question is answered.
        Assert.Equal(answer == Answer.AlreadyAllowed ? 1 : 0, f.Gallery.Saved.Count);
        switch (answer)
        {
            case Answer.Allow:
                question!.Allow();
                break;
            case Answer.Deny:
                question!.Deny();
                break;
            case Answer.Back:
                f.Game.Manager.OnBack();
                break;
        }
        f.Game.Host.Step();

        // The preview closes after a refusal too, so an unsaved picture is dropped.
        Assert.False(f.Shot.IsPreviewShowing);
        Assert.False(f.Shot.alphaBg!.ActiveSelf);
        Assert.Null(ScreenManager.CurrentScreen);
        Assert.Equal(saved ? 1 : 0, f.Gallery.Saved.Count);
        Assert.Equal(saved ? 1 : 0, FeedbackCount("Pass") - pass);
        Assert.Equal(saved ? 0 : 1, FeedbackCount("Fail") - fail);
        if (saved)
        {
            var (album, name, png) = f.Gallery.Saved[0];
            Assert.Equal("Dwelvo ScreenShots", album);
            Assert.Equal("ss_03-07-2025_14-05-09.png", name);
            // After the four signature bytes come width and height, high byte first: 4096 is
            // 0x1000 and 2304 is 0x0900. The full-size picture was encoded, not the scaled
            // preview.
            Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x10, 0x00, 0x09, 0x00 }, png);
        }
    }

    [Fact]
    public void Permission_question_comes_back_after_a_no_and_stops_after_a_yes()
    {
        var f = Captured();
        f.Shot.SaveImageToDevice();
        ((PermissionScreen)ScreenManager.CurrentScreen!).Deny();
        f.Game.Host.Step();

        f.Shot.TakeScreenShot();
        f.FinishCapture();
        f.Shot.SaveImageToDevice();
        ((PermissionScreen)ScreenManager.CurrentScreen!).Allow();
        f.Game.Host.Step();

        f.Shot.TakeScreenShot();
        f.FinishCapture();
        f.Shot.SaveImageToDevice();

        Assert.Null(ScreenManager.CurrentScreen);
        // The refused picture is missing; the one saved after Allow and the one saved without a
        // question make two.
        Assert.Equal(2, f.Gallery.Saved.Count);
    }

    [Fact]
    public void Discard_and_the_back_key_close_the_preview_without_saving()
    {
        var f = Captured();
        var fail = FeedbackCount("Fail");

        // The discard button sits left of the middle, below the picture.
        f.Game.Host.Mouse().Tap(new Vector2(1024 - 130, 576 + 470));
        f.Game.Host.Step();
        Assert.False(f.Shot.IsPreviewShowing);
        Assert.Null(f.Shot.tex);

        f.Shot.TakeScreenShot();
        f.FinishCapture();
        f.Game.Host.PressKey(Key.Escape);
        f.Game.Host.Step();

        Assert.False(f.Shot.IsPreviewShowing);
        // Escape was used up by the preview, so it did not leave the room as well.
        Assert.Equal("Apartment", f.Engine.Scenes.ActiveScene.Name);
        Assert.Empty(f.Gallery.Saved);
        // Discarding and backing out are both reported as Fail, one line for each of the two
        // previews.
        Assert.Equal(2, FeedbackCount("Fail") - fail);
    }

    [Fact]
    public void The_thumbnail_in_build_mode_is_taken_with_the_build_palette_put_away_and_the_palette_comes_back()
    {
        var f = ScreenshotFixture.InApartment();
        var system = f.Shot.iSystem!;
        var palette = system.creator!.palette!;
        palette.TogglePaletteButton();
        // Waits for the switch to build mode to finish, so the capture starts with the palette
        // fully out.
        Assert.True(f.Game.Host.StepUntil(() => !system.IsToggling, 120));

        // The room is rendered when this frame is drawn.
        f.Shot.CaptureThumbnail();
        Assert.True(f.Shot.screenshotCamera!.Enabled);
        // No frame has passed since the call, so the palette is put away at once, before the frame
        // that renders the room.
        Assert.False(palette.Object.ActiveSelf);
        f.FinishCapture();

        Assert.True(palette.Object.ActiveSelf);
        Assert.Equal(State.Visible, palette.IsShowing);
        // Hiding the palette must not end build mode; the player carries on where they were.
        Assert.True(system.IsCreateMode);
        Assert.NotNull(StorageManager.ReadBytesNow("premade_rooms/Apartment.png"));
    }

    [Fact]
    public void Thumbnail_is_written_as_the_room_id_with_png_in_storage()
    {
        var f = ScreenshotFixture.InApartment();

        f.Shot.CaptureThumbnail();
        f.FinishCapture();

        // The thumbnail has the same 4096 x 2304 size as a screenshot, but goes to storage and
        // opens no preview.
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x10, 0x00, 0x09, 0x00 }, StorageManager.ReadBytesNow("premade_rooms/Apartment.png"));
        Assert.False(f.Shot.IsPreviewShowing);
        Assert.Equal(1, f.Textures.Released);
    }
}
