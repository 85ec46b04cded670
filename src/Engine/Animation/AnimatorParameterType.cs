namespace Dwelvo.Engine.Animation;

/// <summary>The kind of an animator parameter.</summary>
public enum AnimatorParameterType
{
    /// <summary>A number compared with greater / less.</summary>
    Float,

    /// <summary>A whole number compared with greater / less / equals / not equal.</summary>
    Int,

    /// <summary>A flag tested with if / if not.</summary>
    Bool,

    /// <summary>A flag that stays set until a transition that tests it starts (then it is cleared) or it is reset.</summary>
    Trigger,
}
