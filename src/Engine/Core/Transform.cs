using System;
using System.Collections.Generic;
using System.Numerics;
using Dwelvo.Engine.Scenes;

namespace Dwelvo.Engine;

/// <summary>
/// Position, rotation and scale of a <see cref="SceneObject"/> relative to its parent, and the object's
/// place in the hierarchy (parent, ordered children, sibling index).
/// </summary>
/// <remarks>
/// Scene space is x to the right, y up and z into the screen. World values are derived from the parent
/// chain and cached; setting any local value marks this transform and its descendants as changed.
/// </remarks>
public sealed class Transform
{
    private InlineList<Transform> _children;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _dirty = true;
    private int _version;
    private Physics.Collider2D? _firstWatcher;

    internal Transform(SceneObject owner)
    {
        Object = owner;
    }

    /// <summary>The object this transform belongs to.</summary>
    public SceneObject Object { get; }

    /// <summary>The parent transform, or null for a scene root.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>The topmost ancestor (this transform when it is a root).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
            {
                t = t.Parent;
            }
            return t;
        }
    }

    /// <summary>Number of children that are not destroyed.</summary>
    public int ChildCount => _children.Count;

    /// <summary>
    /// Increases every time this transform's world placement may have changed (its own or an ancestor's
    /// value was set). Systems that cache world data compare it instead of recomputing every frame.
    /// </summary>
    public int Version
    {
        get
        {
            EnsureWorld();
            return _version;
        }
    }

    /// <summary>Child at <paramref name="index"/> in sibling order.</summary>
    public Transform GetChild(int index) => _children[index];

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation about z in degrees, relative to the parent (the usual rotation of a 2D object).</summary>
    public float LocalAngle
    {
        get => QuaternionAngleZ(_localRotation);
        set => LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * (MathF.PI / 180f));
    }

    /// <summary>The matrix from this transform's local space to world space (row-vector convention).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            EnsureWorld();
            return _localToWorld;
        }
    }

    /// <summary>The matrix from world space to this transform's local space.</summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    /// <summary>Position in world space.</summary>
    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>Rotation in world space.</summary>
    public Quaternion Rotation
    {
        get
        {
            var q = _localRotation;
            for (var p = Parent; p is not null; p = p.Parent)
            {
                q = Quaternion.Multiply(p._localRotation, q);
            }
            return q;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Multiply(Quaternion.Inverse(Parent.Rotation), value);
    }

    /// <summary>Rotation about z in degrees, in world space.</summary>
    public float Angle
    {
        get => QuaternionAngleZ(Rotation);
        set => Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * (MathF.PI / 180f));
    }

    /// <summary>The product of the scales of this transform and its ancestors (exact without skew).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = Parent; p is not null; p = p.Parent)
            {
                s *= p._localScale;
            }
            return s;
        }
    }

    /// <summary>Sets local position and rotation in one call.</summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    /// <summary>Sets world position and rotation in one call.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    /// <summary>Moves a local point of this transform into world space.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>Moves a world point into this transform's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>Rotates and scales a local direction into world space (no translation).</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    /// <summary>Rotates a local direction into world space, ignoring scale.</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>
    /// Makes <paramref name="parent"/> this transform's parent (null makes it a root of its scene).
    /// With <paramref name="keepWorld"/> the world position, rotation and scale stay as they were.
    /// </summary>
    /// <remarks>Reparenting under one's own descendant is refused and logged.</remarks>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent)
        {
            return;
        }
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                Object.Host.Log.Error($"Cannot parent '{Object.Name}' under its own descendant '{parent!.Object.Name}'.");
                return;
            }
        }

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;

        DetachFromParent();
        if (parent is null)
        {
            Object.Scene.AddRoot(Object);
        }
        else
        {
            Object.Scene.RemoveRoot(Object);
            Parent = parent;
            parent._children.Add(this);
            Object.MoveToScene(parent.Object.Scene);
        }

        if (keepWorld)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
            MarkDirty();
            Rotation = worldRot;
            Position = worldPos;
        }
        else
        {
            MarkDirty();
        }
        Object.OnHierarchyChanged();
    }

    /// <summary>Index of this transform among its parent's children (or its scene's roots).</summary>
    public int SiblingIndex
    {
        get => Parent is null ? Object.Scene.RootIndexOf(Object) : Parent._children.IndexOf(this);
        set
        {
            if (Parent is null)
            {
                Object.Scene.MoveRoot(Object, value);
                return;
            }
            ref var list = ref Parent._children;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    /// <summary>Moves this transform to the end of its siblings (drawn last among equals).</summary>
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>Moves this transform to the start of its siblings.</summary>
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>
    /// Finds a descendant by a path of child names separated by '/', for example "Body/LeftHand".
    /// An empty path or "." returns this transform. Destroyed objects are never found.
    /// </summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path) || path == ".")
        {
            return this;
        }
        // The path's steps are read in place: things look their parts up by path as they are made.
        var current = this;
        foreach (var range in path.AsSpan().Split('/'))
        {
            var part = path.AsSpan(range);
            if (part.Length == 0 || part is ".")
            {
                continue;
            }
            Transform? next = null;
            foreach (var c in current._children.Items)
            {
                if (part.SequenceEqual(c.Object.Name))
                {
                    next = c;
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            current = next;
        }
        return current;
    }

    /// <summary>Finds the first descendant at any depth with the given name (depth first, in sibling order).</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in _children.Items)
        {
            if (c.Object.Name == name)
            {
                return c;
            }
            var found = c.FindDeep(name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>True when <paramref name="other"/> is this transform or one of its ancestors.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The path of names from <paramref name="ancestor"/> down to this transform ("" for the ancestor itself).</summary>
    public string PathFrom(Transform ancestor)
    {
        if (this == ancestor)
        {
            return string.Empty;
        }
        var names = new List<string>();
        for (var t = this; t is not null && t != ancestor; t = t.Parent)
        {
            names.Add(t.Object.Name);
        }
        names.Reverse();
        return string.Join('/', names);
    }

    internal ReadOnlySpan<Transform> Children => _children.Items;

    /// <summary>Makes room for <paramref name="count"/> children (a template's plan knows how many it makes).</summary>
    internal void EnsureChildCapacity(int count) => _children.EnsureCapacity(count);

    /// <summary>Makes a new object's transform, not yet anyone's child nor a root, the last child of <paramref name="parent"/>.</summary>
    internal void AttachWhileBuilding(Transform parent)
    {
        Parent = parent;
        parent._children.Add(this);
        MarkDirty();
        Object.OnHierarchyChanged();
    }

    internal void DetachFromParent()
    {
        if (Parent is null)
        {
            return;
        }
        // Searched from the end: what leaves a crowded parent is most often what joined it last (a thing just made
        // under the room and taken by a holder).
        ref var siblings = ref Parent._children;
        siblings.RemoveAt(siblings.LastIndexOf(this));
        Parent = null;
    }

    /// <summary>
    /// Adds a live collider of this object to the ones told (through <see cref="Physics.Collider2D.OnPlacementChanged"/>)
    /// whenever this transform's world placement may have changed, so the physics world refreshes only the colliders
    /// that moved. The collider is linked through its own field; it must not be watching already.
    /// </summary>
    internal void AddWatcher(Physics.Collider2D collider)
    {
        collider.NextWatcher = _firstWatcher;
        _firstWatcher = collider;
    }

    /// <summary>Removes a collider added by <see cref="AddWatcher"/> (nothing happens when it is not watching).</summary>
    internal void RemoveWatcher(Physics.Collider2D collider)
    {
        if (_firstWatcher == collider)
        {
            _firstWatcher = collider.NextWatcher;
        }
        else
        {
            for (var c = _firstWatcher; c is not null; c = c.NextWatcher)
            {
                if (c.NextWatcher == collider)
                {
                    c.NextWatcher = collider.NextWatcher;
                    break;
                }
            }
        }
        collider.NextWatcher = null;
    }

    internal void MarkDirty()
    {
        // Every change of Version goes through here, and a clean transform never has a dirty ancestor, so telling
        // the watchers on each call reaches every collider whose world placement may have changed.
        for (var w = _firstWatcher; w is not null; w = w.NextWatcher)
        {
            w.OnPlacementChanged();
        }
        if (_dirty)
        {
            _version++;
            return;
        }
        _dirty = true;
        _version++;
        foreach (var c in _children.Items)
        {
            c.MarkDirty();
        }
    }

    private void EnsureWorld()
    {
        if (!_dirty)
        {
            return;
        }
        var local = Matrix4x4.CreateScale(_localScale)
            * Matrix4x4.CreateFromQuaternion(_localRotation)
            * Matrix4x4.CreateTranslation(_localPosition);
        _localToWorld = Parent is null ? local : local * Parent.LocalToWorld;
        _dirty = false;
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    private static float QuaternionAngleZ(Quaternion q)
    {
        var siny = 2f * (q.W * q.Z + q.X * q.Y);
        var cosy = 1f - 2f * (q.Y * q.Y + q.Z * q.Z);
        return MathF.Atan2(siny, cosy) * (180f / MathF.PI);
    }
}
