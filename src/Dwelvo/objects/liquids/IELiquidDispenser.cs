using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Dwelvo.Engine;
using Dwelvo.Core.Helpers;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine.Animation;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Routines;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Liquids;

/// <summary>
/// A fixed thing that pours: a tap, a juice machine, a water cooler. A glass put under it eases onto its rest point
/// and, after a moment, is filled in the dispenser's colour with its pouring look ("anim1") and sound until full;
/// a glass held under it fills too. Taking the glass away stops the filling. The glass standing in it is saved.
/// </summary>
public class IELiquidDispenser : IEntity
{
    /// <summary>The idle look.</summary>
    public const string IdleState = "anim0";

    /// <summary>The pouring look.</summary>
    public const string PouringState = "anim1";

    /// <summary>Seconds between a glass arriving and the pouring.</summary>
    public const float PourDelay = 0.25f;

    /// <summary>Where a glass stands, in the dispenser's own space.</summary>
    public Vector3 restPoint;

    /// <summary>The colour poured.</summary>
    public Color liquidColor = Color.White;

    /// <summary>The filling routine while it runs, else none.</summary>
    [NotAuthored]
    public Routine? liquidFillCoroutine;

    /// <summary>The glass standing in the dispenser, or none.</summary>
    [NotAuthored]
    public IOLiquidFiller? childEntity;

    /// <summary>The dispenser's looks ("anim0" idle, "anim1" pouring); its own animator when not set.</summary>
    public Animator? juiceFillAnimator;

    /// <summary>A glass held under the dispenser fills and the pouring look shows.</summary>
    public bool fillGlassOnHover = true;

    /// <summary>Sound key of the pouring.</summary>
    public string pourSound = string.Empty;

    /// <summary>The dispenser kind; the idle look.</summary>
    public override void Init()
    {
        id = ID.LIQUIDFILLER;
        juiceFillAnimator ??= GetComponent<Animator>();
        Play(IdleState);
    }

    /// <summary>
    /// Takes a glass when none stands there: it eases onto the rest point (its bottom on it) and the filling
    /// starts when it arrives. Anything else is refused.
    /// </summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (interactee.id != ID.GLASS || interactee is not IOLiquidFiller glass || childEntity is not null)
        {
            return false;
        }
        // One description serves every glass: the move hands its completion the glass it placed.
        var move = _placing ??= new LerpFunction { function = EasingFunctions.OutQuad, step = 0.075f, OnFinish = placed => OnObjectPlaced((IOLiquidFiller)placed) };
        var offsetY = glass.MainCollider?.Offset.Y ?? 0f;
        var target = new Vector3(restPoint.X, restPoint.Y + glass.Height / 2f - offsetY, restPoint.Z);
        glass.SetParent(this);
        childEntity = glass;
        glass.MoveTo(target, move, local: true);
        return true;
    }

    private LerpFunction? _placing;

    /// <summary>The glass has arrived: the filling starts unless one is running.</summary>
    public void OnObjectPlaced(IOLiquidFiller glass)
    {
        if (liquidFillCoroutine is { IsRunning: true } || !IsLive)
        {
            return;
        }
        liquidFillCoroutine = StartRoutine(FillGlass(glass));
    }

    /// <summary>After a moment, pours into <paramref name="glass"/> a step a frame until it is full.</summary>
    public IEnumerator FillGlass(IOLiquidFiller glass)
    {
        yield return Wait.Seconds(PourDelay);
        Play(PouringState);
        if (!string.IsNullOrEmpty(pourSound))
        {
            ISystem?.Audio?.PlayOneShot(pourSound, 1f);
        }
        while (!glass.IsDestroyed)
        {
            if (glass.FillCarrier(liquidColor))
            {
                break;
            }
            yield return Wait.NextFrame;
        }
        Play(IdleState);
        liquidFillCoroutine = null;
    }

    /// <summary>Shows the pouring look while a glass is held under the dispenser (when it fills held glasses).</summary>
    public void TogglePourAnimation(bool on)
    {
        if (fillGlassOnHover)
        {
            Play(on ? PouringState : IdleState);
        }
    }

    /// <summary>The glass was taken away: a running filling stops (and the pouring with it); the dispenser is free again.</summary>
    public override void OnChildRemoved(IEntity child)
    {
        if (liquidFillCoroutine is not null && child is IOLiquidFiller)
        {
            StopRoutine(liquidFillCoroutine);
            liquidFillCoroutine = null;
            Play(IdleState);
        }
        childEntity = null;
    }

    /// <summary>The given record (a new one when none) with "child": the standing glass's own record, when there is one.</summary>
    public override JsonNode? ToJSON(JsonNode? node = null)
    {
        var record = node as JsonObject ?? new JsonObject();
        if (childEntity is { IsDestroyed: false } glass && glass.ToJSON() is { } saved)
        {
            record["child"] = saved;
        }
        return record;
    }

    /// <summary>The saved glass is made again where it stood and let go there, so the dispenser takes it again.</summary>
    public override void FromJSON(JsonNode? node)
    {
        if (node?["child"] is JsonObject saved)
        {
            ISystem?.RebuildItem(saved);
        }
    }

    private void Play(string state)
    {
        if (juiceFillAnimator is { IsDestroyed: false } anim && anim.Controller is not null)
        {
            anim.Play(state);
        }
    }
}
