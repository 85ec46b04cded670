using System;
using System.Numerics;
using Dwelvo.Engine.Rendering;

namespace Dwelvo.Core.Screenshots;

/// <summary>
/// The screenshot preview: the dimmed panel with the frame and the scroll view that shows the last picture at 800
/// high, narrowed around the middle for a room narrower than the view. Works on the UI that
/// <see cref="ScreenShotCamera"/> is given in the game manager's canvas, and owns the picture's texture while it is open.
/// </summary>
public sealed class ScreenShotPreview
{
    /// <summary>Height of the picture in the preview, in canvas units.</summary>
    public const float PreviewHeight = 800f;

    private const float FrameMargin = 48f;

    private readonly ScreenShotCamera _owner;

    /// <summary>Makes the preview over the UI of <paramref name="owner"/>.</summary>
    public ScreenShotPreview(ScreenShotCamera owner)
    {
        _owner = owner;
    }

    /// <summary>The scroll view's size when the feature started.</summary>
    public Vector2 DefaultSize { get; private set; }

    /// <summary>The picture shown (opaque), kept while the preview is open.</summary>
    public Texture? Picture { get; private set; }

    /// <summary>The picture's pixels, kept for saving while the preview is open.</summary>
    public TextureData? Pixels { get; private set; }

    /// <summary>
    /// The size of the picture in the preview for a room of <paramref name="room"/> units: 800 high, in the room's
    /// proportions (those of the cut picture when the room is taller than <see cref="ScreenShotRender.MaxPictureHeight"/> allows).
    /// </summary>
    public static Vector2 PreviewSize(Vector2 room)
    {
        var valid = room.X > 0f && room.Y > 0f && float.IsFinite(room.X) && float.IsFinite(room.Y);
        var ratio = valid ? room.X / room.Y : 16f / 9f;
        ratio = MathF.Max(ratio, (float)ScreenShotRender.PictureWidth / ScreenShotRender.MaxPictureHeight);
        return new Vector2(ratio * PreviewHeight, PreviewHeight);
    }

    /// <summary>Remembers the scroll view's size and closes the panel; called once when the feature starts.</summary>
    public void Init()
    {
        if (_owner.scrollRect is not null)
        {
            var view = _owner.scrollRect.Viewport;
            DefaultSize = view.AnchorMin == view.AnchorMax ? view.SizeDelta : view.Size;
        }
        ShowPanel(false);
    }

    /// <summary>Takes <paramref name="pixels"/> as the picture (the one before is released) without opening the panel yet.</summary>
    public void Hold(TextureData pixels)
    {
        Release();
        Pixels = pixels;
        Picture = RenderWorld.Of(_owner.Host).Textures.Create("ScreenShot", pixels);
    }

    /// <summary>Opens the panel on the held picture, sized for a room of <paramref name="room"/> units.</summary>
    public void Open(Vector2 room)
    {
        var size = PreviewSize(room);
        if (_owner.contentImage is { } image)
        {
            image.RectTransform.SizeDelta = size;
            image.Texture = Picture;
        }
        if (_owner.scrollRect is { } scrollRect)
        {
            if (scrollRect.Content is { } content)
            {
                content.SizeDelta = size;
                content.AnchoredPosition = Vector2.Zero;
            }
            scrollRect.Velocity = Vector2.Zero;
            var view = scrollRect.Viewport;
            if (size.X < DefaultSize.X)
            {
                view.AnchorMin = new Vector2(0.5f, 0.5f);
                view.AnchorMax = new Vector2(0.5f, 0.5f);
                view.SizeDelta = new Vector2(size.X, DefaultSize.Y);
            }
            else if (view.AnchorMin == view.AnchorMax)
            {
                // A wide room after a narrow one gets the whole view back.
                view.SizeDelta = DefaultSize;
            }
            if (_owner.panelRectTransform is { } panel)
            {
                panel.SizeDelta = view.SizeDelta + new Vector2(FrameMargin, FrameMargin);
            }
        }
        ShowPanel(true);
    }

    /// <summary>Closes the panel and lets go of the picture.</summary>
    public void Close()
    {
        ShowPanel(false);
        Release();
    }

    /// <summary>Lets go of the picture (its texture is released; the panel stays as it is).</summary>
    public void Release()
    {
        if (_owner.contentImage is { IsDestroyed: false } image)
        {
            image.Texture = null;
        }
        if (Picture is not null)
        {
            RenderWorld.Of(_owner.Host).Textures.Release(Picture);
            Picture = null;
        }
        Pixels = null;
    }

    private void ShowPanel(bool show)
    {
        _owner.alphaBg?.SetActive(show);
        _owner.scrollRect?.Object.SetActive(show);
    }
}
