using System.Collections.Generic;

namespace Dwelvo.Engine.Content;

/// <summary>Read-only packaged content (the content/ folder of the repository, copied beside the game).</summary>
public interface IContentSource
{
    /// <summary>True when the file exists.</summary>
    bool Exists(string file);

    /// <summary>The file's bytes, or null.</summary>
    byte[]? ReadBytes(string file);

    /// <summary>Every file's relative name with forward slashes, sorted (for validation).</summary>
    IReadOnlyList<string> ListAllFiles();

    /// <summary>A human-readable location of the file, for log lines.</summary>
    string Describe(string file);
}
