using System;
using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Core.Helpers;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Json;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Routines;
using Dwelvo.Engine.Tweening;

namespace Dwelvo.Interaction;

/// <summary>
/// Food. Food piles like any stack, but only a piece with a cut look goes on top of other food (a slice of cheese on
/// bread, a patty on a bun), and then both show their cut looks. Cooking darkens it one step every 1.4 s until it
/// burns; a character's mouth opens when food is held over it; a tapped egg cracks.
/// </summary>
/// <remarks>How far a food was cooked is saved with it as "eatableState", so a burnt egg stays burnt.</remarks>
public class IOEatable : IOStack
{
    /// <summary>Seconds per cooking step.</summary>
    public const float CookingStep = 1.4f;

    /// <summary>How far the food has been cooked (<see cref="EatableState"/>).</summary>
    [NotAuthored]
    public int eatableState = EatableState.Raw;

    /// <summary>The colour of the eating effect when a character eats it.</summary>
    public Color eatableColor = Color.White;

    /// <summary>The renderer that shows the food (the object's own when not set).</summary>
    public SpriteRenderer? eatableRenderer;

    /// <summary>The cut look; food without one cannot be put on other food.</summary>
    public Sprite? cuttingSprite;

    /// <summary>The cooking routine running on this food, or null.</summary>
    [NotAuthored]
    public Routine? prepareCoroutine;

    /// <summary>Set once the food has burned: cooking stops for good.</summary>
    [NotAuthored]
    public bool isCooked;

    // The puff of the last piece piled on this food, switched off once played and played again for the next.
    private readonly KeptEffect _puff = new();

    private Regrowth? _regrowth;
    private Routine? _regrowHandle;
    private Cooking? _cooking;
    private Routine? _cookingHandle;

    /// <summary>The colour of the eating effect.</summary>
    public Color EatableColor => eatableColor;

    /// <summary>The stack's initialisation, then the food kind, raw; food may go to mouths, plates, pans, food and stoves.</summary>
    public override void Init()
    {
        base.Init();
        id = ID.EATABLE;
        eatableRenderer ??= GetComponent<SpriteRenderer>() ?? Object.GetComponentInChildren<SpriteRenderer>();
        UpdateEatableState(EatableState.Raw);
        onReleaseFilter.AddInteractors(ID.CHARACTER_MOUTH, ID.SIMPLE_PLATE, ID.UTENSILS, ID.EATABLE, ID.STOVE);
    }

    /// <summary>The stack's record, then "eatableState": how far the food was cooked.</summary>
    public override JsonNode? ToJSON(JsonNode? node = null)
    {
        var record = base.ToJSON(node);
        if (record is JsonObject saved)
        {
            saved["eatableState"] = eatableState;
        }
        return record;
    }

    /// <summary>The stack's load, then a saved "eatableState" shows again (a burnt food cooks no further); a value that is no state is logged and the food stays as it is.</summary>
    public override void FromJSON(JsonNode? node)
    {
        base.FromJSON(node);
        if (node?["eatableState"] is not { } value)
        {
            return;
        }
        if (JsonMath.TryFloat(value, out var read) && read == MathF.Floor(read) && read >= EatableState.Raw && read <= EatableState.Burned)
        {
            UpdateEatableState((int)read);
            isCooked = eatableState >= EatableState.Burned;
        }
        else
        {
            Host.Log.Warning($"'{Name}': saved cooking state {value.ToJsonString()} is not a state; it keeps state {eatableState}.");
        }
    }

    /// <summary>Shows a preparation state: the further cooked, the darker.</summary>
    public void UpdateEatableState(int state)
    {
        eatableState = state;
        var f = Math.Clamp(state * 0.25f, 0f, 1f);
        var v = 1f - 0.55f * f;
        if (eatableRenderer is { IsDestroyed: false } r)
        {
            r.Color = new Color(v, v, v, 1f);
        }
    }

    /// <summary>
    /// Puts food with a cut look on top of this food (or up its pile). Refused: what the merge table pairs with this
    /// food (it merges instead), things below this food's bottom, anything while this food is in a hand, a basket,
    /// on a shelf or in a pan, things that are not food, and food without a cut look.
    /// </summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (ISystem?.mergerSystem is { } merger && merger.CanMerge(interactee, this))
        {
            return false;
        }
        if (interactee.Bottom < Bottom && !IsStacked)
        {
            return false;
        }
        if (parent is { id: ID.CHARACTER_HAND or ID.UTENSILS } or IOBasket or IEShelf)
        {
            return false;
        }
        if (interactee.id != ID.EATABLE || interactee is IOEatable { cuttingSprite: null })
        {
            return false;
        }
        if (stackedChild is { IsDestroyed: false } top && !ReferenceEquals(top, this))
        {
            return top.OnHandleInteractee(interactee);
        }
        if (interactee is IOEatable food)
        {
            StackEatableItems(food);
        }
        return base.OnHandleInteractee(interactee);
    }

    /// <summary>Held over a mouth, the mouth opens for the food; otherwise the object's own hover rules.</summary>
    public override bool OnHoverEnter(IEntity entity)
    {
        if (entity is ISceneMouth mouth)
        {
            mouth.OpenMouth(this);
            return true;
        }
        return base.OnHoverEnter(entity);
    }

    /// <summary>A tapped egg cracks (its cut look, with a puff); other food lets the tap pass.</summary>
    public override bool OnTap(Vector2 worldPoint, int pointerId)
    {
        if (MergeId == ID.MergeID.EGG)
        {
            StackEatableItems(this);
            return true;
        }
        return false;
    }

    /// <summary>A puff on this food (when the merge table has one; the food keeps it and plays it again next time), and both foods show their cut looks.</summary>
    public void StackEatableItems(IOEatable other)
    {
        if (ISystem?.mergerScriptable?.poofParticle is { } poof && IsLive && _puff.Play(poof, Transform) is null)
        {
            // A puff template without particles has nothing to play.
            _puff.Object?.Destroy();
        }
        other.ChangeSpriteOnStacked();
        ChangeSpriteOnStacked();
    }

    /// <summary>Shows the cut look (when the food has one) and fits the colliders to it.</summary>
    public void ChangeSpriteOnStacked()
    {
        if (eatableRenderer is { IsDestroyed: false } r && cuttingSprite is not null)
        {
            r.Sprite = cuttingSprite;
            SetColliderSize();
        }
    }

    /// <summary>
    /// The main collider takes the size of the shown picture, centred on it; the touch and interactee areas are
    /// made copies of the main one.
    /// </summary>
    public void SetColliderSize()
    {
        if (MainCollider is not { } main || eatableRenderer?.Sprite is not { } sprite)
        {
            return;
        }
        var rect = sprite.LocalRect;
        main.Size = new Vector2(rect.Width, rect.Height);
        // The picture's pivot sits at its foot, so the box is centred on the picture rather than on the pivot.
        main.Offset = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        if (TouchCollider is Engine.Physics.BoxCollider2D touch)
        {
            touch.CopyFrom(main);
        }
        if (InteracteeCollider is Engine.Physics.BoxCollider2D probe)
        {
            probe.CopyFrom(main);
        }
    }

    /// <summary>
    /// Makes the handles and bodies of the food's growing back and cooking with those of its moves, so that the first
    /// time it comes out of a pan or goes on the heat, however late in play, makes no garbage.
    /// </summary>
    protected override void OnStart()
    {
        base.OnStart();
        _regrowth ??= new Regrowth(this);
        _regrowHandle ??= Host.Routines.Idle(this);
        _cooking ??= new Cooking(this);
        _cookingHandle ??= Host.Routines.Idle(this);
    }

    /// <summary>
    /// The food grows back to its full size over <paramref name="seconds"/>, quickly at first and gently at the end
    /// (taken out of a pan that had shrunk it to fit). The food keeps the routine and runs it again each time.
    /// </summary>
    public void Regrow(float seconds)
    {
        if (!IsLive)
        {
            Transform.LocalScale = Vector3.One;
            return;
        }
        _regrowth ??= new Regrowth(this);
        _regrowHandle = RestartRoutine(_regrowHandle, _regrowth.Begin(seconds));
    }

    /// <summary>Starts cooking this food and every food piled on it (called by ovens, stoves and pans).</summary>
    public void StartPreparing()
    {
        for (IOStack? layer = this; layer is not null; layer = layer.stackedChild)
        {
            if (layer is IOEatable food && !food.IsDestroyed && food.IsLive)
            {
                food.StartCooking();
            }
        }
    }

    /// <summary>Stops cooking this food and its pile; the state reached is kept.</summary>
    public void StopPreparing()
    {
        for (IOStack? layer = this; layer is not null; layer = layer.stackedChild)
        {
            if (layer is IOEatable food && !food.IsDestroyed)
            {
                food.StopRoutine(food.prepareCoroutine);
                food.prepareCoroutine = null;
            }
        }
    }

    // The food keeps its cooking routine and runs it again each time it goes on the heat.
    private void StartCooking()
    {
        if (!ReferenceEquals(prepareCoroutine, _cookingHandle))
        {
            StopRoutine(prepareCoroutine);
        }
        _cooking = _cooking is { IsStepping: false } body ? body : new Cooking(this);
        var routine = _cookingHandle = RestartRoutine(_cookingHandle, _cooking.Begin());
        prepareCoroutine = routine.IsRunning ? routine : null;
    }

    // Growing back to full size: the eased share of the time so far, from the size it had at the start.
    private sealed class Regrowth(IOEatable food) : RoutineBody
    {
        private Vector3 _from;
        private float _seconds;
        private float _elapsed;

        public IEnumerator Begin(float seconds)
        {
            _seconds = MathF.Max(seconds, 1e-4f);
            return Begin();
        }

        protected override Wait? Step()
        {
            var t = food.Transform;
            if (StepIndex == 0)
            {
                _from = t.LocalScale;
                _elapsed = 0f;
                return Wait.NextFrame;
            }
            _elapsed += food.Time.DeltaTime;
            var a = MathF.Min(_elapsed / _seconds, 1f);
            var eased = Easing.Evaluate(Ease.OutQuad, a);
            t.LocalScale = _from + (Vector3.One - _from) * eased;
            return a >= 1f ? null : Wait.NextFrame;
        }
    }

    // Cooking: a frame's wait, then one step darker every CookingStep seconds until the food has burned.
    private sealed class Cooking(IOEatable food) : RoutineBody
    {
        private float _timer;
        private float _next;
        private int _state;

        protected override Wait? Step()
        {
            if (StepIndex == 0)
            {
                return Wait.NextFrame;
            }
            if (StepIndex == 1)
            {
                _timer = 0f;
                _next = CookingStep;
                _state = food.eatableState;
                if (_state >= EatableState.Burned)
                {
                    food.prepareCoroutine = null;
                    return null;
                }
            }
            if (food.isCooked)
            {
                food.prepareCoroutine = null;
                return null;
            }
            _timer += food.Time.DeltaTime;
            if (_timer > _next)
            {
                _next += CookingStep;
                _state++;
                food.UpdateEatableState(_state);
                if (_state >= EatableState.Burned)
                {
                    food.isCooked = true;
                }
            }
            return Wait.NextFrame;
        }
    }
}
