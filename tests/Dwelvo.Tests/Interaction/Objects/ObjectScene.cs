using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Engine;
using Dwelvo.Engine.Physics;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Testing;
using Dwelvo.Interaction;

namespace Dwelvo.Tests.Interaction.Objects;

/// <summary>
/// A small play scene built in code: an interactive system spanning x −20..20, its camera at z −50 showing
/// y −5..5, and a main ground whose band is y −5..0 (bottom −5 nearest at z −40, top 0 at z 10).
/// </summary>
internal sealed class ObjectScene
{
    private ObjectScene(TestHost host, InteractiveSystem system, IEMainGround ground)
    {
        Host = host;
        System = system;
        Ground = ground;
    }

    public TestHost Host { get; }

    public InteractiveSystem System { get; }

    public IEMainGround Ground { get; }

    public static ObjectScene Create()
    {
        var (t, system, ground) = PlayRoom.Build("System", new Vector2(40f, 20f), new Vector3(0f, -2.5f, 10f), new Vector2(40f, 5f), 50f, new Vector2(40f, 5f));
        return new ObjectScene(t, system, ground);
    }

    /// <summary>A bound 1 × 1 toy at <paramref name="at"/>.</summary>
    public T Add<T>(string name, Vector3 at, float size = 1f)
        where T : IObject, new()
    {
        var o = Host.Engine.CreateObject(name, System.Transform);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider2D>().Size = new Vector2(size, size);
        var obj = o.AddComponent<T>();
        obj.SetISystem(System);
        return obj;
    }

    /// <summary>A bound entity of kind <paramref name="kind"/> with a box of <paramref name="size"/> at <paramref name="at"/>.</summary>
    public Catcher AddCatcher(string name, int kind, Vector3 at, Vector2 size, List<string>? journal = null)
    {
        var o = Host.Engine.CreateObject(name, System.Transform);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider2D>().Size = size;
        var c = o.AddComponent<Catcher>();
        c.kind = kind;
        c.journal = journal ?? new List<string>();
        c.SetISystem(System);
        return c;
    }
}

/// <summary>A simple toy that counts its sounds.</summary>
internal class Toy : IOSimple
{
    public int pickSounds;
    public int dropSounds;
    public List<long> dropFrames = new();

    public override void PlayPickSound() => pickSounds++;

    public override void PlayGroundHitSound()
    {
        dropSounds++;
        dropFrames.Add(Time.FrameCount);
    }
}

/// <summary>A toy that may hover over any entity its release filter lists.</summary>
internal sealed class HoveringToy : Toy
{
    public override bool OnHoverEnter(IEntity entity) => true;
}

/// <summary>An entity that writes every offer into a shared journal and takes or stops objects as told.</summary>
internal sealed class Catcher : IEntity
{
    public int kind;
    public bool takes;
    public bool obstructs;
    public List<string> journal = new();
    public System.Action? childRemoved;
    public System.Action? offered;

    public override void Init() => id = kind;

    public override void OnChildRemoved(IEntity child) => childRemoved?.Invoke();

    public override bool OnHandleInteractee(IObject interactee)
    {
        journal.Add("take? " + Name);
        offered?.Invoke();
        return takes;
    }

    public override bool OnObstructInteractee(IObject interactee)
    {
        journal.Add("stop? " + Name);
        return obstructs;
    }
}
