namespace Dwelvo.Core.Assets;

/// <summary>
/// Base of the data assets with a packaging step (the creator's asset catalogue, the default created
/// characters, the expression asset, the build catalogue entries); the same contract as
/// <see cref="DataRecordWithPreBuild"/>, under the name those assets use.
/// </summary>
public abstract class DataAssetWithPreBuild : DataRecordWithPreBuild
{
}
