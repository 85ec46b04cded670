using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Core.Assets;
using Dwelvo.Core.Kinds;
using Dwelvo.Engine;
using Dwelvo.Engine.Particles;

namespace Dwelvo.Interaction;

/// <summary>
/// The effects a reaction plays over each kind it works on: a stopped copy of each of the hover table's effects,
/// kept under the reaction's object at its spawn offset, so the effect goes wherever the tool goes.
/// </summary>
internal sealed class HoverEffectTable
{
    private readonly Dictionary<int, ParticleSystem> _effects = new();

    /// <summary>The effect playing since the last enter; kept after the exit until the next enter.</summary>
    public ParticleSystem? Current { get; private set; }

    /// <summary>Fills the table from the hover table's effects of <paramref name="kind"/>.</summary>
    public void Build(Component owner, InteractiveSystem? system, ID.HoverID kind, Vector3 spawnOffset)
    {
        Clear();
        if (system?.hoverDataScriptable is not { } table)
        {
            return;
        }
        foreach (var (target, effect) in table.GetInteractorVfxData(kind))
        {
            if (AssetLoader.instance?.Instantiate(effect, null, null, owner.Transform) is not { } copy)
            {
                continue;
            }
            copy.Transform.LocalPosition = spawnOffset;
            copy.Stop(true);
            _effects[target] = copy;
        }
    }

    /// <summary>Plays the effect of <paramref name="kind"/>; false when the table has none for it.</summary>
    public bool PlayFor(int kind)
    {
        if (!_effects.TryGetValue(kind, out var effect) || effect.IsDestroyed)
        {
            return false;
        }
        Current = effect;
        effect.Play();
        return true;
    }

    /// <summary>Stops the effect of the last enter, when there is one.</summary>
    public void StopCurrent()
    {
        if (Current is { IsDestroyed: false } effect)
        {
            effect.Stop();
        }
    }

    private void Clear()
    {
        foreach (var effect in _effects.Values)
        {
            if (!effect.IsDestroyed)
            {
                effect.Object.Destroy();
            }
        }
        _effects.Clear();
        Current = null;
    }
}
