using System;
using System.Collections.Generic;
using Dwelvo.Engine.Scenes;

namespace Dwelvo.Engine;

/// <summary>
/// A thing in a scene: a name, a tag, a physics layer, an active flag, a <see cref="Transform"/> and an
/// ordered list of <see cref="Component"/>s. Objects are created through the host or a template and
/// destroyed with <see cref="Destroy"/>.
/// </summary>
/// <remarks>
/// An object is <em>active in the hierarchy</em> when it and all its ancestors are active. Its components
/// are live when, in addition, they are enabled; see <see cref="Component"/> for the callbacks that follow.
/// </remarks>
public sealed class SceneObject
{
    private InlineList<Component> _components;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    /// <summary>
    /// Creates an active root object in the host's active scene. Components added afterwards are created
    /// (and enabled) at once.
    /// </summary>
    public SceneObject(EngineHost host, string name = "Object")
        : this(host, name, host.Scenes.ActiveScene, building: false)
    {
    }

    internal SceneObject(EngineHost host, string name, Scene scene, bool building)
        : this(host, name, scene)
    {
        IsBuilding = building;
        scene.AddRoot(this);
        _activeInHierarchy = !building;
    }

    /// <summary>
    /// A new object of a template being built, made under <paramref name="parent"/>: it joins the parent's children
    /// and scene as <see cref="Transform.SetParent"/> without keeping the world placement would, without first
    /// being a root of the scene (a room coming back makes hundreds, each of which would be looked for among the
    /// scene's roots twice).
    /// </summary>
    internal SceneObject(EngineHost host, string name, Transform parent)
        : this(host, name, parent.Object.Scene)
    {
        IsBuilding = true;
        Transform.AttachWhileBuilding(parent);
    }

    // What every object is given first, before it joins its scene's roots or its parent.
    private SceneObject(EngineHost host, string name, Scene scene)
    {
        Host = host;
        Name = name;
        InstanceId = host.NextInstanceId();
        Transform = new Transform(this);
        Scene = scene;
    }

    /// <summary>The host that runs this object.</summary>
    public EngineHost Host { get; }

    /// <summary>A number unique to this object within the run; later objects get larger numbers.</summary>
    public int InstanceId { get; }

    /// <summary>The object's name; children are found by it.</summary>
    public string Name { get; set; }

    /// <summary>A free text tag ("Untagged" unless set).</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer index (0 to 31); names come from <see cref="EngineHost.Layers"/>.</summary>
    public int Layer { get; set; }

    /// <summary>The object's placement and hierarchy.</summary>
    public Transform Transform { get; }

    /// <summary>The scene the object belongs to (its root's scene).</summary>
    public Scene Scene { get; private set; }

    /// <summary>True from the moment <see cref="Destroy"/> was called on this object or an ancestor.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and every ancestor are active and it is not destroyed.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>True while a template or scene is still being built and no callbacks have run.</summary>
    internal bool IsBuilding { get; set; }

    /// <summary>The template this object is the root of, built by its host's store (see <see cref="Content.AssetStore.TemplateOf"/>).</summary>
    internal Content.Template? BuiltFrom { get; set; }

    /// <summary>Number of components on the object.</summary>
    public int ComponentCount => _components.Count;

    /// <summary>The component at <paramref name="index"/> in the order they were added.</summary>
    public Component GetComponentAt(int index) => _components[index];

    /// <summary>
    /// Sets the active flag. Components of objects that become active in the hierarchy are created (if they
    /// never were) and enabled; those that stop being active are disabled and their routines stop.
    /// </summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
        {
            _activeSelf = active;
            return;
        }
        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    /// <summary>Moves this root object into the host's persistent scene, which is never unloaded.</summary>
    public void KeepAcrossLoads()
    {
        var root = Transform.Root.Object;
        if (root.Scene == Host.Scenes.PersistentScene)
        {
            return;
        }
        root.Scene.RemoveRoot(root);
        Host.Scenes.PersistentScene.AddRoot(root);
        root.MoveToScene(Host.Scenes.PersistentScene);
    }

    /// <summary>
    /// Destroys the object, its children and their components. The object reports <see cref="IsDestroyed"/>
    /// and leaves its parent, its scene and every query at once; its components are disabled at once and
    /// their <see cref="Component.OnDestroy"/> runs at the end of the frame.
    /// </summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }
        if (Transform.Parent is null)
        {
            Scene.RemoveRoot(this);
        }
        else
        {
            Transform.DetachFromParent();
        }
        MarkDestroyed();
    }

    /// <summary>Adds a component of type <typeparamref name="T"/>; it is created at once when the object is active.</summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    /// <summary>Adds a component of the given type (which needs a public parameterless constructor).</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.FullName} is not a concrete component type.", nameof(type));
        }
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        return c;
    }

    /// <summary>The first component assignable to <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components.Items)
        {
            if (!c.IsDestroyed && c is T t)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>The first component assignable to <paramref name="type"/>, or null.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (var c in _components.Items)
        {
            if (!c.IsDestroyed && type.IsInstanceOfType(c))
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>Like <see cref="GetComponent{T}"/>, with a boolean result.</summary>
    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Adds every component of this object assignable to <typeparamref name="T"/> to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in _components.Items)
        {
            if (!c.IsDestroyed && c is T t)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>
    /// The first component of type <typeparamref name="T"/> on this object or a descendant (depth first).
    /// Inactive objects are searched only with <paramref name="includeInactive"/>.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.Object.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Adds every component of type <typeparamref name="T"/> on this object and its descendants (depth first).</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return;
        }
        GetComponents(results);
        foreach (var child in Transform.Children)
        {
            child.Object.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>Convenience form of <see cref="GetComponentsInChildren{T}(List{T}, bool)"/> that allocates a list.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>
    /// The first component of type <typeparamref name="T"/> on this object or its nearest ancestor.
    /// Inactive objects are searched only with <paramref name="includeInactive"/>.
    /// </summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.Object._activeInHierarchy)
            {
                continue;
            }
            var c = t.Object.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>Calls every parameterless method named <paramref name="method"/> on this object's components.</summary>
    /// <remarks>Errors thrown by a receiver are caught and logged; the sender never fails.</remarks>
    public void SendMessage(string method) => Messages.Send(this, method, MessageScope.Self);

    /// <summary>Calls <paramref name="method"/> on the components of this object and each of its ancestors.</summary>
    public void SendMessageUpwards(string method) => Messages.Send(this, method, MessageScope.Upwards);

    /// <summary>Calls <paramref name="method"/> on the components of this object and all of its descendants.</summary>
    public void BroadcastMessage(string method) => Messages.Send(this, method, MessageScope.Downwards);

    /// <inheritdoc />
    public override string ToString() => $"{Name} (#{InstanceId})";

    internal ReadOnlySpan<Component> Components => _components.Items;

    /// <summary>Makes room for <paramref name="count"/> components (a template's plan knows how many it adds).</summary>
    internal void EnsureComponentCapacity(int count) => _components.EnsureCapacity(count);

    internal void Attach(Component c)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        }
        c.Bind(this);
        _components.Add(c);
        if (!IsBuilding && _activeInHierarchy)
        {
            Host.CreateComponent(c);
        }
    }

    internal void RemoveComponentEntry(Component c) => _components.Remove(c);

    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children)
        {
            child.Object.MoveToScene(scene);
        }
    }

    internal void OnHierarchyChanged()
    {
        Transform.MarkDirty();
        RefreshActiveInHierarchy();
        Host.NotifyHierarchyChanged(this);
    }

    /// <summary>Recomputes the effective active state of this subtree and raises the callbacks that follow.</summary>
    internal void RefreshActiveInHierarchy()
    {
        if (IsBuilding)
        {
            return;
        }
        var parentActive = Transform.Parent?.Object._activeInHierarchy ?? true;
        var now = _activeSelf && parentActive && !IsDestroyed;
        if (now != _activeInHierarchy)
        {
            _activeInHierarchy = now;
            using var components = new ListSnapshot<Component>(_components.Items);
            foreach (var c in components.Items)
            {
                if (now)
                {
                    Host.CreateComponent(c);
                }
                c.RefreshLive();
            }
        }
        using var children = new ListSnapshot<Transform>(Transform.Children);
        foreach (var child in children.Items)
        {
            child.Object.RefreshActiveInHierarchy();
        }
    }

    /// <summary>Ends the building state of this subtree: effective states are computed and callbacks begin.</summary>
    internal void FinishBuilding(bool parentActive)
    {
        IsBuilding = false;
        _activeInHierarchy = _activeSelf && parentActive && !IsDestroyed;
        if (_activeInHierarchy)
        {
            // Walked in place up to the count it had: a creation callback may only add components after these, as
            // none leaves the list before the frame's end.
            var count = _components.Count;
            for (var i = 0; i < count; i++)
            {
                Host.CreateComponent(_components[i]);
            }
        }
        using var children = new ListSnapshot<Transform>(Transform.Children);
        foreach (var child in children.Items)
        {
            child.Object.FinishBuilding(_activeInHierarchy);
        }
    }

    internal void SetActiveSelfWhileBuilding(bool active) => _activeSelf = active;

    private void MarkDestroyed()
    {
        IsDestroyed = true;
        var wasActive = _activeInHierarchy;
        _activeInHierarchy = false;
        foreach (var c in _components.Items)
        {
            c.MarkDestroyed(wasActive);
        }
        // A child going dark may let go of a sibling (a hand of what it holds): one that left before its turn lives
        // on where it went.
        using var children = new ListSnapshot<Transform>(Transform.Children);
        foreach (var child in children.Items)
        {
            if (child.Parent == Transform)
            {
                child.Object.MarkDestroyed();
            }
        }
        Host.QueueDestroyedObject(this);
    }
}
