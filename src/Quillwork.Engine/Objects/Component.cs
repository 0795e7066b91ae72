namespace Quillwork.Engine.Objects;

/// <summary>A part attached to a scene object; it lives and dies with its owner.</summary>
public abstract class Component : EngineObject
{
    private SceneObject? _owner;

    protected Component()
        : base(string.Empty)
    {
    }

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject Owner => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => Owner.Transform;

    /// <summary>False until the component has joined a scene object (a transform being set up, for one).</summary>
    internal bool IsAttached => _owner != null;

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    internal void Attach(SceneObject owner)
    {
        _owner = owner;
        Name = owner.Name;
    }

    /// <summary>Called when the owner's active-in-hierarchy state changes; behaviours react to it.</summary>
    internal virtual void OnOwnerActivityChanged(bool active)
    {
    }

    internal override void DestroyCore()
    {
        if (IsDestroyed) return;
        if (this is Transform) throw new InvalidOperationException("A transform can only be destroyed with its scene object.");
        _owner?.DetachComponent(this);
        OnRemoved();
        MarkDestroyed();
    }

    /// <summary>Final clean-up when the component leaves its owner.</summary>
    internal virtual void OnRemoved()
    {
    }
}
