using System;
using System.IO;
using System.Numerics;
using Dwelvo.Characters;
using Dwelvo.Core.Assets;
using Dwelvo.Core.Helpers;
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
        where T : Palettes.PaletteObject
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

    /// <summary>A hand of <paramref name="character"/>.</summary>
    public static CharacterHand Hand(CharacterBehaviour character, bool left) =>
        character.parts.Find(p => p is CharacterHand h && h.isLeftHand == left) as CharacterHand
        ?? throw new InvalidOperationException("no such hand");

    /// <summary>The mouth of <paramref name="character"/>.</summary>
    public static CharacterMouth Mouth(CharacterBehaviour character) =>
        character.parts.Find(p => p is CharacterMouth) as CharacterMouth ?? throw new InvalidOperationException("no mouth");
}
