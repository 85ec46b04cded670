using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Assets;
using Dwelvo.Core.Kinds;
using Dwelvo.Core.Storage;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Json;
using Dwelvo.Engine.Rendering;
using Dwelvo.Interaction;

namespace Dwelvo.Characters;

/// <summary>
/// A piece of clothing a character wears on its body (a shirt with trousers, a dress, pyjamas, a coat, a swimsuit):
/// folded when it lies about, piled with other clothes, hung on a hanger, and shown as a little dressed figure while
/// it is carried or hangs. Worn, it is a hidden child of the character whose seven worn sprites dress the body.
/// </summary>
/// <remarks>
/// The worn sprites are drawn white and light grey; <see cref="upperColor"/> tints the top (sleeves, shirt, drape) and
/// <see cref="lowerColor"/> the bottom (hips and legs), on the character and on the preview figure alike. A created
/// body wear ("BodyWear/" and a GUID) is rebuilt from its own file and keeps that identifier for life.
/// </remarks>
public class BodyWear : IOStack, ICustomizable, IPregnancyWear
{
    /// <summary>The sprite keys of a body-wear file, in the order a file is applied.</summary>
    public static readonly string[] SpriteKeys = { "RHand", "LHand", "shirt", "folded", "RLeg", "LLeg", "Drape", "Lower" };

    /// <summary>Shows the loose (folded) look.</summary>
    public SpriteRenderer? renderer;

    /// <summary>True while the clothes hang on a hanger.</summary>
    [NotAuthored]
    public bool isHanged;

    /// <summary>The loose look.</summary>
    public Sprite? folded;

    /// <summary>The look on a hanger (the preview figure shows it).</summary>
    public Sprite? hanged;

    /// <summary>The preview figure while it is shown.</summary>
    [NotAuthored]
    public Mannequin? mannequin;

    /// <summary>Right sleeve.</summary>
    public Sprite? rightHand;

    /// <summary>Left sleeve.</summary>
    public Sprite? leftHand;

    /// <summary>The top.</summary>
    public Sprite? shirt;

    /// <summary>Hips: a skirt or the top of the trousers.</summary>
    public Sprite? lower;

    /// <summary>What hangs behind the body (a coat's tails).</summary>
    public Sprite? drape;

    /// <summary>Right trouser leg.</summary>
    public Sprite? rightLeg;

    /// <summary>Left trouser leg.</summary>
    public Sprite? leftLeg;

    /// <summary>The tint of the sleeves, the top and the drape.</summary>
    public Color upperColor = Color.White;

    /// <summary>The tint of the hips and the legs.</summary>
    public Color lowerColor = Color.White;

    /// <summary>The body-wear data of a created body wear.</summary>
    [NotAuthored]
    public JsonObject? customizedData;

    /// <summary>The identifier of a created body wear, else empty.</summary>
    [NotAuthored]
    public string customizedGuid = string.Empty;

    /// <summary>The only clothes a character expecting a baby will wear.</summary>
    public bool isPregnantCloth { get; set; }

    /// <summary>The loose look's renderer.</summary>
    public SpriteRenderer? Renderer => renderer;

    /// <summary>True while the clothes hang on a hanger.</summary>
    public bool IsHanged => isHanged;

    /// <summary>The identifier of a created body wear, else empty.</summary>
    public string CustomizedGuid => customizedGuid;

    /// <summary>The identifier of a created body wear, else the template's GUID: what a character's record names.</summary>
    public string PrefferedGuid => string.IsNullOrEmpty(customizedGuid) ? prefabGuid : customizedGuid;

    /// <summary>The body-wear data, made on first use holding "PrefferedGuid".</summary>
    public JsonObject CustomizedData => customizedData ??= new JsonObject { ["PrefferedGuid"] = PrefferedGuid };

    /// <summary>The stack's set-up, then kind 512: never into a hand, onto characters, hangers and other clothes; folded.</summary>
    public override void Init()
    {
        base.Init();
        id = ID.BODY_WEAR;
        onReleaseFilter.RemoveInteractors(ID.CHARACTER_HAND);
        onReleaseFilter.AddInteractors(ID.CHARACTER, ID.BODYWEAR_HANGER, ID.BODY_WEAR);
        renderer ??= spriteRenderer;
        if (!isHanged && renderer is not null)
        {
            renderer.Sprite = folded;
        }
    }

    /// <summary>Clothes pile on clothes; nothing is put on clothes that hang.</summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (isHanged)
        {
            return false;
        }
        return base.OnHandleInteractee(interactee);
    }

    /// <summary>Picked up: the top of a pile shows the dressed figure in place of its folded look; a lower layer stays folded.</summary>
    public override void OnSelected()
    {
        base.OnSelected();
        if (IsChildStackPresent)
        {
            return;
        }
        ShowPreview();
    }

    /// <summary>Let go: where it lands is resolved; unless it hangs, it is folded again and the figure goes away.</summary>
    public override void OnReleased()
    {
        base.OnReleased();
        if (mannequin is not null && !isHanged)
        {
            HidePreview();
        }
    }

    /// <summary>Hung on a hanger: shown as the dressed figure.</summary>
    public void HangBodyWear()
    {
        isHanged = true;
        ShowPreview();
    }

    /// <summary>Taken off the hanger.</summary>
    public void RemoveFromHanger() => isHanged = false;

    /// <summary>The loose record, with the identifier of a created body wear as its "guid" so that it is rebuilt from its own file.</summary>
    public override JsonNode? ToJSON(JsonNode? node = null)
    {
        var record = base.ToJSON(node);
        if (record is JsonObject saved && !string.IsNullOrEmpty(customizedGuid))
        {
            saved["guid"] = customizedGuid;
        }
        return record;
    }

    /// <summary>The template GUID, the identifier (made on the first call) and the body-wear data.</summary>
    public virtual (string templateGuid, string identifier, JsonObject data) GetCustomizableData()
    {
        if (string.IsNullOrEmpty(customizedGuid))
        {
            GetNewCustomizableGuid();
        }
        return (prefabGuid, customizedGuid, CustomizedData);
    }

    /// <summary>Becomes the created body wear <paramref name="identifier"/> and applies the sprites its file names.</summary>
    public virtual void SetCustomizableData(string identifier, JsonObject data)
    {
        customizedGuid = identifier;
        foreach (var key in SpriteKeys)
        {
            UpdateSprite(key, JsonMath.ReadString(data[key]));
        }
        if (renderer is not null && !isHanged && mannequin is null)
        {
            renderer.Sprite = folded;
        }
    }

    /// <summary>Takes a new identifier "BodyWear/" and a GUID (a character saving its clothes as a new file).</summary>
    public void GetNewCustomizableGuid()
    {
        customizedGuid = CustomAssetManager.NewIdentifier(Host, CustomAssetManager.BodyWearPrefix);
        CustomizedData["PrefferedGuid"] = customizedGuid;
    }

    /// <summary>
    /// Changes the sprite of <paramref name="key"/> ("RHand", "LHand", "shirt", "folded", "RLeg", "LLeg", "Drape",
    /// "Lower") to the sprite <paramref name="guid"/> names and records it; an empty GUID changes nothing, "none"
    /// draws nothing there. Returns the sprite now in that place; an unknown key changes nothing and gives none.
    /// </summary>
    public Sprite? UpdateSprite(string key, string? guid)
    {
        switch (key)
        {
            case "RHand": ApplySprite(guid, key, ref rightHand); return rightHand;
            case "LHand": ApplySprite(guid, key, ref leftHand); return leftHand;
            case "shirt": ApplySprite(guid, key, ref shirt); return shirt;
            case "folded": ApplySprite(guid, key, ref folded); return folded;
            case "RLeg": ApplySprite(guid, key, ref rightLeg); return rightLeg;
            case "LLeg": ApplySprite(guid, key, ref leftLeg); return leftLeg;
            case "Drape": ApplySprite(guid, key, ref drape); return drape;
            case "Lower": ApplySprite(guid, key, ref lower); return lower;
            default: return null;
        }
    }

    /// <summary>Sets one sprite field from a GUID (see <see cref="UpdateSprite"/>) and records it in the body-wear data.</summary>
    public void ApplySprite(string? guid, string key, ref Sprite? field)
    {
        if (string.IsNullOrEmpty(guid))
        {
            return;
        }
        field = guid == "none" ? TransparentSprite.Load(Host) : AssetLoader.instance?.LoadAssetByGUID<Sprite>(guid);
        CustomizedData[key] = guid;
    }

    /// <summary>The touch area of the dressed figure, from the clothes' position: it hangs below them.</summary>
    public static readonly Vector2 PreviewTouchSize = new(0.7f, 1.15f);

    /// <summary>Where the figure's touch area lies from the clothes' position.</summary>
    public static readonly Vector2 PreviewTouchOffset = new(0f, -0.42f);

    // The folded look's touch area, kept while the figure's takes its place.
    private (Vector2 Size, Vector2 Offset)? _foldedTouch;

    /// <summary>Shows the dressed figure in place of the folded look; the figure is what a finger takes hold of.</summary>
    public void ShowPreview()
    {
        if (renderer is not null)
        {
            renderer.Sprite = null;
        }
        if (TouchCollider is Engine.Physics.BoxCollider2D touch && _foldedTouch is null)
        {
            _foldedTouch = (touch.Size, touch.Offset);
            touch.Size = PreviewTouchSize;
            touch.Offset = PreviewTouchOffset;
        }
        if (mannequin is { IsDestroyed: false })
        {
            mannequin.SetBodyWear(this);
            return;
        }
        if (_foldedFigure is { IsDestroyed: false } kept && ReferenceEquals(kept.Transform.Parent, Transform))
        {
            // Shown again as a new figure would be: the last child, on the clothes, upright, dressed.
            _foldedFigure = null;
            kept.Transform.SetAsLastSibling();
            kept.Transform.Position = Transform.Position;
            kept.Transform.Rotation = Quaternion.Identity;
            kept.Object.SetActive(true);
            kept.SetBodyWear(this);
            mannequin = kept;
            return;
        }
        _foldedFigure = null;
        mannequin = Mannequin.Make(this);
    }

    // The figure put away when the clothes were folded again, kept for the next pick-up: carrying clothes about
    // makes no new figure each time.
    private Mannequin? _foldedFigure;

    private void HidePreview()
    {
        if (renderer is not null)
        {
            renderer.Sprite = folded;
        }
        if (TouchCollider is Engine.Physics.BoxCollider2D touch && _foldedTouch is { } kept)
        {
            (touch.Size, touch.Offset) = kept;
            _foldedTouch = null;
        }
        if (mannequin is { IsDestroyed: false } figure)
        {
            figure.Object.SetActive(false);
            _foldedFigure = figure;
        }
        mannequin = null;
    }
}
