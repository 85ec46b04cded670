using System;
using System.IO;
using System.Numerics;
using Dwelvo.Characters;
using Dwelvo.Core.Assets;
using Dwelvo.Core.Helpers;
using Dwelvo.Core.Kinds;
using Dwelvo.Core.Storage;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Physics;
using Dwelvo.Engine.Rendering;
using Dwelvo.Engine.Testing;
using Dwelvo.Interaction;

namespace Dwelvo.Tests.Characters;

/// <summary>
/// A play room over the packaged content: an interactive system spanning x −20..20 with its camera at z −50
/// (y −5..5), a main ground whose band is y −5..0, and the asset loader, so the cast's templates, sprites and
/// sounds load as in the game.
/// </summary>
internal sealed class CharacterRoom
{
    private CharacterRoom(TestHost host, InteractiveSystem system, IEMainGround ground)
    {
        Host = host;
        System = system;
        Ground = ground;
    }

    public TestHost Host { get; }

    public EngineHost Engine => Host.Engine;

    public InteractiveSystem System { get; }

    public IEMainGround Ground { get; }

    public static CharacterRoom Create()
    {
        var content = DirectoryContentSource.Locate(AppContext.BaseDirectory)
            ?? throw new DirectoryNotFoundException("no content/manifest.json above " + AppContext.BaseDirectory);
        var t = TestHost.Create(60, new DirectoryContentSource(content), 1, typeof(IObject).Assembly);
        GameLayers.Define(t.Engine);
        StorageManager.Bind(t.Engine);
        ContentKinds.RegisterAll(t.Engine.Assets);
        var services = t.Engine.CreateObject("Services");
        services.AddComponent<AssetLoader>();
        services.AddComponent<CustomAssetManager>();
        var root = t.Engine.CreateObject("System");
        root.AddComponent<BoxCollider2D>().Size = new Vector2(40f, 20f);
        var cam = t.Engine.CreateObject("Camera", root.Transform);
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.LocalPosition = new Vector3(0f, 0f, -50f);
        cam.AddComponent<Camera>().OrthographicSize = 5f;
        var floor = t.Engine.CreateObject("Floor", root.Transform);
        floor.Transform.LocalPosition = new Vector3(0f, -2.5f, 10f);
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(40f, 5f);
        var ground = floor.AddComponent<IEMainGround>();
        ground.width = 40f;
        ground.height = 5f;
        ground.depth = 50f;
        var system = root.AddComponent<InteractiveSystem>();
        ground.SetISystem(system);
        t.Step();
        return new CharacterRoom(t, system, ground);
    }

    /// <summary>A cast member made from its template at <paramref name="at"/>, registered with the room.</summary>
    public T Add<T>(string name, Vector3 at)
        where T : Dwelvo.Palettes.PaletteObject
    {
        var made = Engine.Assets.Instantiate("Templates/Characters/" + name, at, null, System.Transform)
            ?? throw new InvalidOperationException(name + " is not in the content");
        var character = made.GetComponent<T>() ?? throw new InvalidOperationException(name + " is not a " + typeof(T).Name);
        character.SetISystem(System);
        return character;
    }

    /// <summary>A packaged object template at <paramref name="at"/>, registered with the room.</summary>
    public T AddObject<T>(string path, Vector3 at)
        where T : IObject
    {
        var made = Engine.Assets.Instantiate(path, at, null, System.Transform)
            ?? throw new InvalidOperationException(path + " is not in the content");
        var o = made.GetComponent<T>() ?? throw new InvalidOperationException(path + " is not a " + typeof(T).Name);
        o.SetISystem(System);
        return o;
    }

    /// <summary>A bound entity of <paramref name="kind"/> with a box of <paramref name="size"/> at <paramref name="at"/>.</summary>
    public FakeHolder AddHolder(int kind, Vector3 at, Vector2 size, bool accepts = true)
    {
        var o = Engine.CreateObject("Holder" + kind, System.Transform);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider2D>().Size = size;
        var h = o.AddComponent<FakeHolder>();
        h.kind = kind;
        h.accepts = accepts;
        h.SetISystem(System);
        return h;
    }

    /// <summary>A bound 0.5 × 0.5 thing of <paramref name="kind"/> at <paramref name="at"/>.</summary>
    public T AddThing<T>(int kind, Vector3 at)
        where T : FakeThing, new()
    {
        var o = Engine.CreateObject("Thing" + kind, System.Transform);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
        var t = o.AddComponent<T>();
        t.kind = kind;
        t.SetISystem(System);
        return t;
    }

    /// <summary>A bed at <paramref name="at"/>.</summary>
    public IEBed AddBed(Vector3 at, bool rightOriented = false, bool vertical = false, float verticalScale = 1f, bool babyOnly = false)
    {
        var o = Engine.CreateObject("Bed", System.Transform);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider2D>().Size = new Vector2(4f, 1.5f);
        var bed = o.AddComponent<IEBed>();
        bed.rightOriented = rightOriented;
        bed.isVertical = vertical;
        bed.verticalScale = verticalScale;
        bed.isBabyOnly = babyOnly;
        bed.sleepPoint = new Vector3(0f, 0.5f, -0.1f);
        bed.SetISystem(System);
        return bed;
    }

    /// <summary>A hand of <paramref name="character"/>.</summary>
    public static CharacterHand Hand(CharacterBehaviour character, bool left) =>
        character.parts.Find(p => p is CharacterHand h && h.isLeftHand == left) as CharacterHand
        ?? throw new InvalidOperationException("no such hand");

    /// <summary>The mouth of <paramref name="character"/>.</summary>
    public static CharacterMouth Mouth(CharacterBehaviour character) =>
        character.parts.Find(p => p is CharacterMouth) as CharacterMouth ?? throw new InvalidOperationException("no mouth");
}

/// <summary>An entity of any kind that takes (reparents) what is dropped on it, or refuses it.</summary>
internal sealed class FakeHolder : IEntity
{
    public int kind;
    public bool accepts = true;
    public int offered;

    public override void Init() => id = kind;

    public override bool OnHandleInteractee(IObject interactee)
    {
        offered++;
        if (!accepts)
        {
            return false;
        }
        interactee.SetParent(this);
        return true;
    }
}

/// <summary>A plain draggable thing of a chosen kind.</summary>
internal class FakeThing : IOSimple
{
    public int kind = ID.SIMPLE;

    public override void Init()
    {
        base.Init();
        id = kind;
    }
}

/// <summary>Clothes that may be made for pregnancy.</summary>
internal sealed class FakeClothes : FakeThing, IPregnancyWear
{
    public bool pregnancy;

    public bool isPregnantCloth => pregnancy;
}

/// <summary>Counts what a wear slot was given and puts it on as is.</summary>
internal static class SlotCounter
{
    public static bool Take(ref int applied, WearableHandler slot, IOSimple item)
    {
        applied++;
        slot.current = item;
        return true;
    }
}

/// <summary>A hat slot that puts on whatever it is given.</summary>
internal sealed class AcceptingHeadSlot : HeadWearHandler
{
    public int applied;

    public override bool Apply(IOSimple item, bool showEffect) => SlotCounter.Take(ref applied, this, item);
}

/// <summary>A clothes slot that puts on whatever it is given.</summary>
internal sealed class AcceptingBodySlot : BodyWearHandler
{
    public int applied;

    public override bool Apply(IOSimple item, bool showEffect) => SlotCounter.Take(ref applied, this, item);
}

/// <summary>A baby garment slot that puts on whatever it is given.</summary>
internal sealed class AcceptingBabyWearSlot : NewBornBabyWearHandler
{
    public int applied;

    public override bool Apply(IOSimple item, bool showEffect) => SlotCounter.Take(ref applied, this, item);
}

/// <summary>A pacifier slot that puts in whatever it is given.</summary>
internal sealed class AcceptingPacifierSlot : PacifierHandler
{
    public int applied;

    public override bool Apply(IOSimple item, bool showEffect) => SlotCounter.Take(ref applied, this, item);
}
