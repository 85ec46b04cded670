/*
 * Turns a tween target into a getter and setter for its colour, plus the component they act on;
 * sprite renderers are bound directly, other components by member name through MemberAccess.
 */
using System;
using Dwelvo.Engine.Animation;

namespace Dwelvo.Engine.Tweening;

/// <summary>Finds the colour of a tween target: a component's "Color" member, or the first such component of an object.</summary>
internal static class ColorAccess
{
    public static bool TryFind(object target, out Func<Color> getter, out Action<Color> setter, out Component? owner)
    {
        // These can still be null when the result is false, despite their non-null types.
        getter = null!;
        setter = null!;
        owner = null;
        switch (target)
        {
            case Rendering.SpriteRenderer sr:
                owner = sr;
                getter = () => sr.Color;
                setter = v => sr.Color = v;
                return true;
            case Component c:
                // Set before binding, so owner is filled in even when this returns false.
                owner = c;
                return MemberAccess.TryBind(c, "Color", out getter, out setter);
            case SceneObject o:
                for (var i = 0; i < o.ComponentCount; i++)
                {
                    var comp = o.GetComponentAt(i);
                    // The first live component that binds, in index order, wins.
                    if (!comp.IsDestroyed && MemberAccess.TryBind(comp, "Color", out getter, out setter))
                    {
                        owner = comp;
                        return true;
                    }
                }
                return false;
            default:
                return false;
        }
    }
}
