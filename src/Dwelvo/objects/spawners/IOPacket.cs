using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Particles;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Routines;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Spawners;

/// <summary>
/// A packet that bursts open into food when tapped: a poof, and a quarter of a second later the food (one of
/// <see cref="packetFoods"/> when that lists any, else <see cref="packetFood"/>) lands where a thing let go there
/// would, and the packet is gone. A second tap while it opens does nothing.
/// </summary>
public class IOPacket : IOSimple
{
    /// <summary>Seconds between the tap and the food coming out.</summary>
    public const float OpenSeconds = 0.25f;

    /// <summary>The food that comes out; none leaves only the poof.</summary>
    public Template? packetFood;

    /// <summary>Foods to choose from at random; empty keeps <see cref="packetFood"/>.</summary>
    public List<Template> packetFoods = new();

    /// <summary>The packet's picture.</summary>
    public SpriteRenderer? packet;

    /// <summary>True from the tap until the packet is gone.</summary>
    [NotAuthored]
    public bool opening;

    /// <summary>Opens the packet once; the tap is used either way.</summary>
    public override bool OnTap(Vector2 worldPoint, int pointerId)
    {
        if (opening)
        {
            return true;
        }
        opening = true;
        if (ISystem?.mergerScriptable?.poofParticle is { } poof)
        {
            var p = Transform.Position;
            var puff = Host.Assets.Instantiate(poof, new Vector3(p.X, p.Y, p.Z + 0.2f), Quaternion.Identity);
            puff.GetComponent<ParticleSystem>()?.Play();
        }
        if (packetFoods.Count > 0)
        {
            packetFood = packetFoods[Host.Random.Stream("packet").Range(0, packetFoods.Count)];
        }
        LateExec(Open, Wait.Seconds(OpenSeconds));
        return true;
    }

    private void Open()
    {
        if (packetFood is not null && ISystem is { } system)
        {
            var made = Host.Assets.Instantiate(packetFood, Transform.Position, Quaternion.Identity, system.Transform);
            if (made.GetComponent<IObject>() is { } food)
            {
                food.SetISystem(system);
                food.OnReleased();
            }
            else
            {
                Host.Log.Error($"'{Name}' holds '{made.Name}', which is no object; it is removed.");
                made.Destroy();
            }
        }
        SetParent(null);
        Object.Destroy();
    }
}
