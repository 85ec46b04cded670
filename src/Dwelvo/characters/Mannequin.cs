using System.Numerics;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Rendering;

namespace Dwelvo.Characters;

/// <summary>
/// The little dressed figure a piece of clothing shows while it is carried or hangs on a hanger: the clothes' seven
/// worn sprites on a small body without a face, so a child sees what the clothes will look like on.
/// </summary>
public class Mannequin : Component
{
    /// <summary>The asset path of the figure's template.</summary>
    public const string TemplatePath = "Templates/Characters/Wear/Mannequin";

    /// <summary>How far in front of the clothes the figure is drawn.</summary>
    public const float FrontDepth = -0.01f;

    /// <summary>Right sleeve.</summary>
    public SpriteRenderer? RighHand;

    /// <summary>Left sleeve.</summary>
    public SpriteRenderer? LeftHand;

    /// <summary>The top.</summary>
    public SpriteRenderer? shirt;

    /// <summary>Hips.</summary>
    public SpriteRenderer? lowerBody;

    /// <summary>Behind the body.</summary>
    public SpriteRenderer? drape;

    /// <summary>Right leg.</summary>
    public SpriteRenderer? RightLeg;

    /// <summary>Left leg.</summary>
    public SpriteRenderer? LeftLeg;

    /// <summary>The clothes shown.</summary>
    [NotAuthored]
    public BodyWear? current;

    /// <summary>A figure made from its template as a child of <paramref name="bodyWear"/>, dressed in it; null (logged) when the template is missing.</summary>
    public static Mannequin? Make(BodyWear bodyWear)
    {
        var host = bodyWear.Host;
        if (host.Assets.Load(TemplatePath) is not Template template)
        {
            host.Log.Warning($"'{bodyWear.Name}': the dressed figure '{TemplatePath}' is missing; the clothes show no figure.");
            return null;
        }
        var made = host.Assets.Instantiate(template, bodyWear.Transform.Position, Quaternion.Identity, bodyWear.Transform);
        var figure = made.GetComponent<Mannequin>();
        if (figure is null)
        {
            made.Destroy();
            return null;
        }
        figure.SetBodyWear(bodyWear);
        return figure;
    }

    /// <summary>Shows <paramref name="bodyWear"/>'s worn sprites and tints on the figure.</summary>
    public void SetBodyWear(BodyWear? bodyWear)
    {
        current = bodyWear;
        if (bodyWear is null)
        {
            return;
        }
        Show(RighHand, bodyWear.rightHand, bodyWear.upperColor);
        Show(LeftHand, bodyWear.leftHand, bodyWear.upperColor);
        Show(shirt, bodyWear.shirt, bodyWear.upperColor);
        Show(lowerBody, bodyWear.lower, bodyWear.lowerColor);
        Show(drape, bodyWear.drape, bodyWear.upperColor);
        Show(RightLeg, bodyWear.rightLeg, bodyWear.lowerColor);
        Show(LeftLeg, bodyWear.leftLeg, bodyWear.lowerColor);
        Follow();
    }

    /// <summary>Each frame the figure stands where its clothes are.</summary>
    protected override void OnLateUpdate() => Follow();

    private void Follow()
    {
        if (current is { IsDestroyed: false } clothes)
        {
            var p = clothes.Transform.Position;
            Transform.Position = new Vector3(p.X, p.Y, p.Z + FrontDepth);
        }
    }

    private static void Show(SpriteRenderer? renderer, Sprite? sprite, Color tint)
    {
        if (renderer is null)
        {
            return;
        }
        renderer.Sprite = sprite;
        renderer.Color = tint;
    }
}
