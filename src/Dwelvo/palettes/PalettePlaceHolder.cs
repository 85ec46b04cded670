using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Flow;
using Dwelvo.Core.Selection;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Particles;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Routines;
using Dwelvo.Interaction;

namespace Dwelvo.Palettes;

/// <summary>
/// The silhouette that stands in a palette page for a character that is not loaded yet: it knows whose place it
/// keeps and fetches that character when its page loads, then puffs away. The "EMPTY" slot is never replaced:
/// tapping it opens the character creator. A press on a placeholder passes to the palette below, which scrolls.
/// </summary>
public class PalettePlaceHolder : PaletteObject
{
    /// <summary>The slot that opens the character creator.</summary>
    public const string EmptySlot = "EMPTY";

    /// <summary>Seconds the puff plays before the placeholder goes.</summary>
    public const float PoofSeconds = 3f;

    /// <summary>The silhouette picture.</summary>
    public Sprite? silhouette;

    /// <summary>The GUID of the character this placeholder stands for, or "EMPTY".</summary>
    public string guid = string.Empty;

    /// <summary>The character fetched for this placeholder, or null.</summary>
    [NotAuthored]
    public PaletteObject? originalObject;

    /// <summary>The puff shown when the placeholder gives way to its character.</summary>
    public ParticleSystem? poof;

    /// <summary>The silhouette's renderer, hidden while the puff plays.</summary>
    public SpriteRenderer? silhouetteRenderer;

    /// <summary>The "make a new one" badge, shown on the creator's empty slot only.</summary>
    public Dwelvo.Engine.SceneObject? slotBadge;

    /// <summary>Only the creator slot registers with a room: its puff stays hidden until it is needed.</summary>
    public override void Init()
    {
        base.Init();
        poof?.Object.SetActive(false);
    }

    /// <summary>
    /// The character behind the placeholder: from the source, else, for a created-character slot ("SLOT" in the
    /// GUID) that has no character yet, a fresh empty one; null when neither gives a <typeparamref name="T"/>.
    /// </summary>
    public T? LoadOriginalObject<T>(ICharacterSource source)
        where T : PaletteObject
    {
        originalObject = source.GetCharacterByGuid(guid);
        if (originalObject is null && guid.Contains("SLOT", System.StringComparison.Ordinal))
        {
            originalObject = source.GetEmptyCustomCharacter(guid, Transform.Parent);
        }
        return originalObject as T;
    }

    /// <summary>The silhouette hides, it puffs (with a pop while the palette is open) and goes after <see cref="PoofSeconds"/>.</summary>
    public override void UnloadObject()
    {
        if (silhouetteRenderer is { IsDestroyed: false } art)
        {
            art.Enabled = false;
        }
        if (poof is not null && IsLive)
        {
            if (CharacterPalette.Current is { IsShowing: State.Visible })
            {
                PlaySound(pickSound);
            }
            poof.Object.SetActive(true);
            poof.Play();
        }
        if (IsLive)
        {
            StartRoutine(GoAfterPoof());
        }
        else
        {
            Object.Destroy();
        }
    }

    /// <summary>Comes back where the character stood, and the character is put away and destroyed.</summary>
    public void UnloadOriginalObject()
    {
        if (originalObject is not { IsDestroyed: false } character)
        {
            return;
        }
        Transform.Position = character.Transform.Position;
        character.UnloadObject();
        if (!character.Object.IsDestroyed)
        {
            character.Object.Destroy();
        }
    }

    /// <summary>A press passes through to what lies below (the palette, which scrolls).</summary>
    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) => null;

    /// <summary>The "EMPTY" slot opens the character creator; any other placeholder lets the tap go on.</summary>
    public override bool OnTap(Vector2 worldPoint, int pointerId)
    {
        if (guid != EmptySlot)
        {
            return base.OnTap(worldPoint, pointerId);
        }
        var record = new JsonObject { ["playMode"] = 1 };
        FL_JSONHelper.SetSceneIDName(record, "CharacterCreator");
        FL_JSONHelper.SetBundleName(record, "Bundle_1");
        FL_JSONHelper.SetWorldName(record, IslandNames.CharacterCreator);
        FL_JSONHelper.SetNextSceneType(record, GameManager.SceneType.GAME_SCENE);
        record["CharacterCreator"] = 1;
        GameManager.LoadScene("CharacterCreator", record);
        return true;
    }

    /// <summary>Nothing to follow: a placeholder is never carried.</summary>
    public override void IUpdate()
    {
    }

    /// <summary>Becomes the creator's empty slot: a little bigger, a tall box to take taps, and registered with the room so that taps reach it.</summary>
    public void MakeEmptySlot(InteractiveSystem? system)
    {
        guid = EmptySlot;
        Transform.LocalScale = new Vector3(0.9f, 0.9f, 0.9f);
        slotBadge?.SetActive(true);
        if (TouchCollider is Dwelvo.Engine.Physics.BoxCollider2D box)
        {
            box.Size = new Vector2(1f, 2f);
        }
        SetISystem(system);
    }

    private IEnumerator GoAfterPoof()
    {
        yield return Wait.Seconds(PoofSeconds);
        Object.Destroy();
    }
}
