using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Assets;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Json;
using Dwelvo.Engine.Rendering;
using Dwelvo.Interaction;
using Dwelvo.Palettes;

namespace Dwelvo.Characters;

/// <summary>
/// The clothes slot: the worn body wear is a hidden child of the character, and its seven worn sprites are copied onto
/// the character's own sleeves, top, hips, drape and legs. Clothes dropped on the character are put on and the old
/// ones fall off at its feet, with a little sparkle.
/// </summary>
public class BodyWearHandler : WearableHandler
{
    /// <summary>The body wear a character without clothes wears.</summary>
    public const string NoClothesPath = "Assets/_Project/Common/Characters/Base/BodyWearable/NoClothes.prefab";

    /// <summary>The sparkle shown when clothes change.</summary>
    public const string SwitchEffectPath = "Templates/Characters/Wear/BodyWearSwitch";

    /// <summary>The sound of clothes changing.</summary>
    public const string SwitchSound = "wear on";

    /// <summary>Where the sparkle appears, from the character's position.</summary>
    public static readonly Vector3 SwitchEffectOffset = new(0f, 1f, -0.75f);

    /// <summary>The wearer.</summary>
    [NotAuthored]
    public CharacterBehaviour? character;

    /// <summary>Right sleeve.</summary>
    public SpriteRenderer? rightHand;

    /// <summary>Left sleeve.</summary>
    public SpriteRenderer? leftHand;

    /// <summary>The top.</summary>
    public SpriteRenderer? shirt;

    /// <summary>Hips.</summary>
    public SpriteRenderer? lower;

    /// <summary>Behind the body.</summary>
    public SpriteRenderer? drape;

    /// <summary>Right leg.</summary>
    public SpriteRenderer? rightLeg;

    /// <summary>Left leg.</summary>
    public SpriteRenderer? leftLeg;

    /// <summary>The worn body wear, or none.</summary>
    public BodyWear? Worn => current as BodyWear;

    /// <summary>{"guid": the worn clothes' identifier or template GUID}, or {} when nothing is worn.</summary>
    public override JsonObject ToJSON()
    {
        var record = new JsonObject();
        if (current is BodyWear worn && !string.IsNullOrEmpty(worn.PrefferedGuid))
        {
            record["guid"] = worn.PrefferedGuid;
        }
        return record;
    }

    /// <summary>
    /// Chooses the clothes a record names: an absent "guid" changes nothing, "none" is no clothes at once, the GUID of
    /// the clothes already chosen keeps them, any other GUID loads them (a created body wear from its own file; a
    /// copy read again that was never worn is taken away).
    /// </summary>
    public override void FromJSON<T>(JsonNode? slot, PaletteObject? owner)
    {
        if (slot is not JsonObject record || record["guid"] is not JsonValue value)
        {
            return;
        }
        var guid = JsonMath.ReadString(value);
        node = record;
        if (guid == "none")
        {
            DiscardUnworn();
            current = NoClothes();
            return;
        }
        if (current is BodyWear chosen && chosen.PrefferedGuid == guid)
        {
            return;
        }
        DiscardUnworn();
        current = AssetLoader.instance?.LoadAssetByGUID<BodyWear>(guid);
    }

    /// <summary>
    /// Puts the chosen clothes on <paramref name="owner"/> (no clothes when none were chosen or they do not load): a
    /// copy of the template, or a created body wear itself. Without even the no-clothes body wear, the error is
    /// logged and the slot stays empty.
    /// </summary>
    public override void Init(PaletteObject owner)
    {
        character = owner as CharacterBehaviour;
        current ??= NoClothes();
        if (current is not BodyWear chosen)
        {
            owner.Host.Log.Error("BodyWear is missing in " + owner.Name);
            current = null;
            return;
        }
        var worn = string.IsNullOrEmpty(chosen.CustomizedGuid) ? MakeWornCopy(chosen, owner, owner.Transform.Position) : chosen;
        current = null;
        if (worn is null)
        {
            owner.Host.Log.Error("BodyWear is missing in " + owner.Name);
            return;
        }
        worn.SetISystem(owner.ISystem);
        Apply(worn, false);
    }

    /// <summary>Joins the worn clothes to the wearer's room.</summary>
    public void ReInit(CharacterBehaviour owner)
    {
        character = owner;
        current?.SetISystem(owner.ISystem);
    }

    /// <summary>
    /// Puts <paramref name="item"/> on: the old clothes come out at the character and fall at its feet (the bare
    /// no-clothes body wear is put away instead), the sparkle plays when <paramref name="playVfx"/>, the body shows the
    /// new clothes' sprites, and the new clothes become its hidden child.
    /// </summary>
    public override bool Apply(IOSimple item, bool playVfx)
    {
        if (item is not BodyWear wear || character is null)
        {
            return false;
        }
        if (current is BodyWear old && !old.IsDestroyed && !ReferenceEquals(old, wear))
        {
            old.Object.SetActive(true);
            if (old.prefabGuid == NoClothesGuid(old.Host))
            {
                old.SetParent(null);
                old.Object.Destroy();
            }
            else
            {
                old.SetParent(null);
                var p = character.Transform.Position;
                old.Position = new Vector3(p.X, p.Y + 1f, p.Z);
                old.LocalScaleLerped = Vector3.One;
                LetGo(old, character);
            }
        }
        if (playVfx)
        {
            PlaySwitchEffect(character);
        }
        Dress(wear);
        wear.SetParent(character);
        wear.Object.SetActive(false);
        current = wear;
        return true;
    }

    /// <summary>Copies the clothes' sprites and tints onto the body's renderers.</summary>
    public void Dress(BodyWear wear)
    {
        CopySprite(rightHand, wear.rightHand, wear.upperColor);
        CopySprite(leftHand, wear.leftHand, wear.upperColor);
        CopySprite(shirt, wear.shirt, wear.upperColor);
        CopySprite(lower, wear.lower, wear.lowerColor);
        CopySprite(drape, wear.drape, wear.upperColor);
        CopySprite(rightLeg, wear.rightLeg, wear.lowerColor);
        CopySprite(leftLeg, wear.leftLeg, wear.lowerColor);
    }

    private static void PlaySwitchEffect(CharacterBehaviour wearer)
    {
        var host = wearer.Host;
        wearer.ISystem?.Audio?.PlayOneShot(SwitchSound, 1f);
        var template = host.Assets.Load(SwitchEffectPath) as Template;
        if (template is null)
        {
            return;
        }
        // The copy ends itself when its sparkles are done; nothing keeps it.
        host.Assets.Instantiate(template, wearer.Transform.Position + SwitchEffectOffset, Quaternion.Identity, wearer.ISystem?.Transform);
    }

    private static BodyWear? NoClothes() => AssetLoader.instance?.LoadAssetByPath<BodyWear>(NoClothesPath);

    private static string NoClothesGuid(EngineHost host) =>
        host.Assets.TryGetEntry(NoClothesPath, out var entry) ? entry.Guid : string.Empty;

    // A created body wear read for a character that never wore it is a live object nobody else holds.
    private void DiscardUnworn()
    {
        if (current is BodyWear { IsDestroyed: false } chosen && chosen.parent is null
            && AssetLoader.instance is { } loader && !loader.IsPrototype(chosen))
        {
            chosen.Object.Destroy();
        }
    }
}
