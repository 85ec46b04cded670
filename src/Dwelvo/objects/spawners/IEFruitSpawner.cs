using System.Collections;
using System.Numerics;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine.Animation;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Routines;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Spawners;

/// <summary>
/// A branch of a fruit tree or a stand's peg that always carries one fruit: it grows one at once, and a few seconds
/// after its fruit was picked it grows the next, one at a time. The last fruit blinks when the next one is on its
/// way (while that fruit still exists).
/// </summary>
public class IEFruitSpawner : IEntity
{
    /// <summary>Seconds between a fruit being picked and the next one growing.</summary>
    public const float RegrowSeconds = 4f;

    /// <summary>The fruits it grows, one picked at random each time.</summary>
    public Template[] spawnObjects = System.Array.Empty<Template>();

    /// <summary>Where the fruit hangs, in the spawner's own space.</summary>
    public Vector3 spawnPosition;

    /// <summary>The animation of the last fruit grown (set in the room at first), or none.</summary>
    public Animator? spawnAnimator;

    /// <summary>True while the next fruit is on its way.</summary>
    [NotAuthored]
    public bool spawning;

    /// <summary>An empty kind; the first fruit grows at once.</summary>
    public override void Init()
    {
        id = ID.EMPTY;
        StartRoutine(Spawn(0f));
    }

    /// <summary>Each frame: a spawner left without a fruit starts growing the next.</summary>
    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (iSystem is not null && Transform.ChildCount == 0 && !spawning)
        {
            StartRoutine(Spawn(RegrowSeconds));
        }
    }

    private IEnumerator Spawn(float wait)
    {
        if (spawnAnimator is { IsDestroyed: false } blink && !blink.Object.IsDestroyed)
        {
            blink.Play("blink", 0, 0f);
        }
        spawning = true;
        yield return Wait.Seconds(wait);
        if (spawnObjects.Length > 0)
        {
            var template = spawnObjects[Host.Random.Stream("fruit-spawner").Range(0, spawnObjects.Length)];
            var made = Host.Assets.Instantiate(template, Vector3.Zero, Quaternion.Identity, Transform);
            made.Transform.LocalPosition = spawnPosition;
            made.Transform.LocalRotation = Quaternion.Identity;
            // The fruit is bound to the room, so it can be picked like anything else.
            if (made.GetComponent<IObject>() is { } fruit && iSystem is { } system)
            {
                fruit.SetISystem(system);
            }
            spawnAnimator = made.GetComponentInChildren<Animator>(true);
        }
        spawning = false;
    }
}
