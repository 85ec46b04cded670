namespace Dwelvo.Engine.Animation;

/// <summary>What a <see cref="ClipCurve"/> animates on its object.</summary>
public enum AnimatedProperty
{
    /// <summary>The transform's local position (keys are x, y, z).</summary>
    LocalPosition,

    /// <summary>The transform's local rotation about z (keys are degrees).</summary>
    LocalRotation,

    /// <summary>The transform's local scale (keys are x, y, z).</summary>
    LocalScale,

    /// <summary>A sprite member of a component (keys name sprite assets; always constant between keys).</summary>
    Sprite,

    /// <summary>A colour member of a component (keys are colours).</summary>
    Color,

    /// <summary>The object's own active flag (always constant between keys).</summary>
    Active,

    /// <summary>A float field or property of a component, or a named material float ("_Tint").</summary>
    Float,
}
