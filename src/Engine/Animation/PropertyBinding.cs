/*
 * Connects one curve to the live value it animates, so that later reads and writes need no name
 * lookup. Resolve is the way in: it finds the child, binds the accessors the property kind needs,
 * then captures the starting value through Read. Write takes values in the same Vector4 layout
 * that Read returns, while sprites travel separately as references.
 */
using System;
using System.Numerics;
using System.Reflection;

namespace Dwelvo.Engine.Animation;

/// <summary>
/// One animated value of one animator, resolved once: the transform, object or component member a curve
/// writes, its value when it was bound (what blending starts from), and the typed setter.
/// </summary>
internal sealed class PropertyBinding
{
    /// <summary>
    /// Resolve fills only the accessor pair that Property calls for; position, rotation, scale and
    /// active flags leave all of them null. Read and Write rely on this when they call an accessor
    /// without a null check.
    /// </summary>
    private Func<Color>? _getColor;
    private Action<Color>? _setColor;
    private Func<float>? _getFloat;
    private Action<float>? _setFloat;
    private Func<object?>? _getObject;
    private Action<object?>? _setObject;
    /// <summary>
    /// Declared type of the bound sprite member. The setter casts from object to this type, so
    /// Accepts tests it first to avoid an invalid cast.
    /// </summary>
    private Type? _referenceType;

    private PropertyBinding(AnimatedProperty property, Transform target)
    {
        Property = property;
        Target = target;
    }

    public AnimatedProperty Property { get; }

    public Transform Target { get; }

    /// <summary>Value when bound.</summary>
    public Vector4 Default { get; private set; }

    /// <summary>Reference (sprite) when bound.</summary>
    public object? DefaultReference { get; private set; }

    public bool IsDiscrete => Property is AnimatedProperty.Sprite or AnimatedProperty.Active;

    /// <summary>Resolves <paramref name="curve"/> under <paramref name="root"/>; null with <paramref name="problem"/> set when it cannot be.</summary>
    public static PropertyBinding? Resolve(Transform root, ClipCurve curve, out string? problem)
    {
        problem = null;
        var target = root.Find(curve.Path);
        if (target is null)
        {
            problem = $"no child '{curve.Path}'";
            return null;
        }
        var b = new PropertyBinding(curve.Property, target);
        switch (curve.Property)
        {
            case AnimatedProperty.LocalPosition:
            case AnimatedProperty.LocalRotation:
            case AnimatedProperty.LocalScale:
            case AnimatedProperty.Active:
                break;
            case AnimatedProperty.Color:
            {
                var c = MemberAccess.FindComponent(target.Object, curve.Component);
                if (c is null || !MemberAccess.TryBind(c, curve.EffectiveMember, out b._getColor, out b._setColor))
                {
                    problem = $"'{target.Object.Name}' has no {curve.Component}.{curve.EffectiveMember} colour";
                    return null;
                }
                break;
            }
            case AnimatedProperty.Sprite:
            {
                var c = MemberAccess.FindComponent(target.Object, curve.Component);
                var type = c is null ? null : MemberAccess.MemberType(c.GetType(), curve.EffectiveMember);
                // The member is bound as object, and a value type would pass TryBind's
                // assignability test by boxing, so value types are turned away here.
                if (c is null || type is null || type.IsValueType || !MemberAccess.TryBind(c, curve.EffectiveMember, out b._getObject, out b._setObject))
                {
                    problem = $"'{target.Object.Name}' has no {curve.Component}.{curve.EffectiveMember} sprite";
                    return null;
                }
                b._referenceType = type;
                break;
            }
            case AnimatedProperty.Float:
            {
                var c = MemberAccess.FindComponent(target.Object, curve.Component);
                if (c is null || !b.BindFloat(c, curve.EffectiveMember))
                {
                    problem = $"'{target.Object.Name}' has no {curve.Component}.{curve.EffectiveMember} float";
                    return null;
                }
                break;
            }
        }
        // Must follow the switch, because Read calls the getters bound there. For a sprite it
        // yields zero, and the starting value is in DefaultReference instead.
        b.Default = b.Read();
        b.DefaultReference = b._getObject?.Invoke();
        return b;
    }

    /// <summary>True when <paramref name="value"/> can be written to the bound member (sprites).</summary>
    public bool Accepts(object? value) => value is null || _referenceType is null || _referenceType.IsInstanceOfType(value);

    /// <summary>
    /// Packs the value as keyframes do: X, Y and Z for position and scale, X alone for angle, float
    /// and flag, all four for a colour.
    /// </summary>
    public Vector4 Read()
    {
        var t = Target;
        return Property switch
        {
            AnimatedProperty.LocalPosition => new Vector4(t.LocalPosition, 0),
            AnimatedProperty.LocalRotation => new Vector4(t.LocalAngle, 0, 0, 0),
            AnimatedProperty.LocalScale => new Vector4(t.LocalScale, 0),
            AnimatedProperty.Color => _getColor!().ToVector4(),
            AnimatedProperty.Float => new Vector4(_getFloat!(), 0, 0, 0),
            AnimatedProperty.Active => new Vector4(t.Object.ActiveSelf ? 1 : 0, 0, 0, 0),
            _ => Vector4.Zero,
        };
    }

    public void Write(Vector4 value, object? reference)
    {
        var t = Target;
        switch (Property)
        {
            case AnimatedProperty.LocalPosition:
                t.LocalPosition = new Vector3(value.X, value.Y, value.Z);
                break;
            case AnimatedProperty.LocalRotation:
                t.LocalAngle = value.X;
                break;
            case AnimatedProperty.LocalScale:
                t.LocalScale = new Vector3(value.X, value.Y, value.Z);
                break;
            case AnimatedProperty.Color:
                _setColor!(Color.FromVector4(value));
                break;
            case AnimatedProperty.Float:
                _setFloat!(value.X);
                break;
            case AnimatedProperty.Active:
                // The flag counts as on from 0.5 upwards: 0.5 activates, 0.49 deactivates.
                // SetActive is called only when the state differs.
                if (t.Object.ActiveSelf != value.X >= 0.5f)
                {
                    t.Object.SetActive(value.X >= 0.5f);
                }
                break;
            case AnimatedProperty.Sprite:
                // Skips the setter when the member already holds this very object. A reference of
                // the wrong type leaves the member unchanged, while null passes and clears it.
                if (!ReferenceEquals(_getObject!(), reference) && Accepts(reference))
                {
                    _setObject!(reference);
                }
                break;
        }
    }

    /// <summary>A float field or property, or a named material float: a sprite renderer's property block, else SetFloat(string, float) on the component or one of its members.</summary>
    private bool BindFloat(Component c, string member)
    {
        // Without the underscore the name is an ordinary member, which must be exactly float; an
        // int or double member fails to bind.
        if (!member.StartsWith('_'))
        {
            return MemberAccess.TryBind(c, member, out _getFloat, out _setFloat);
        }
        if (c is Rendering.SpriteRenderer sr)
        {
            _setFloat = v => sr.Properties.SetFloat(member, v);
            _getFloat = () => sr.HasProperties ? sr.Properties.GetFloat(member) : 0f;
            return true;
        }
        var owner = FindFloatBlock(c);
        if (owner is null)
        {
            return false;
        }
        var set = owner.GetType().GetMethod("SetFloat", BindingFlags.Instance | BindingFlags.Public, new[] { typeof(string), typeof(float) });
        var get = owner.GetType().GetMethod("GetFloat", BindingFlags.Instance | BindingFlags.Public, new[] { typeof(string) });
        // Delegates avoid reflection on later calls. They are tied to the owner found now, so if
        // the component's member is later given another object, writes still go to this one.
        var setter = (Action<string, float>)Delegate.CreateDelegate(typeof(Action<string, float>), owner, set!);
        var getter = get is not null && get.ReturnType == typeof(float)
            ? (Func<string, float>)Delegate.CreateDelegate(typeof(Func<string, float>), owner, get)
            : null;
        _setFloat = v => setter(member, v);
        // With no GetFloat that returns float, reads give 0, so Default is 0 whatever the owner
        // holds.
        _getFloat = getter is null ? static () => 0f : () => getter(member);
        return true;
    }

    /// <summary>
    /// Tries the component itself, then its public properties, then its public fields. The first
    /// match by declared type decides; if it holds null, the result is null and the binding fails.
    /// </summary>
    private static object? FindFloatBlock(Component c)
    {
        static bool HasSetFloat(Type t) =>
            t.GetMethod("SetFloat", BindingFlags.Instance | BindingFlags.Public, new[] { typeof(string), typeof(float) }) is { ReturnType: var r } && r == typeof(void);

        if (HasSetFloat(c.GetType()))
        {
            return c;
        }
        foreach (var p in c.GetType().GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            // Indexers need arguments, and a value type would come back as a boxed copy whose
            // changes never reach the component, so both are passed over.
            if (p.GetIndexParameters().Length == 0 && !p.PropertyType.IsValueType && HasSetFloat(p.PropertyType))
            {
                return p.GetValue(c);
            }
        }
        foreach (var f in c.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (!f.FieldType.IsValueType && HasSetFloat(f.FieldType))
            {
                return f.GetValue(c);
            }
        }
        return null;
    }
}
