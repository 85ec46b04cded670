using Dwelvo.Core.Kinds;
using Dwelvo.Interaction;

namespace Dwelvo.Objects.Dustbins;

/// <summary>A dustbin's lid: carried like any thing, it shuts the bin when it is put back on.</summary>
public class IODustbinTop : IOSimple
{
    /// <summary>Sound key for putting the lid on and taking it off.</summary>
    public string dustbinLidSound = string.Empty;

    /// <summary>The simple object's set-up, then kind 8; it may be let go on a bin.</summary>
    public override void Init()
    {
        base.Init();
        id = ID.DUSTBIN_TOP;
        onReleaseFilter.AddInteractors(ID.DUSTBIN);
    }

    /// <summary>The lid's sound, once.</summary>
    public void PlayLidSound() => PlaySound(dustbinLidSound);
}
