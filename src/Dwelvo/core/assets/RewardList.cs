using System.Collections.Generic;
using Dwelvo.Engine.Content;

namespace Dwelvo.Core.Assets;

/// <summary>
/// A configured list of reward things (object templates and their identifiers, the whole list and the weekly
/// one). It is kept with the towns' data; nothing in the game reads it yet.
/// </summary>
public sealed class RewardList : DataRecordWithPreBuild
{
    /// <summary>Templates of the reward things.</summary>
    public List<Template> rewardItems = new();

    /// <summary>Identifiers of <see cref="rewardItems"/>, in the same order.</summary>
    public List<string> rewardItemsGUIDs = new();

    /// <summary>Templates of the weekly rewards.</summary>
    public List<Template> weeklyRewardList = new();

    /// <summary>Identifiers of <see cref="weeklyRewardList"/>, in the same order.</summary>
    public List<string> weeklyRewardGUIDs = new();
}
