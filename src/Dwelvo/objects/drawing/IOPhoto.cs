using System;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Kinds;
using Dwelvo.Core.Storage;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Rendering;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Drawing;

/// <summary>
/// A photo print out of the toy camera: carried like any small thing and stuck on sticky boards. The picture is a
/// file in the storage folder; the print saves only its name and reads the picture back when the room is rebuilt.
/// A print whose picture cannot be read keeps the look of its template (and its name, so it is saved again).
/// </summary>
public class IOPhoto : IOSimple
{
    /// <summary>Picture pixels per world unit: a 512 × 512 picture spans 2 × 2 units.</summary>
    public const float PicturePixelsPerUnit = 256f;

    /// <summary>What every picture's file name ends with, after its GUID.</summary>
    public const string FileSuffix = "_SavedScreen.png";

    /// <summary>The picture's file name in the storage folder.</summary>
    [NotAuthored]
    public string photoUrl = string.Empty;

    /// <summary>Where the picture is shown.</summary>
    public SpriteRenderer? photoRenderer;

    /// <summary>Where the picture is shown.</summary>
    public SpriteRenderer? PhotoRenderer => photoRenderer;

    /// <summary>
    /// True when <paramref name="name"/> is a picture file name the camera makes: a GUID in its 36-character form
    /// followed by "_SavedScreen.png", with nothing before or after it, so a saved name can never point outside the
    /// storage folder.
    /// </summary>
    public static bool IsPhotoFileName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length != 36 + FileSuffix.Length || !name.EndsWith(FileSuffix, StringComparison.Ordinal))
        {
            return false;
        }
        return Guid.TryParseExact(name.AsSpan(0, 36), "D", out _);
    }

    /// <inheritdoc />
    public override void Init()
    {
        base.Init();
        onReleaseFilter.AddInteractors(ID.STICKYBOARD);
    }

    /// <summary>A new print: keeps the picture's file name and shows <paramref name="rect"/> of <paramref name="texture"/>.</summary>
    public void SetPhotoData(string fileName, Texture texture, Rect rect)
    {
        photoUrl = fileName;
        Show(Sprite.Create(texture, rect, new Vector2(0.5f, 0.5f), PicturePixelsPerUnit, default, fileName));
    }

    /// <summary>The object record plus "spritePath": the picture's file name.</summary>
    public override JsonNode? ToJSON(JsonNode? node = null)
    {
        var record = base.ToJSON(node) as JsonObject ?? node as JsonObject ?? new JsonObject();
        record["spritePath"] = photoUrl;
        return record;
    }

    /// <summary>Reads the picture named by "spritePath" back from the storage folder and shows it whole.</summary>
    public override void FromJSON(JsonNode? node)
    {
        base.FromJSON(node);
        if (node is not JsonObject record)
        {
            return;
        }
        photoUrl = record["spritePath"] is JsonValue v && v.TryGetValue<string>(out var s) ? s : string.Empty;
        if (!IsPhotoFileName(photoUrl))
        {
            Host.Log.Warning($"Photo '{Name}': '{photoUrl}' is not a photo's file name; the print shows no picture.");
            return;
        }
        var bytes = StorageManager.ReadBytesNow(photoUrl);
        if (bytes is null)
        {
            Host.Log.Warning($"Photo '{Name}': its picture {photoUrl} could not be read; the print shows no picture.");
            return;
        }
        var texture = Engine.Rendering.RenderWorld.Of(Host).Textures.Decode(photoUrl, bytes);
        if (texture is null)
        {
            Host.Log.Warning($"Photo '{Name}': its picture {photoUrl} is not an image; the print shows no picture.");
            return;
        }
        Show(Sprite.Create(texture, null, new Vector2(0.5f, 0.5f), PicturePixelsPerUnit, default, photoUrl));
    }

    private void Show(Sprite sprite)
    {
        var target = photoRenderer ?? GetComponent<SpriteRenderer>();
        if (target is null)
        {
            Host.Log.Error($"Photo '{Name}': no renderer to show its picture in.");
            return;
        }
        target.Sprite = sprite;
    }
}
