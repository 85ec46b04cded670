using Dwelvo.Core.Assets;

namespace Dwelvo.Interaction;

/// <summary>The game's hover table (which kinds a held tool reacts to, and with which effect). Empty for now.</summary>
public class HoverDataScriptable : DataRecordWithPreBuild
{
}
