using Quillwork.Engine.Hosting;

namespace Quillwork.Engine.Objects;

/// <summary>
/// A named object in the scene tree: a transform, an active flag, a physics layer and a list of components.
/// New objects join the current world at the top level of the active scene.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private int _layer;

    public SceneObject(string name = "Object")
        : this(name, null)
    {
    }

    /// <summary>Creates an object whose transform is of a specialised kind (for example a UI rectangle).</summary>
    public SceneObject(string name, Transform? transform)
        : base(name)
    {
        World = World.RequireCurrent();
        Transform = transform ?? new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        SceneIndex = World.Scenes.ActiveSceneIndex;
        World.AddRoot(this);
        _activeInHierarchy = !World.IsBuilding;
        if (World.IsBuilding) World.NoteBuilt(this);
    }

    public World World { get; }

    public Transform Transform { get; }

    /// <summary>The object's own flag; it runs only while every ancestor is active too.</summary>
    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>The physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31.");
            _layer = value;
        }
    }

    public string Tag { get; set; } = "Untagged";

    /// <summary>The scene the object belongs to; objects kept across scene loads report -1.</summary>
    public int SceneIndex { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The component list itself, for per-frame walks that should not go through the interface.</summary>
    internal List<Component> ComponentList => _components;

    /// <summary>Bumped whenever a component joins or leaves, so caches of the component list know when to rebuild.</summary>
    internal int ComponentsVersion { get; private set; }

    /// <summary>The pointer router's sorting of this object's event components (see <see cref="Events.EventHandlers"/>).</summary>
    internal Events.EventHandlers? EventCache { get; set; }

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        RefreshActivity();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || typeof(Transform).IsAssignableFrom(type))
            throw new ArgumentException($"{type.FullName} is not a component type that can be added.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match) return match;
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var component in _components)
        {
            if (type.IsInstanceOfType(component)) return component;
        }

        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match) results.Add(match);
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.Owner.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(results);
        foreach (var child in Transform.Children) child.Owner.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.Owner.GetComponent<T>();
            if (found != null) return found;
        }

        return null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>Keeps this object (and its whole tree) alive when another scene loads.</summary>
    public void KeepAcrossScenes()
    {
        var root = Transform.Root.Owner;
        root.SetSceneRecursive(-1);
    }

    /// <summary>Finds an active object by name, or by a slash path from a top-level object ("Root/Panel/Button").</summary>
    public static SceneObject? Find(string nameOrPath) => World.RequireCurrent().Find(nameOrPath);

    internal Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        component.Attach(this);
        _components.Add(component);
        ComponentsVersion++;
        Transform.NoteTreeChanged();
        if (_activeInHierarchy) component.OnOwnerActivityChanged(true);
        return component;
    }

    internal void DetachComponent(Component component)
    {
        _components.Remove(component);
        ComponentsVersion++;
        Transform.NoteTreeChanged();
    }

    internal void RefreshActivity()
    {
        var parent = Transform.Parent;
        var active = _activeSelf && !IsDestroyed && !World.IsBuilding && (parent == null || parent.Owner._activeInHierarchy);
        if (active == _activeInHierarchy) return;
        _activeInHierarchy = active;

        // Components see the change before the children, so parents are set up first on activation.
        for (var i = 0; i < _components.Count; i++)
        {
            var component = _components[i];
            if (!component.IsDestroyed) component.OnOwnerActivityChanged(active);
            if (IsDestroyed) return;
        }

        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].Owner.RefreshActivity();
    }

    internal void SetSceneRecursive(int sceneIndex)
    {
        SceneIndex = sceneIndex;
        foreach (var child in Transform.Children) child.Owner.SetSceneRecursive(sceneIndex);
    }

    internal override void DestroyCore()
    {
        if (IsDestroyed) return;
        var children = Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--) children[i].Owner.DestroyCore();

        if (_activeInHierarchy)
        {
            _activeInHierarchy = false;
            for (var i = 0; i < _components.Count; i++) _components[i].OnOwnerActivityChanged(false);
        }

        for (var i = _components.Count - 1; i >= 0; i--)
        {
            var component = _components[i];
            if (component is Transform) continue;
            component.OnRemoved();
            component.MarkDestroyed();
        }

        Transform.DetachFromParentForDestroy();
        Transform.MarkDestroyed();
        _components.Clear();
        ComponentsVersion++;
        EventCache = null;
        MarkDestroyed();
    }
}
