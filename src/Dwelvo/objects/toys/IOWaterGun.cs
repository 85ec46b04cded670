using System.Numerics;
using Dwelvo.Characters;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine.Particles;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Toys;

/// <summary>A water gun: it sprays, with its sound, while a character holds it, pointing away from the holding hand.</summary>
public class IOWaterGun : IOSimple, IHeldSprayer
{
    /// <summary>The spray.</summary>
    public ParticleSystem? watereffect;

    /// <summary>Sound key of the spray.</summary>
    public string waterSound = string.Empty;

    /// <summary>The simple object's set-up, kind 53; the spray is off.</summary>
    public override void Init()
    {
        base.Init();
        id = ID.WATERGUN;
        watereffect?.Stop();
    }

    /// <summary>Taken in a hand: the spray sounds, the gun faces away from the hand (mirrored for the left) and sprays.</summary>
    public void TriggerOnParticleEffect(bool leftHand)
    {
        PlaySound(waterSound);
        LocalScaleLerped = leftHand ? new Vector3(-1f, 1f, 1f) : Vector3.One;
        watereffect?.Play();
    }

    /// <summary>Let go by the hand: the spray stops.</summary>
    public void TriggerOffParticleEffect() => watereffect?.Stop();
}
