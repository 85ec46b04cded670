using System.Numerics;
using Dwelvo.Engine;

namespace Dwelvo.Interaction;

/// <summary>A layer the camera scroller moves against the camera: where it started and the layer itself.</summary>
public readonly struct ParallaxObject
{
    /// <summary>Records a layer at its starting world position.</summary>
    public ParallaxObject(Vector3 position, Transform transform)
    {
        this.position = position;
        this.transform = transform;
    }

    /// <summary>The layer's starting world position.</summary>
    public readonly Vector3 position;

    /// <summary>The layer.</summary>
    public readonly Transform transform;
}
