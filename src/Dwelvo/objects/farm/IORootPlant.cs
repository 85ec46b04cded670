using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Core.Helpers;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Farm;

/// <summary>
/// A plant pulled out whole, like a carrot: it bears nothing on anchors, but once grown, a press on it pulls the
/// produce out under the finger while the leaves shrink away.
/// </summary>
/// <remarks>Stages: each step first counts and then shows its picture, so the step that shows the last picture completes the plant.</remarks>
public class IORootPlant : IOPlant
{
    /// <summary>The plant's initialisation; no step taken yet (−1).</summary>
    public override void Init()
    {
        base.Init();
        currentState = -1;
    }

    /// <summary>The next picture with the stage's bounce; the last picture completes the plant.</summary>
    public override void GrowToNextStage()
    {
        if (isGrowthComplete)
        {
            return;
        }
        currentState++;
        ShowStage(currentState);
        if (currentState >= growthStateSprites.Length - 1)
        {
            SpawnEatablesOnGrow();
        }
        BounceIn();
    }

    /// <summary>Complete without hanging produce: the whole plant becomes the handle to pull (a 1 × 1 box on its foot).</summary>
    public override List<IObject> SpawnEatablesOnGrow()
    {
        isGrowthComplete = true;
        if (MainCollider is { } main)
        {
            main.Size = new Vector2(1f, 1f);
            main.Offset = new Vector2(0f, 0.5f);
            if (TouchCollider is { } touch)
            {
                touch.CopyFrom(main);
            }
        }
        return new List<IObject>();
    }

    /// <summary>
    /// Pulling it out: once grown, the plant hides, the first produce template is made where it stands, and the
    /// plant shrinks away and leaves its patch. The produce is the one item of the list; empty while growing.
    /// </summary>
    public override List<IObject> GetEatableOutput()
    {
        if (!isGrowthComplete)
        {
            return new List<IObject>();
        }
        if (flowers.Length == 0 || flowers[0] is not { } template)
        {
            // Nothing to pull out: the plant simply goes, leaving the patch free for the next seed.
            Leave();
            return new List<IObject>();
        }
        if (plantRenderer is { IsDestroyed: false } r)
        {
            r.Enabled = false;
        }
        var system = ISystem;
        var o = Host.Assets.Instantiate(template, Transform.Position, Quaternion.Identity, system?.Transform);
        if (o.GetComponent<IObject>() is not { } item)
        {
            Host.Log.Error($"Plant '{Name}': produce '{template.Path}' is not an object; nothing is pulled out.");
            o.Destroy();
            return new List<IObject>();
        }
        item.SetISystem(system);
        item.SetParent(this);
        o.Transform.LocalRotation = Quaternion.Identity;
        Leave();
        return new List<IObject> { item };
    }

    /// <summary>Grown: the press goes to the produce pulled out now, so the finger carries it off. Otherwise the object's press.</summary>
    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId)
    {
        if (isGrowthComplete)
        {
            var output = GetEatableOutput();
            if (output.Count > 0)
            {
                return output[0].OnPointerDown(worldPoint, pointerId);
            }
        }
        return base.OnPointerDown(worldPoint, pointerId);
    }

    /// <summary>Puts the plant at step <paramref name="state"/> (−1 to the last picture); the last picture is complete again.</summary>
    protected override void RestoreStage(int state)
    {
        var last = growthStateSprites.Length - 1;
        currentState = System.Math.Clamp(state, -1, last);
        if (currentState >= 0)
        {
            ShowStage(currentState);
        }
        if (currentState == last && last >= 0)
        {
            SpawnEatablesOnGrow();
        }
    }
}
