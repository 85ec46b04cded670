using System.Collections.Generic;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dwelvo.Characters;
using Dwelvo.Core.Assets;
using Dwelvo.Core.Storage;
using Dwelvo.Engine.Testing;
using Dwelvo.Engine.Testing.Input;
using Dwelvo.Interaction;
using Dwelvo.Palettes;

namespace Dwelvo.Bench;

/// <summary>
/// The character palette of the packaged Apartment (opened through the game's own flow, with no one standing in
/// it) showing a tab of 30 characters: the seventeen of the cast and thirteen created characters rebuilt from
/// their files. Each benchmark is one frame step (or, where it says so, a few) with the palette's work in it: the
/// palette opening or closing, a new layout of the tab (placeholders made, the page before put away), a whole
/// page load (one character a frame), and a character torn off the strip into the room and put back.
/// </summary>
[MemoryDiagnoser]
public class PaletteBench
{
    private TestHost _host = null!;
    private CharacterPalette _palette = null!;
    private PaletteTab _tab = null!;
    private ScriptedPointer _touch = null!;
    private int _category;

    [GlobalSetup]
    public void Setup()
    {
        (_host, _) = BenchApartment.Open(() => StorageManager.Write(ISystemTab.SYSTEM_TABS_FILE, "{}"));
        _palette = CharacterPalette.Current ?? throw new System.InvalidOperationException("the apartment has no character palette");
        if (CustomAssetManager.instance is null)
        {
            _host.Engine.CreateObject("Created characters").AddComponent<CustomAssetManager>();
        }
        _tab = new PaletteTab();
        var cast = new List<string>();
        foreach (var d in _palette.database!.data)
        {
            foreach (var list in new[] { d.maleGUIDs, d.femaleGUIDs, d.toddlerGUIDs, d.newBornGUIDs, d.oldAgeGUIDs })
            {
                foreach (var g in list)
                {
                    if (!cast.Contains(g))
                    {
                        cast.Add(g);
                    }
                }
            }
        }
        _tab.AddAll(cast);
        for (var i = 0; _tab.characters.Count < 30; i++)
        {
            var proto = AssetLoader.instance!.LoadAssetByGUID<CharacterBehaviour>(cast[i % cast.Count]);
            if (proto is null || AssetLoader.instance.Instantiate(proto) is not { } copy)
            {
                continue;
            }
            CustomAssetManager.instance!.SaveCustomizable(copy);
            _tab.Add(copy.CustomizedGuid!);
            copy.Object.Destroy();
        }
        _host.Step();
        _palette.TogglePalette();
        _palette.SetCurrentTab(_tab);
        BenchApartment.Require(_host.StepUntil(() => _palette.content!.LoadedBatch is not null, 120), "a loaded page of the 30-character tab");
        _host.Step(60);
        _touch = _host.Touch(0);
    }

    /// <summary>One frame in which the toggle opens the palette (or closes it: the two alternate).</summary>
    [Benchmark]
    public void ToggleFrame()
    {
        _palette.TogglePalette();
        _host.Step();
    }

    /// <summary>One frame in which the 30-character tab is laid out anew: the loaded page is put away, the placeholders made.</summary>
    [Benchmark]
    public void LayoutFrame()
    {
        _palette.SetCurrentTab(_tab);
        _host.Step();
    }

    /// <summary>One frame in which a category button is pressed (men and women alternate): its tab is built and laid out.</summary>
    [Benchmark]
    public void CategoryFrame()
    {
        _category = _category == CharacterDatabase.Male ? CharacterDatabase.Female : CharacterDatabase.Male;
        _palette.ToggleCharacters(_category);
        _host.Step();
    }

    /// <summary>A layout and every frame of its first page's load, to the page's last character (divide by the frames it took).</summary>
    [Benchmark]
    public int LayoutAndPageLoad()
    {
        _palette.SetCurrentTab(_tab);
        var frames = 0;
        do
        {
            _host.Step();
            frames++;
        }
        while (_palette.content!.LoadedBatch is null && frames < 60);
        return frames;
    }

    /// <summary>Three frames: a press on a character of the strip, the drag that takes it into the room, and its drop back on the strip.</summary>
    [Benchmark]
    public void TearOffAndPutBack()
    {
        if (_palette.IsShowing != Core.Flow.State.Visible)
        {
            _palette.TogglePalette();
            _host.Step(40);
        }
        var strip = _palette.content!;
        var character = strip.GetCharacterFromCurrentBatch(null);
        if (character is null || character is PalettePlaceHolder)
        {
            _host.Step();
            return;
        }
        var at = character.Transform.Position;
        var grab = new Vector2(at.X, at.Y + 0.5f);
        _touch.PressWorld(grab);
        _touch.MoveWorld(grab + new Vector2(0f, 1f));
        _touch.Release();
        strip.OnCharacterDropped(character);
    }
}
