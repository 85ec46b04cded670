using Dwelvo.Characters;
using Dwelvo.Engine.Particles;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Tools;

/// <summary>A tool's effect that plays while it is held (a sparkler's sparks), and, when asked, goes on in a character's hand.</summary>
public class OnSelectVfxAction : HoverAction
{
    /// <summary>The effect.</summary>
    public ParticleSystem? vfxEffect;

    /// <summary>The effect keeps playing when the tool is put in a character's hand.</summary>
    public bool playOnCharacterHand;

    /// <summary>Picked up: the effect plays.</summary>
    public override void OnSelect() => vfxEffect?.Play();

    /// <summary>Let go: the effect stops, unless it goes on in a character's hand.</summary>
    public override void OnReleased(IEntity? parentEntity)
    {
        if (playOnCharacterHand && parentEntity is CharacterHand)
        {
            return;
        }
        vfxEffect?.Stop();
    }

    /// <summary>Never ends the other reactions' hover.</summary>
    public override bool OnEnter(IObject hovering, IEntity entity) => true;

    /// <summary>Never ends the other reactions' hover.</summary>
    public override bool OnHover(IObject hovering, IEntity entity) => true;

    /// <summary>Nothing.</summary>
    public override void OnExit(IObject hovering, IEntity entity)
    {
    }
}
