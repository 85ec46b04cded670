namespace Dwelvo.Interaction;

/// <summary>Which way a partition's slanted side faces: the side that is drawn in perspective.</summary>
public enum WallDirection
{
    /// <summary>The slanted side faces left: things low on the left slide along it.</summary>
    LEFTFACING = 0,

    /// <summary>The slanted side faces right: things low on the right slide along it.</summary>
    RIGHTFACING = 1,

    /// <summary>Seen straight on: both sides are plain.</summary>
    FRONTFACING = 2,
}
