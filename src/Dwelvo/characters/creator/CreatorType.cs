namespace Dwelvo.Characters.Creator;

/// <summary>The kinds of character the creator builds; each starts from its own base template.</summary>
public enum CreatorType
{
    /// <summary>A person.</summary>
    HUMAN = 0,

    /// <summary>An alien.</summary>
    ALIEN = 1,

    /// <summary>A monster.</summary>
    MONSTER = 2,

    /// <summary>A tribal character.</summary>
    TRIBAL = 3,

    /// <summary>A pirate.</summary>
    PIRATE = 4,

    /// <summary>A fairy (built on the person's template).</summary>
    FAIRY = 5,
}
