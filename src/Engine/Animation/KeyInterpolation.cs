namespace Dwelvo.Engine.Animation;

/// <summary>How a curve's value goes from one key to the next.</summary>
public enum KeyInterpolation
{
    /// <summary>Straight line between keys.</summary>
    Linear,

    /// <summary>Holds a key's value until the next key.</summary>
    Constant,
}
