using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Flow;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Routines;
using Dwelvo.Engine.UI;
using Dwelvo.Interaction;

namespace Dwelvo.Palettes;

/// <summary>
/// The character palette at the bottom of a room. Its round toggle button opens and closes it: open, it slides up,
/// a fan of category buttons opens on an arc above the toggle (men, women, toddlers, new-born, grandparents,
/// created characters, everyone), the banner stays away and the expression palette steps aside. The chosen
/// category's characters stand in the paged strip (<see cref="BatchPaletteContent"/>), a character dragged up
/// out of it comes into the room, and one dropped back on the open strip leaves it. The palette owns the strip,
/// the character database and the bookkeeping of which characters stand in the room and in its tab.
/// </summary>
/// <remarks>
/// One palette per room, made by the play handler when the room loads and gone with the room; <see cref="Instance"/>
/// is the newest one and is cleared when it goes, so readers cope with none.
/// </remarks>
public class CharacterPalette : IObject
{
    private static CharacterPalette? s_instance;

    static CharacterPalette() => StaticInstances.Register(() => s_instance = null);

    /// <summary>The newest palette (the current room's), or null.</summary>
    public static CharacterPalette? Instance => s_instance;

    /// <summary>The palette of the room on screen: the scene builder's, else the newest.</summary>
    public static CharacterPalette? Current => SceneBuilder.Instance?.characterPalette is { IsDestroyed: false } held ? held : s_instance;

    /// <summary>The canvas of the toggle and category buttons (placed in the room, in front of the camera).</summary>
    public Canvas? canvas;

    /// <summary>The canvas's rectangle.</summary>
    public RectTransform? canvasTransform;

    /// <summary>The category button highlighted last.</summary>
    [Engine.Content.NotAuthored]
    public Image? lastSelectedObject;

    /// <summary>The toggle button.</summary>
    public Button? toggleButton;

    /// <summary>The toggle button's picture.</summary>
    public Image? toggleButtonImage;

    /// <summary>The toggle's icon while the palette is closed.</summary>
    public Sprite? paletteVisibleSprite;

    /// <summary>The toggle's icon while the palette is open.</summary>
    public Sprite? paletteCancelSprite;

    /// <summary>The category buttons, in arc order.</summary>
    public List<RectTransform> toggleCharactersTransform = new();

    /// <summary>The tab each category button opens, by the same index.</summary>
    public List<int> categoryIds = new();

    /// <summary>The tint of the highlighted category button.</summary>
    public Engine.Color selectedCategoryColor = Engine.Color.FromHex("#FFD23F");

    /// <summary>The arc: first angle and step (degrees), and radius (canvas units).</summary>
    public float startAngle = 180f, angleOffset = 45f, radius = 1.5f;

    /// <summary>The palette's local height when closed and when open.</summary>
    public float paletteHidePosition, paletteShowPosition;

    /// <summary>How far the camera is raised with the palette closed and open.</summary>
    public float cameraHidePosition, cameraShowPosition;

    /// <summary>How far the camera is raised for the palette's present visibility.</summary>
    [Engine.Content.NotAuthored]
    public float camOffsetY;

    /// <summary>0 closed, 1 open, eased between; below 0 while put away (<see cref="State.NA"/>).</summary>
    [Engine.Content.NotAuthored]
    public float paletteVisibility;

    /// <summary>The paged strip.</summary>
    public BatchPaletteContent? content;

    /// <summary>The created characters every palette offers.</summary>
    public DefaultCustomCharacters? defaultCustomCharacters;

    /// <summary>The tab on show.</summary>
    [Engine.Content.NotAuthored]
    public PaletteTab? currentTab;

    /// <summary>The palette's memory, made when the room loads.</summary>
    [Engine.Content.NotAuthored]
    public CharacterDatabase? database;

    /// <summary>The worlds' character lists.</summary>
    public CharacterPaletteData?[] data = Array.Empty<CharacterPaletteData?>();

    /// <summary>The puff a character's clothes change with (held for the wear slots).</summary>
    public Engine.Content.Template? bodyWearSwitchVfx;

    /// <summary>The sound of the palette opening.</summary>
    public string openSound = "palette open";

    /// <summary>The sound of the palette closing.</summary>
    public string closeSound = "palette close";

    /// <summary>The sound of a category button.</summary>
    public string categorySound = "button";

    /// <summary>True while the room-loaded routine runs: the palette neither moves nor moves the camera.</summary>
    [Engine.Content.NotAuthored]
    public bool isLoading;

    /// <summary>The tab chosen last with a category button (-100 at first).</summary>
    [Engine.Content.NotAuthored]
    public int currentCharacterCategoryIndex = -100;

    /// <summary>Where every category button sits when folded.</summary>
    public Vector2 toggleButtonHidePos;

    /// <summary>Each category button's unfolded place, computed.</summary>
    [Engine.Content.NotAuthored]
    public List<Vector2> toggleButtonShowPos = new();

    /// <summary>
    /// True while this palette (or the build palette) is open: the banner stays away. It lives with the room's
    /// palette, so a room left with a palette open does not keep the banner away in the next one.
    /// </summary>
    [Engine.Content.NotAuthored]
    public bool toggleSet;

    private bool _hooked;
    private Image? _clicked;

    /// <summary>The wanted slide state.</summary>
    public State IsShowing { get; set; } = State.Hidden;

    /// <summary>The play handler of the room the palette serves; null outside a room.</summary>
    [Engine.Content.NotAuthored]
    public GameSystemHandler? CurrentGameSystem { get; set; }

    /// <summary>Kind 1001, static: the palette is never picked up.</summary>
    public override void Init()
    {
        id = ID.CHARACTER_PALETTE;
        isStatic = true;
    }

    /// <summary>Each frame from the room: the strip eases.</summary>
    public override void IUpdate() => content?.UpdatePositions(true);

    /// <summary>A press goes to the strip.</summary>
    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) => content?.OnPointerDown(worldPoint, pointerId);

    /// <summary>A drag goes to the strip (which may hand the finger to a character it lets go).</summary>
    public override IObject? OnPointerDrag(Vector2 worldPoint, int pointerId) => content?.OnPointerDrag(worldPoint, pointerId);

    /// <summary>A release goes to the strip.</summary>
    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId) => content?.OnPointerUp(worldPoint, pointerId);

    /// <summary>True when the tap found a character of the page on screen.</summary>
    public override bool OnTap(Vector2 worldPoint, int pointerId) => content?.OnTap(worldPoint, pointerId) is not null;

    /// <summary>Never picked up.</summary>
    public override void OnSelected()
    {
    }

    /// <summary>Never dropped.</summary>
    public override void OnReleased()
    {
    }

    /// <summary>The open palette takes the characters dropped on it; closed, or for anything else, it refuses.</summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (IsShowing != State.Visible)
        {
            return false;
        }
        return content?.OnCharacterDropped(interactee as PaletteObject) ?? false;
    }

    /// <summary>
    /// Sets the palette up for its room: the strip and database are made, the files read, then it hangs in front
    /// of the camera, hands the room's tab to the play handler (which places the room's characters), picks the
    /// world from the record's town, lays out the men's tab and waits closed.
    /// </summary>
    public virtual IEnumerator OnSceneLoaded(InteractiveSystem system, JsonObject? record)
    {
        Init();
        content?.Init(this);
        if (canvas is not null)
        {
            canvas.WorldCamera = system.Camera;
        }
        if (TouchCollider is { } touch && touch.Object != Object)
        {
            touch.Transform.LocalPosition = new Vector3(0f, 0f, -2f);
        }
        isLoading = true;
        SetISystem(system);
        database = new CharacterDatabase(this);
        yield return Wait.Routine(database.Load(data as CharacterPaletteData[]));
        if (system.Camera is { } camera)
        {
            Transform.SetParent(camera.Transform, false);
            Transform.LocalPosition = new Vector3(0f, paletteHidePosition, 10f);
        }
        CurrentGameSystem = system.gameplay;
        CurrentGameSystem?.SetCharacterPalette(ISystemTab.GetSystemTab(system), this);
        database.SetWorld(FL_JSONHelper.GetTownName(record));
        SetCurrentTab(database.GetTab(CharacterDatabase.Male));
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, paletteHidePosition, p.Z);
        paletteVisibility = (int)IsShowing;
        SetButtonPositions();
        PlaceButtons(Math.Clamp(paletteVisibility, 0f, 1f));
        isLoading = false;
    }

    /// <summary>
    /// The room goes (after the play handler saved where its characters stand): an open palette closes, the page
    /// on screen is put away and the files written, the strip is emptied, the room's characters go back to the
    /// buffer, and the palette leaves the room. A failure is logged and ends the unload there.
    /// </summary>
    public virtual IEnumerator OnSceneUnload()
    {
        try
        {
            if (IsShowing == State.Visible)
            {
                TogglePalette();
            }
            SaveState();
            content?.SetObjects(null);
            if (CurrentGameSystem is { } game && database is not null)
            {
                foreach (var o in game.paletteObjects)
                {
                    if (o is { IsDestroyed: false })
                    {
                        database.PutInBuffer(o, true);
                    }
                }
                CurrentGameSystem = null;
            }
            if (!Object.IsDestroyed)
            {
                Object.SetActive(false);
            }
            SetISystem(null);
        }
        catch (Exception ex)
        {
            Host.Log.Error(ex.ToString());
        }
        yield break;
    }

    /// <summary>The page on screen is put away (its characters saved and taken back) and the palette's files written.</summary>
    public virtual void SaveState()
    {
        content?.UnloadCurrentBatch();
        database?.SaveAll();
    }

    /// <summary>
    /// The game pauses or quits while the room is open: the characters on the page on screen are saved where
    /// they are, without being taken away, and the palette's files written, so closing the window loses nothing.
    /// </summary>
    public virtual void SaveOnPause()
    {
        if (database is null || isLoading)
        {
            return;
        }
        content?.SaveLoadedCharacters(database);
        database.SaveAll();
    }

    /// <summary>Each frame from the play handler's camera step: eases the slide, the camera lift and the fan towards the wanted state.</summary>
    public virtual void UpdatePositions()
    {
        if (isLoading)
        {
            return;
        }
        var f = Math.Clamp(Host.Time.DeltaTime * 8f, 0f, 1f);
        paletteVisibility += ((int)IsShowing - paletteVisibility) * f;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, paletteHidePosition + (paletteShowPosition - paletteHidePosition) * paletteVisibility, p.Z);
        var v = Math.Clamp(paletteVisibility, 0f, 1f);
        camOffsetY = cameraHidePosition + (cameraShowPosition - cameraHidePosition) * v;
        PlaceButtons(v);
    }

    /// <summary>The toggle button and the back key: opens a closed palette, closes an open one.</summary>
    public virtual void TogglePalette()
    {
        if (IsShowing == State.Visible)
        {
            PlaySound(closeSound);
            TogglePalette(State.Hidden);
            CurrentGameSystem?.ToggleAnimationPalette();
            toggleSet = false;
            SceneBuilder.Instance?.ShowBannerAds();
        }
        else
        {
            PlaySound(openSound);
            TogglePalette(State.Visible);
            CurrentGameSystem?.ToggleAnimationPalette();
            toggleSet = true;
            SceneBuilder.Instance?.HideBannerAds();
        }
    }

    /// <summary>Stores the wanted state; the toggle shows its "open" icon while closed and its "close" icon while open.</summary>
    public virtual void TogglePalette(State state)
    {
        IsShowing = state;
        if (toggleButtonImage is { IsDestroyed: false } image)
        {
            var sprite = state == State.Visible ? paletteCancelSprite : paletteVisibleSprite;
            if (sprite is not null)
            {
                image.Sprite = sprite;
            }
        }
    }

    /// <summary>A category button: shows tab <paramref name="types"/> (a second press of the same button does nothing) and highlights the button.</summary>
    public virtual void ToggleCharacters(int types)
    {
        if (types == currentCharacterCategoryIndex)
        {
            return;
        }
        if (lastSelectedObject is { IsDestroyed: false } last)
        {
            last.Color = Engine.Color.White;
        }
        if (_clicked is { IsDestroyed: false } clicked)
        {
            Host.Log.Debug("Clicked on : " + clicked.Object.Name);
            clicked.Color = selectedCategoryColor;
            lastSelectedObject = clicked;
        }
        else
        {
            Host.Log.Debug("Palette: no category button is selected.");
        }
        PlaySound(categorySound);
        currentCharacterCategoryIndex = types;
        if (database is not null)
        {
            SetCurrentTab(database.GetTab(types));
        }
    }

    /// <summary>Shows <paramref name="tab"/> in the strip.</summary>
    public virtual void SetCurrentTab(PaletteTab? tab)
    {
        currentTab = tab;
        content?.SetObjects(tab);
    }

    /// <summary>The fan's unfolded places on the arc, the canvas as wide as the view, and the strip's arrows at its edges.</summary>
    public virtual void SetButtonPositions()
    {
        var w = iSystem?.cameraSize.X ?? 20.48f;
        if (canvasTransform is { } rect)
        {
            // The canvas may be drawn scaled (its units then are finer than the room's).
            var scale = MathF.Abs(rect.Transform.LocalScale.X) > 1e-4f ? MathF.Abs(rect.Transform.LocalScale.X) : 1f;
            rect.SizeDelta = new Vector2(w / scale, rect.SizeDelta.Y);
        }
        toggleButtonShowPos.Clear();
        for (var i = 0; i < toggleCharactersTransform.Count; i++)
        {
            var angle = (startAngle - i * angleOffset) * MathF.PI / 180f;
            toggleButtonShowPos.Add(toggleButtonHidePos + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        }
        if (content?.rightScroll is { } right)
        {
            var p = right.LocalPosition;
            right.LocalPosition = new Vector3(w / 2f - 1f, p.Y, p.Z);
        }
        if (content?.leftScroll is { } left)
        {
            var p = left.LocalPosition;
            left.LocalPosition = new Vector3(1f - w / 2f, p.Y, p.Z);
        }
    }

    /// <summary>
    /// A character dragged up out of the strip: it now stands in the room, in the room's tab, and in no other
    /// room's tab.
    /// </summary>
    public virtual void TransferObjectToCurrentScene(PaletteObject obj)
    {
        if (CurrentGameSystem is not { } game)
        {
            return;
        }
        if (!game.paletteObjects.Contains(obj))
        {
            game.paletteObjects.Add(obj);
        }
        ISystemTab.AddObjectTo(obj, game.Tab);
    }

    /// <summary>A character dropped back on the strip: it no longer stands in the room nor in its tab.</summary>
    public virtual void TransferObjectFromCurrentScene(PaletteObject obj)
    {
        if (CurrentGameSystem is not { } game)
        {
            return;
        }
        game.paletteObjects.Remove(obj);
        ISystemTab.RemoveObjectFrom(obj, game.Tab);
    }

    /// <summary>True when <paramref name="obj"/> stands in this palette's room.</summary>
    public bool IsObjectInCurrentScene(PaletteObject obj) => CurrentGameSystem?.paletteObjects.Contains(obj) ?? false;

    /// <summary>True when a character made from <paramref name="guid"/> stands in this palette's room.</summary>
    public bool IsObjectInCurrentScene(string guid)
    {
        if (CurrentGameSystem is not { } game)
        {
            return false;
        }
        foreach (var o in game.paletteObjects)
        {
            if (o is { IsDestroyed: false } && o.PreferredGuid == guid)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The entries of the strip's page on screen.</summary>
    public PaletteObject?[] GetCharacterLoadedInPalette() => content?.GetCharactersLoadedInPalette() ?? Array.Empty<PaletteObject?>();

    /// <summary>The newest palette becomes the instance; the buttons are hooked once.</summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        s_instance = this;
        if (_hooked)
        {
            return;
        }
        _hooked = true;
        toggleButton?.OnClick.AddListener(TogglePalette);
        for (var i = 0; i < toggleCharactersTransform.Count && i < categoryIds.Count; i++)
        {
            var tab = categoryIds[i];
            var image = toggleCharactersTransform[i].Object.GetComponent<Image>();
            if (toggleCharactersTransform[i].Object.GetComponent<Button>() is { } button)
            {
                button.OnClick.AddListener(() =>
                {
                    _clicked = image;
                    ToggleCharacters(tab);
                    _clicked = null;
                });
            }
        }
    }

    /// <summary>A palette that goes stops being the instance.</summary>
    protected override void OnDestroy()
    {
        if (s_instance == this)
        {
            s_instance = null;
        }
        base.OnDestroy();
    }

    // The fan follows the slide: folded behind the toggle when closed, on its arc when open.
    private void PlaceButtons(float v)
    {
        for (var i = 0; i < toggleCharactersTransform.Count && i < toggleButtonShowPos.Count; i++)
        {
            var rect = toggleCharactersTransform[i];
            rect.AnchoredPosition = toggleButtonHidePos + (toggleButtonShowPos[i] - toggleButtonHidePos) * v;
            // The category on show stands out a little bigger than the others.
            var chosen = lastSelectedObject is { IsDestroyed: false } last && last.Object == rect.Object;
            var s = (0.2f + 0.8f * v) * (chosen ? 1.15f : 1f);
            rect.Transform.LocalScale = new Vector3(s, s, 1f);
            var shown = v > 0.02f;
            if (rect.Object.ActiveSelf != shown)
            {
                rect.Object.SetActive(shown);
            }
        }
    }
}
