using System.Numerics;
using Dwelvo.Core.Kinds;

namespace Dwelvo.Interaction;

/// <summary>A tool's effect over what it works on (bubbles of soap over a body): only kinds the hover table gives an effect for are accepted.</summary>
public class VfxHoverAction : HoverAction
{
    /// <summary>Where the effects sit, as an offset from this object.</summary>
    public Vector3 particleSpawnPos;

    private readonly HoverEffectTable _effects = new();

    /// <summary>Makes the stopped effects of the tool's kind.</summary>
    public override void AddData(ID.HoverID kind) => _effects.Build(this, iSystem, kind, particleSpawnPos);

    /// <summary>Plays the effect of the entity's kind; refuses a kind without one.</summary>
    public override bool OnEnter(IObject hovering, IEntity entity) => _effects.PlayFor(entity.id);

    /// <summary>Always keeps the hover.</summary>
    public override bool OnHover(IObject hovering, IEntity entity) => true;

    /// <summary>The effect stops.</summary>
    public override void OnExit(IObject hovering, IEntity entity) => _effects.StopCurrent();
}
