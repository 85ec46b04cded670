using System.Collections;
using System.Numerics;
using Dwelvo.Engine.Routines;
using Dwelvo.Interaction;

namespace Dwelvo.Core.Selection;

/// <summary>
/// One big button of the town scene. A tap calls the town handler's operation the button is set up for; a
/// press gives a short squash and passes on, so the press never holds the pointer.
/// </summary>
public class TownButton : IObject
{
    /// <summary>What a town button opens.</summary>
    public enum Action
    {
        /// <summary>A town's scene selection (<see cref="TownHandler.LoadTown"/> with <see cref="townIndex"/>).</summary>
        Town = 0,

        /// <summary>A given scene selection of the current town (<see cref="TownHandler.LoadSceneSelection"/> with <see cref="selectionScene"/>).</summary>
        SceneSelection = 1,

        /// <summary>The character creator (<see cref="TownHandler.LoadCc"/>).</summary>
        CharacterCreator = 2,
    }

    /// <summary>Seconds the press squash lasts.</summary>
    public const float SquashSeconds = 0.12f;

    /// <summary>The handler whose operation the button calls; the nearest one above the button when not set.</summary>
    public TownHandler? townHandler;

    /// <summary>The operation the button calls.</summary>
    public Action action;

    /// <summary>The town index for <see cref="Action.Town"/>: 0 the created rooms, 1 the ready-made rooms.</summary>
    public int townIndex;

    /// <summary>The engine scene for <see cref="Action.SceneSelection"/>.</summary>
    public string selectionScene = string.Empty;

    private Routine? _squash;
    private Vector3 _restScale;

    /// <summary>Set-up: a fixed button that is never dragged.</summary>
    public override void Init()
    {
        base.Init();
        isStatic = true;
        townHandler ??= GetComponentInParent<TownHandler>(true);
    }

    /// <summary>Starts the squash and lets the press pass on.</summary>
    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId)
    {
        if (_squash is { IsRunning: true })
        {
            return null;
        }
        _restScale = Transform.LocalScale;
        _squash = IsLive ? StartRoutine(Squash()) : null;
        return null;
    }

    /// <inheritdoc />
    public override IObject? OnPointerDrag(Vector2 worldPoint, int pointerId) => null;

    /// <inheritdoc />
    public override IObject? OnPointerUp(Vector2 worldPoint, int pointerId) => null;

    /// <summary>Calls the set-up operation; always taken.</summary>
    public override bool OnTap(Vector2 worldPoint, int pointerId)
    {
        Press();
        return true;
    }

    /// <summary>Calls the operation the button is set up for (what a tap does).</summary>
    public void Press()
    {
        var handler = townHandler ??= GetComponentInParent<TownHandler>(true);
        if (handler is null || handler.IsDestroyed)
        {
            Host.Log.Error($"Town button '{Name}' has no town handler above it; nothing is opened.");
            return;
        }
        switch (action)
        {
            case Action.Town:
                handler.LoadTown(townIndex);
                break;
            case Action.SceneSelection:
                handler.LoadSceneSelection(selectionScene);
                break;
            case Action.CharacterCreator:
                handler.LoadCc();
                break;
        }
    }

    private IEnumerator Squash()
    {
        Transform.LocalScale = _restScale * 0.92f;
        yield return Wait.Seconds(SquashSeconds);
        Transform.LocalScale = _restScale;
    }
}
