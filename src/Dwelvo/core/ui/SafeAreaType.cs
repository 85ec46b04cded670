namespace Dwelvo.Core.UI;

/// <summary>Which sides of a panel <see cref="ExtendedSafeArea"/> fits to the safe area.</summary>
public enum SafeAreaType
{
    /// <summary>Both axes.</summary>
    FullScreen = 0,

    /// <summary>Only the horizontal anchors.</summary>
    Width = 1,

    /// <summary>Only the vertical anchors.</summary>
    Height = 2,
}
