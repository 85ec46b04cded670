using System.Globalization;
using System.Numerics;
using Dwelvo.Engine.Animation;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Rendering;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Lights;

/// <summary>
/// A piece of the room that follows day and night (a window whose sky turns dark, a curtain): on every change of
/// the room's light it plays its animation state "anim0" at night or "anim1" by day, and a tap on it switches
/// day and night as the room's switch does. With <see cref="nightPicture"/> and the "DayNight" material on its
/// picture, the animations only need to set "_DayNightLerp" (1 shows the night picture).
/// </summary>
public class InSceneDayNightTransition : IObject
{
    /// <summary>The prefix of the animation states ("anim0" night, "anim1" day).</summary>
    public const string AnimStatePrefix = "anim";

    /// <summary>The room's day and night switch that a tap here works; the room's own when not set.</summary>
    public IODayNight? dayNightCycle;

    /// <summary>The animator that shows day and night; the object's own when not set.</summary>
    public Animator? animator;

    /// <summary>The night picture given to the "DayNight" material of the object's picture; optional.</summary>
    public Sprite? nightPicture;

    /// <summary>The picture that carries the night picture; the renderer on this object or its first child when not set.</summary>
    public SpriteRenderer? pictureRenderer;

    private IODayNight? _listening;

    /// <summary>Static; takes its animator, gives its picture the night picture and follows the room's switch from its current state on.</summary>
    public override void Init()
    {
        base.Init();
        isStatic = true;
        animator ??= GetComponent<Animator>();
        pictureRenderer ??= GetComponentInChildren<SpriteRenderer>(true);
        if (pictureRenderer is not null && nightPicture?.Texture is { } night)
        {
            pictureRenderer.Properties.SetTexture(MaterialProperties.SecondTex, night);
        }
        var room = ISystem?.DayNightEntity;
        dayNightCycle ??= room;
        var source = room ?? dayNightCycle;
        if (source is { IsDestroyed: false } && !ReferenceEquals(source, _listening))
        {
            StopListening();
            _listening = source;
            source.OnUpdatingGlobalLightEvent += UpdateAnimationState;
            UpdateAnimationState(source.state, source.CurrentRatio);
        }
    }

    /// <summary>A tap switches day and night through the room's switch; its answer is the answer.</summary>
    public override bool OnTap(Vector2 worldPoint, int pointerId) =>
        dayNightCycle is { IsDestroyed: false } cycle && cycle.OnTap(worldPoint, pointerId);

    /// <summary>Plays "anim" followed by the state number; it runs on every change, each frame of a transition too.</summary>
    public void UpdateAnimationState(int state, float ratio)
    {
        _ = ratio;
        if (animator is { IsDestroyed: false } a)
        {
            a.Play(AnimStatePrefix + state.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>A decoration that goes stops listening.</summary>
    protected override void OnDestroy()
    {
        StopListening();
        base.OnDestroy();
    }

    private void StopListening()
    {
        if (_listening is not null)
        {
            _listening.OnUpdatingGlobalLightEvent -= UpdateAnimationState;
            _listening = null;
        }
    }
}
