namespace Dwelvo.Engine.Content;

/// <summary>One thing wrong with the content: where it is and what is wrong.</summary>
public sealed record ContentProblem(string Where, string Message)
{
    /// <inheritdoc />
    public override string ToString() => $"{Where}: {Message}";
}
