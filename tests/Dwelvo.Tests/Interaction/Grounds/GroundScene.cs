using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine;
using Dwelvo.Engine.Physics;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Testing;
using Dwelvo.Interaction;

namespace Dwelvo.Tests.Interaction.Grounds;

/// <summary>
/// A room built in code: the interactive system spans x −10..10, its camera at z −50 shows y −5..5, and the main
/// ground's band is y −5..−2 with depth 40 (bottom edge nearest at z −40, top edge at z 0). Things are 1 × 1 boxes
/// centred on their position unless said otherwise.
/// </summary>
internal sealed class GroundScene
{
    private GroundScene(TestHost host, InteractiveSystem system, IEMainGround ground)
    {
        Host = host;
        System = system;
        Ground = ground;
    }

    public TestHost Host { get; }

    public InteractiveSystem System { get; }

    public IEMainGround Ground { get; }

    public static GroundScene Create()
    {
        var (t, system, ground) = PlayRoom.Build("Room", new Vector2(20f, 12f), new Vector3(0f, -3.5f, 0f), new Vector2(20f, 3f), 40f);
        return new GroundScene(t, system, ground);
    }

    /// <summary>A bound object with its bottom edge at <paramref name="bottom"/>.</summary>
    public T Add<T>(string name, float x, float bottom, float width = 1f, float height = 1f)
        where T : IObject, new()
    {
        var o = Host.Engine.CreateObject(name, System.Transform);
        o.Transform.Position = new Vector3(x, bottom + height / 2f, 0f);
        o.AddComponent<BoxCollider2D>().Size = new Vector2(width, height);
        var obj = o.AddComponent<T>();
        obj.SetISystem(System);
        return obj;
    }

    /// <summary>A bound fixed entity whose box of <paramref name="size"/> is centred on <paramref name="at"/>.</summary>
    public T AddEntity<T>(string name, Vector3 at, Vector2 size, System.Action<T>? configure = null)
        where T : IEntity, new()
    {
        var o = Host.Engine.CreateObject(name, System.Transform);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider2D>().Size = size;
        var e = o.AddComponent<T>();
        configure?.Invoke(e);
        e.SetISystem(System);
        return e;
    }

    /// <summary>A back wall whose foot is the main ground's top edge (y −2) and whose foot line lies at z 0.</summary>
    public IEWall AddWall() => AddEntity<IEWall>("Wall", new Vector3(0f, 3f, 50f), Vector2.One, w =>
    {
        w.width = 20f;
        w.height = 10f;
        w.depth = 50f;
    });

    /// <summary>Steps until <paramref name="o"/> has no running move or fall.</summary>
    public void Settle(IObject o, int maxFrames = 200) => Host.StepUntil(() => o.moveCoroutine is null, maxFrames);
}

/// <summary>A plain object that counts its releases and landing sounds.</summary>
internal class Thing : IOSimple
{
    public int releases;
    public int dropSounds;

    public override void OnReleased()
    {
        releases++;
        base.OnReleased();
    }

    public override void PlayGroundHitSound() => dropSounds++;

    public override void PlayPickSound()
    {
    }
}

/// <summary>Stands in for a character: a plain object of the character kind.</summary>
internal sealed class Person : Thing
{
    public override void Init()
    {
        base.Init();
        id = ID.CHARACTER;
    }
}
