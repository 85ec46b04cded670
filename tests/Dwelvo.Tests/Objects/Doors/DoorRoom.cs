using System.Numerics;
using Dwelvo.Engine;
using Dwelvo.Engine.Animation;
using Dwelvo.Engine.Physics;
using Dwelvo.Interaction;
using Dwelvo.Objects.Doors;
using Dwelvo.Tests.Interaction.Objects;

namespace Dwelvo.Tests.Objects.Doors;

/// <summary>
/// Doors in the small play scene: a 2 × 2 cupboard door standing on y 0..2 at z 0 in front of a place that keeps a
/// toy (or a basket holding one), and an animator that knows "anim0" and "anim1".
/// </summary>
internal static class DoorRoom
{
    public static Animator AddDoorAnimator(SceneObject o)
    {
        var controller = new AnimatorController { Name = "Door" };
        var layer = new AnimatorLayer { DefaultState = "anim0" };
        layer.States.Add(new AnimatorState { Name = "anim0" });
        layer.States.Add(new AnimatorState { Name = "anim1" });
        controller.Layers.Add(layer);
        var anim = o.AddComponent<Animator>();
        anim.Controller = controller;
        return anim;
    }

    /// <summary>A place behind the door at z 1 with a toy on it.</summary>
    public static (SceneObject Place, Toy Toy) AddPlace(ObjectScene s, string name = "Shelf")
    {
        var place = s.Host.Engine.CreateObject(name, s.System.Transform);
        place.Transform.Position = new Vector3(0f, 1f, 1f);
        var toyObject = s.Host.Engine.CreateObject("Cake", place.Transform);
        toyObject.Transform.Position = new Vector3(0f, 1f, 1f);
        toyObject.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
        var toy = toyObject.AddComponent<Toy>();
        toy.SetISystem(s.System);
        return (place, toy);
    }

    /// <summary>A bound door in front of <paramref name="places"/>, its stopping area its own box.</summary>
    public static IODoor AddDoor(ObjectScene s, float open, float close, params SceneObject[] places)
    {
        var o = s.Host.Engine.CreateObject("Door", s.System.Transform);
        o.Transform.Position = new Vector3(0f, 1f, 0f);
        o.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 2f);
        AddDoorAnimator(o);
        var area = s.Host.Engine.CreateObject("Obstruct", o.Transform);
        area.Transform.LocalPosition = Vector3.Zero;
        var areaBox = area.AddComponent<BoxCollider2D>();
        areaBox.Size = new Vector2(2f, 2f);
        areaBox.Enabled = false;
        var door = o.AddComponent<IODoor>();
        door.slot = places;
        door.openDuration = open;
        door.closeDuration = close;
        door.obstructCollider = areaBox;
        door.SetISystem(s.System);
        return door;
    }

    public static bool Touchable(IObject o) => o.MainCollider!.Enabled && o.TouchCollider!.Enabled;

    /// <summary>Steps the scene for <paramref name="seconds"/> at 60 frames a second.</summary>
    public static void Wait(ObjectScene s, float seconds) => s.Host.Step((int)System.MathF.Ceiling(seconds * 60f));
}
