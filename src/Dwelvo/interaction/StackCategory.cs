namespace Dwelvo.Interaction;

/// <summary>What a pile is made of: only things of the same category pile onto one another (a book on books, a tyre on tyres).</summary>
public enum StackCategory
{
    /// <summary>Piles with anything else of no category (plates, towels).</summary>
    None = 0,

    /// <summary>Tyres.</summary>
    Tyre = 1,

    /// <summary>Building blocks and cubes.</summary>
    Cube = 2,

    /// <summary>Books.</summary>
    Book = 3,

    /// <summary>Logs of wood.</summary>
    TreeLog = 4,
}
