using System.Numerics;
using Dwelvo.Engine.Content;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Spawners;

/// <summary>
/// A source that never runs out, like a crate of apples: every press makes a new thing from <see cref="Items"/>
/// under the finger, and the finger goes on dragging the new thing. The source itself never moves.
/// </summary>
public class IOInstantiate : IOSimple
{
    /// <summary>The things the source gives, one picked at random per press.</summary>
    public Template[] Items = System.Array.Empty<Template>();

    /// <summary>The sound of a press; empty for none.</summary>
    public string spawnSound = string.Empty;

    /// <summary>The simple object's set-up; the source stays where it stands.</summary>
    public override void Init()
    {
        base.Init();
        isStatic = true;
    }

    /// <summary>A new thing under the finger takes the press; with nothing to give, the press passes on.</summary>
    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId)
    {
        if (Items.Length == 0 || ISystem is not { } system)
        {
            return null;
        }
        PlaySound(spawnSound);
        var template = Items[Host.Random.Stream("instantiate").Range(0, Items.Length)];
        var made = Host.Assets.Instantiate(template, new Vector3(worldPoint.X, worldPoint.Y, 0f), Quaternion.Identity, system.Transform);
        if (made.GetComponent<IObject>() is not { } copy)
        {
            Host.Log.Error($"'{Name}' gives '{made.Name}', which is no object; it is removed.");
            made.Destroy();
            return null;
        }
        copy.SetISystem(system);
        return copy.OnPointerDown(worldPoint, pointerId);
    }
}
