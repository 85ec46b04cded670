using Dwelvo.Core;

namespace Dwelvo.Interaction;

/// <summary>The game's merge table (pairs of merge kinds and what they become). Empty for now.</summary>
public class MergerScriptable : DataRecordWithPreBuild
{
}
