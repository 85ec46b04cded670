using System.Collections;
using Dwelvo.Engine.Content;

namespace Dwelvo.Core.Assets;

/// <summary>
/// Base of the game's configured data records (hover, scene, merge and sound tables, the screen registry,
/// the creator's and palettes' records), loaded from "data" assets of the content manifest.
/// </summary>
public abstract class DataRecordWithPreBuild
{
    /// <summary>
    /// A preparation step for packaging the record with the content in <paramref name="assets"/>, run as a
    /// routine by content tools. The base finishes at once; nothing runs it while the game plays.
    /// </summary>
    public virtual IEnumerator PreBuildForExport(AssetStore assets)
    {
        yield break;
    }
}
