using Dwelvo.Core.Kinds;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Drawing;

/// <summary>A sticker: carried like any small thing, and let go over a sticky board it sticks there.</summary>
public class IOStickyObject : IOSimple
{
    /// <inheritdoc />
    public override void Init()
    {
        base.Init();
        onReleaseFilter.AddInteractors(ID.STICKYBOARD);
        id = ID.STICKYOBJECT;
    }
}
