using System.Numerics;
using Dwelvo.Engine;
using Dwelvo.Engine.Content;
using Dwelvo.Engine.Particles;
using Dwelvo.Engine.Rendering;

namespace Dwelvo.Core.Helpers;

/// <summary>
/// A particle effect that one owner plays again and again (the crumbs of each bite at a mouth, the puff of each
/// piece piled on a food): built from its template the first time, switched off once it has played, and switched on
/// and played again from its start the next time, so repeated bites and piles build no new objects. It plays once
/// per call (never looping) and a replay clears what is still showing. Each owner keeps at most one: a different
/// template or place takes the old one away and builds anew.
/// </summary>
public sealed class KeptEffect
{
    private Template? _template;
    private SceneObject? _made;
    private ParticleSystem? _system;

    /// <summary>The effect's object (on or off), or null while none is kept.</summary>
    public SceneObject? Object => _made is { IsDestroyed: false } made ? made : null;

    /// <summary>
    /// Plays <paramref name="template"/> at the origin of <paramref name="parent"/>, which it follows, with its
    /// particles in <paramref name="startColor"/> when one is given. Returns the playing system, or null when the
    /// template has none (its object then stays until the next call, as it was built).
    /// </summary>
    public ParticleSystem? Play(Template template, Transform parent, Color? startColor = null)
    {
        var system = _system;
        if (system is not { IsDestroyed: false } || _made is not { IsDestroyed: false } made
            || !ReferenceEquals(_template, template) || !ReferenceEquals(made.Transform.Parent, parent))
        {
            system = Build(template, parent);
        }
        else
        {
            // The last burst, stopped and cleared (which switches it off), then on again for the new one.
            system.Stop(clear: true);
            made.SetActive(true);
        }
        if (system is null)
        {
            return null;
        }
        if (startColor is { } color)
        {
            system.Emitter.StartColor = color;
        }
        system.Play();
        return system;
    }

    private ParticleSystem? Build(Template template, Transform parent)
    {
        if (_made is { IsDestroyed: false } old)
        {
            old.Destroy();
        }
        var made = parent.Object.Host.Assets.Instantiate(template, null, null, parent);
        made.Transform.LocalPosition = Vector3.Zero;
        _template = template;
        _made = made;
        _system = made.GetComponent<ParticleSystem>();
        if (_system is { } system)
        {
            system.Emitter.Looping = false;
            system.Emitter.DestroyWhenDone = false;
            system.Emitter.SwitchOffWhenDone = true;
        }
        return _system;
    }
}
