using System;
using System.Collections;
using System.Collections.Generic;
using System.Text.Json.Nodes;
using Dwelvo.Core.Flow;
using Dwelvo.Core.Storage;
using Dwelvo.Core.Selection;
using Dwelvo.Engine.Audio;
using Dwelvo.Engine.Routines;
using Dwelvo.KestraPlugin;

namespace Dwelvo.Interaction;

// The scene's life: brought up from its record, saved when it goes or the app pauses, the mode toggle,
// the back key and the time-played report.
public partial class InteractiveSystem
{
    private readonly List<IObject> _backBuffer = new();
    private bool _sceneReady;
    private bool _toggling;

    /// <summary>True once the scene-loaded routine has finished: only a whole scene is ever saved.</summary>
    public bool IsSceneReady => _sceneReady;

    /// <summary>True while a play/build switch runs (further toggles are ignored until it ends).</summary>
    public bool IsToggling => _toggling;

    /// <summary>
    /// Brings the scene to life from <paramref name="record"/>: keeps it, reads the scene id and town mode, picks
    /// the handler ("createMode" before "playMode"), binds every entity below, lets the objects settle, rebuilds the
    /// scene file when the record names a scene, enters the handler, then raises <see cref="onSceneLoaded"/>.
    /// </summary>
    public virtual IEnumerator OnSceneLoaded(JsonObject? record)
    {
        Host.Log.Debug("Scene Loaded ");
        _sceneReady = false;
        configData = record;
        var id = FL_JSONHelper.GetSceneIDName(record);
        sceneId = id?.Trim();
        townMode = FL_JSONHelper.GetSlotID(record) == TownType.PremadeTown ? "PR" : "CR";
        gameplay?.SetISystem(this);
        creator?.SetISystem(this);

        if (FL_JSONHelper.IsTrue(record, "createMode"))
        {
            _handler = creator;
        }
        else if (FL_JSONHelper.IsTrue(record, "playMode"))
        {
            _handler = gameplay;
        }

        yield return Wait.Routine(FetchAll());
        yield return Wait.Routine(StartIObjects());
        if (!string.IsNullOrEmpty(sceneId))
        {
            // Whatever goes wrong while the file is read or rebuilt, the scene still comes up: the file is set aside
            // as a damaged save is, what it had made is taken away again and the packaged default is rebuilt instead.
            Exception? failure = null;
            yield return Wait.Guarded(LoadAll(record), e => failure = e);
            if (failure is not null)
            {
                UndoRebuild();
                var reason = $"could not be rebuilt ({failure.GetType().Name}: {failure.Message})";
                if (TryGetSceneFileName(sceneId, out var name) && StorageManager.SetAside(name, reason))
                {
                    yield return Wait.Guarded(LoadAll(record), e =>
                    {
                        Host.Log.Error($"Scene '{sceneId}': its packaged default could not be rebuilt either ({e.Message}); the scene starts as authored.");
                        UndoRebuild();
                    });
                }
                else
                {
                    Host.Log.Error($"Scene '{sceneId}': its file {reason}; the scene starts as authored.");
                }
            }
        }
        if (_handler is not null)
        {
            yield return Wait.Routine(_handler.OnEnter(null));
        }
        _sceneReady = true;
        onSceneLoaded?.Invoke();
        gameStartTime = Host.Clock.Now;
    }

    // Takes away every object the failed rebuild had made and forgets the records it carried.
    private void UndoRebuild()
    {
        for (var i = 0; i < _rebuilt.Count; i++)
        {
            if (!_rebuilt[i].IsDestroyed)
            {
                _rebuilt[i].Object.Destroy();
            }
        }
        _rebuilt.Clear();
        _carried.Clear();
        _fileRecords = 0;
    }

    /// <summary>
    /// Before the scene goes: the scroller remembers the camera x; with a handler active, the scene's objects are
    /// exported, both handlers add their part (the placed characters, the skinned backgrounds) and the file is written.
    /// </summary>
    public virtual IEnumerator OnSceneUnload()
    {
        Host.Log.Debug("Scene OnSceneUnload");
        scrollingListner?.SaveCameraPosition(configData);
        if (_handler is null)
        {
            yield break;
        }
        var data = ExportJSON();
        // A handler whose part fails still lets the scene's objects be saved.
        if (gameplay is not null)
        {
            yield return Wait.Guarded(gameplay.OnSceneUnload(data), e => SaveStepFailed("the play handler's part", e));
        }
        if (creator is not null)
        {
            yield return Wait.Guarded(creator.OnSceneUnload(data), e => SaveStepFailed("the build handler's part", e));
        }
        SaveAll(data);
    }

    private void SaveStepFailed(string step, Exception e) =>
        Host.Log.Error($"Scene '{sceneId}': {step} of the save failed ({e.GetType().Name}: {e.Message}); the rest is saved.");

    /// <summary>The app pauses: every held object is let go where it is, then the scene is saved. Nothing before the router exists.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused || iInputSystem is null)
        {
            return;
        }
        // Each part of the pause save stands alone: one that fails is logged and the others are still saved.
        Try("letting go of what is held", iInputSystem.OnApplicationPause);
        var data = ExportJSON();
        Try("the skinned backgrounds", () => creator?.SaveSkinnedBGData(data));
        Try("the characters", () => gameplay?.SaveCharacterData());
        Try("the character palette's files", () => gameplay?.palette?.SaveOnPause());
        SaveAll(data);
    }

    private void Try(string step, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            SaveStepFailed(step, e);
        }
    }

    /// <summary>
    /// Switches between play and build mode (the build palette's toggle button). A toggle that arrives while a
    /// switch runs is ignored. The mode is recorded at once; the active handler changes when the switch is done.
    /// </summary>
    public virtual void ToggleSystemHandler()
    {
        if (_toggling || _handler is null)
        {
            return;
        }
        StartRoutine(ToggleRoutine());
    }

    /// <summary>Offers the back key to the registered objects in key order; true when one took it.</summary>
    public virtual bool OnBackButton()
    {
        _backBuffer.Clear();
        var objects = iObjects.Values;
        for (var i = 0; i < objects.Count; i++)
        {
            _backBuffer.Add(objects[i]);
        }
        try
        {
            for (var i = 0; i < _backBuffer.Count; i++)
            {
                var o = _backBuffer[i];
                if (!o.IsDestroyed && o.OnBackButton())
                {
                    return true;
                }
            }
            return false;
        }
        finally
        {
            _backBuffer.Clear();
        }
    }

    /// <summary>Reports how long the player stayed in this scene, in buckets of minutes, with the scene id.</summary>
    public virtual void SendAnalyticsEvents()
    {
        var minutes = (Host.Clock.Now - gameStartTime).TotalMinutes;
        Host.Log.Info("Time played (minutes): " + minutes.ToString(System.Globalization.CultureInfo.InvariantCulture));
        new AnalyticsManager.Builder(EventName.TimePlayed)
            .Add(ParameterName.SessionTime, TimePlayedLabel(minutes) + FL_JSONHelper.GetSceneIDName(configData))
            .Send();
    }

    /// <summary>
    /// The bucket of a stay of <paramref name="minutes"/>. Stays of a tenth of a minute or less count as the first
    /// bucket, and a stay exactly on a bound counts as the bucket above it.
    /// </summary>
    public static string TimePlayedLabel(double minutes) => minutes switch
    {
        < 1 => "0 - 1 mins : ",
        < 3 => "1 - 3 mins : ",
        < 7 => "3 - 7 mins : ",
        < 15 => "7 - 15 mins : ",
        < 20 => "15 - 20 mins : ",
        < 30 => "20 - 30 mins : ",
        _ => "more than 30 mins : ",
    };

    /// <summary>Stops the scene's ambient sound (the audio source on the system's object, when there is one).</summary>
    public void StopAmbientSound() => GetComponent<AudioSource>()?.Stop();

    /// <summary>Starts the scene's ambient sound (the audio source on the system's object, when there is one).</summary>
    public void PlayAmbientSound() => GetComponent<AudioSource>()?.Play();

    /// <summary>True while build mode's palette is showing.</summary>
    public bool IsBuildPaletteShowing => creator is { IsDestroyed: false } c && c.IsPaletteShowing;

    /// <summary>
    /// What the build palette's mode button does (the back key asks while the palette is open): build mode goes back to
    /// play mode, and the palette closes with it.
    /// </summary>
    public void ToggleBuildPalette()
    {
        if (creator?.palette is { IsDestroyed: false } palette)
        {
            palette.TogglePaletteButton();
        }
    }

    private IEnumerator ToggleRoutine()
    {
        _toggling = true;
        try
        {
            if (_handler is not null && ReferenceEquals(_handler, gameplay))
            {
                _mode = SystemHandlerMode.Creator;
                yield return Wait.Routine(gameplay.SwitchTo(creator));
                _handler = creator;
            }
            else if (_handler is not null && ReferenceEquals(_handler, creator))
            {
                iInputSystem?.ReleaseStaticPointers();
                _mode = SystemHandlerMode.Gameplay;
                yield return Wait.Routine(creator.SwitchTo(gameplay));
                _handler = gameplay;
            }
        }
        finally
        {
            _toggling = false;
        }
    }
}
