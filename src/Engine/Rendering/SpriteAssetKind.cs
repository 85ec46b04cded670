/*
 * Turns a content entry and its metadata into a Sprite, and checks the same entry without building
 * one. Load gets the texture from the RenderWorld first, then the settings, and hands both to
 * Sprite.Create. Validate only tests the file's presence and extension and never decodes the
 * picture. Both go through ReadSettings, so they judge metadata by the same rules; Load logs what
 * it finds as warnings, while Validate adds it to the caller's list.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Json;

namespace Dwelvo.Engine.Rendering;

/// <summary>
/// Loads "sprite" assets: {"kind": "sprite", "file": "Sprites/Objects/ball.svg", "pivot": [0.5, 0],
/// "ppu": 100, "border": [left, bottom, right, top], "rect": [x, y, width, height]}. The file (".svg" or ".png")
/// is decoded by the render world's texture factory; "rect" (texture pixels from the top-left) defaults to the
/// whole picture, "pivot" to the centre, "ppu" to 100, "border" to none. Bad settings are logged and replaced by
/// their defaults; a missing or undecodable file gives no sprite.
/// </summary>
internal sealed class SpriteAssetKind : IAssetKind
{
    public const string Kind = "sprite";

    public object? Load(AssetEntry entry, AssetStore store)
    {
        var world = RenderWorld.Of(store.Host);
        var texture = world.LoadContentTexture(entry, store);
        if (texture is null)
        {
            // Returning before ReadSettings means an entry without a texture logs no warnings here
            // about its settings.
            return null;
        }
        var problems = new List<ContentProblem>();
        var settings = ReadSettings(entry, problems);
        foreach (var p in problems)
        {
            store.Host.Log.Warning($"Sprite '{entry.Path}': {p.Message}; the default is used.");
        }
        return Sprite.Create(texture, settings.Rect, settings.Pivot, settings.PixelsPerUnit, settings.Border, entry.Path);
    }

    /// <summary>
    /// The checks don't stop at the first failure, so one entry can add several problems in a
    /// single pass.
    /// </summary>
    public void Validate(AssetEntry entry, AssetStore store, List<ContentProblem> problems)
    {
        if (!entry.Source.Exists(entry.File))
        {
            problems.Add(new ContentProblem(entry.File, $"sprite file of '{entry.Path}' is missing"));
        }
        if (!entry.File.EndsWith(".svg", StringComparison.OrdinalIgnoreCase) && !entry.File.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            problems.Add(new ContentProblem(entry.File, "a sprite file must be .svg or .png"));
        }
        var found = new List<ContentProblem>();
        ReadSettings(entry, found);
        foreach (var p in found)
        {
            problems.Add(new ContentProblem(entry.File, p.Message));
        }
    }

    /// <summary>
    /// Starts from the defaults and overwrites each setting only when its value passes, so one bad
    /// value leaves the others intact. A null node keeps the default without a problem.
    /// </summary>
    internal static Settings ReadSettings(AssetEntry entry, List<ContentProblem> problems)
    {
        var meta = entry.Meta;
        var settings = new Settings(null, new Vector2(0.5f, 0.5f), Sprite.DefaultPixelsPerUnit, Vector4.Zero);
        if (meta["pivot"] is { } pivotNode)
        {
            // Only the count and finiteness are checked, so a pivot outside 0 to 1 is accepted.
            if (ReadNumbers(pivotNode, 2) is { } p)
            {
                settings = settings with { Pivot = new Vector2(p[0], p[1]) };
            }
            else
            {
                problems.Add(new ContentProblem(entry.File, "\"pivot\" must be [x, y]"));
            }
        }
        if (meta["ppu"] is { } ppuNode)
        {
            if (JsonMath.TryFloat(ppuNode, out var ppu) && ppu > 0f && float.IsFinite(ppu))
            {
                settings = settings with { PixelsPerUnit = ppu };
            }
            else
            {
                problems.Add(new ContentProblem(entry.File, "\"ppu\" must be a number above 0"));
            }
        }
        if (meta["border"] is { } borderNode)
        {
            // One bad side rejects the whole border: [4, 4, -1, 4] gives zero on all four sides.
            if (ReadNumbers(borderNode, 4) is { } b && b[0] >= 0 && b[1] >= 0 && b[2] >= 0 && b[3] >= 0)
            {
                settings = settings with { Border = new Vector4(b[0], b[1], b[2], b[3]) };
            }
            else
            {
                problems.Add(new ContentProblem(entry.File, "\"border\" must be [left, bottom, right, top], none below 0"));
            }
        }
        if (meta["rect"] is { } rectNode)
        {
            // Only the size is checked, because the texture's size isn't known here; Sprite.Create
            // clamps later. On a texture 64 wide, x 50 with width 32 ends up 14 wide.
            if (ReadNumbers(rectNode, 4) is { } r && r[2] > 0 && r[3] > 0)
            {
                settings = settings with { Rect = new Rect(r[0], r[1], r[2], r[3]) };
            }
            else
            {
                problems.Add(new ContentProblem(entry.File, "\"rect\" must be [x, y, width, height] with a size above 0"));
            }
        }
        return settings;
    }

    /// <summary>
    /// All or nothing: a non-array, a wrong count or one unreadable or non-finite element gives
    /// null, so callers never see a partly filled array.
    /// </summary>
    private static float[]? ReadNumbers(JsonNode node, int count)
    {
        if (node is not JsonArray array || array.Count != count)
        {
            return null;
        }
        var values = new float[count];
        for (var i = 0; i < count; i++)
        {
            if (!JsonMath.TryFloat(array[i], out values[i]) || !float.IsFinite(values[i]))
            {
                return null;
            }
        }
        return values;
    }

    /// <summary>
    /// A null Rect stands for the whole texture, which Sprite.Create fills in.
    /// </summary>
    internal readonly record struct Settings(Rect? Rect, Vector2 Pivot, float PixelsPerUnit, Vector4 Border);
}
