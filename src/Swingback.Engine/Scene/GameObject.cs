/*
 * Holds the components, own active flag and layer of one scene object, and passes changes of state
 * on to its Scene. Adding a component, switching the active flag and changing parent each end in a
 * call to the Scene, made after the local state is up to date. Lookups scan the component list in
 * the order of adding and skip destroyed entries; the child and parent variants repeat that scan
 * along the Transform tree. Activity is worked out on demand from the flags up the parent chain,
 * so no result is cached here.
 */
using System.Numerics;

namespace Swingback.Engine;

/// <summary>A named object in the scene: a transform, a tag, a layer, an active flag and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    internal GameObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public Scene Scene { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics and camera layer, 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            // The cast turns negatives into huge numbers (-1 becomes 4294967295), so one
            // comparison rejects both ends of the range.
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), "Layers are 0..31.");
            _layer = value;
        }
    }
    private int _layer;

    public Transform Transform { get; }
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and every parent above it are active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            // The walk starts at this object and stops at the first inactive or destroyed one, so
            // an active child under an inactive parent gives false.
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject._activeSelf || t.GameObject.IsDestroyed) return false;
            return true;
        }
    }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Whether the activation callbacks have treated this object as active.</summary>
    internal bool AppliedActive { get; set; }

    internal bool DestroyQueued { get; set; }

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>
    /// Sets the flag without telling the Scene, so no activation pass follows from this call.
    /// </summary>
    internal void SetActiveSilently(bool value) => _activeSelf = value;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        // Stored before the Scene is called, so ActiveInHierarchy already reflects the new flag
        // during that call.
        _activeSelf = value;
        Scene.ApplyActivation(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds an already-made component; handy when a component takes constructor arguments.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObjectOrNull is not null) throw new InvalidOperationException("Component already belongs to an object.");
        // Attach and list the component before notifying the Scene: until it is attached, its
        // GameObject, Scene and Transform properties throw.
        component.Attach(this);
        _components.Add(component);
        Scene.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Appends to the caller's list without clearing it, which lets the child search gather a whole
    /// subtree in one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>First component of this type on this object or below, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        return FindInChildren<T>(this, includeInactive);
    }

    private static T? FindInChildren<T>(GameObject go, bool includeInactive) where T : class
    {
        var own = go.GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in go.Transform.ChildList)
        {
            // The own flag is enough here, because the public entry has checked the ancestors and
            // each level down is tested on the way.
            if (!includeInactive && !child.GameObject._activeSelf) continue;
            var found = FindInChildren<T>(child.GameObject, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        // An inactive object cuts off its whole branch, including children whose own flag is still
        // true.
        if (!includeInactive && !_activeSelf) return;
        GetComponents(results);
        foreach (var child in Transform.ChildList)
            child.GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Begins with this object itself, and ignores active flags on the way up.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Creates a child object at a local position.</summary>
    public GameObject CreateChild(string name, Vector3 localPosition = default)
    {
        var child = Scene.CreateObject(name, Transform);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    /// <summary>
    /// Only takes it off the list; the component keeps its link to this object, so AddComponent
    /// would still refuse it.
    /// </summary>
    internal void RemoveComponent(Component c) => _components.Remove(c);

    /// <summary>
    /// A new parent can change ActiveInHierarchy while the own flag stays the same, so activation
    /// is applied again.
    /// </summary>
    internal void OnParentChanged() => Scene.ApplyActivation(this);

    public override string ToString() => $"GameObject '{Name}'";
}
