using Quillwork.UiKit.Controllers;
using Quillwork.UiKit.Display;
using Quillwork.UiKit.Events;

namespace Quillwork.UiKit.Widgets;

/// <summary>
/// A widget made of other widgets, with controllers and transitions; most screens and every package
/// component are one. Children draw in order; with a scroll pane they sit in a clipped, scrollable view.
/// </summary>
public class KitComponent : KitObject
{
    private readonly List<KitObject> _children = [];
    private readonly List<Controller> _controllers = [];
    private readonly List<Transition> _transitions = [];

    public KitComponent() : base(new Container())
    {
        Container = (Container)DisplayObject;
        Content = Container;
    }

    /// <summary>The component's own display container.</summary>
    public Container Container { get; }

    /// <summary>Where the children's display objects live: the container, or the scroll pane's moving content.</summary>
    internal Container Content { get; set; }

    public int NumChildren => _children.Count;

    public IReadOnlyList<KitObject> Children => _children;

    public IReadOnlyList<Controller> Controllers => _controllers;

    public IReadOnlyList<Transition> Transitions => _transitions;

    public KitScrollPane? ScrollPane { get; private set; }

    /// <summary>Whether the whole rectangle takes hits, even where no child is.</summary>
    public bool Opaque
    {
        get => Container.Opaque;
        set => Container.Opaque = value;
    }

    /// <summary>Hides what the children draw outside the component's rectangle.</summary>
    public bool ClipChildren
    {
        get => Container.ClipChildren;
        set => Container.ClipChildren = value;
    }

    public EventListener OnMouseWheel => DisplayObject.OnMouseWheel;

    public EventListener OnScroll => GetListener(KitEvents.Scroll);

    public KitObject AddChild(KitObject child) => AddChildAt(child, _children.Count);

    public virtual KitObject AddChildAt(KitObject child, int index)
    {
        ArgumentNullException.ThrowIfNull(child);
        if (child.IsDisposed) throw new ObjectDisposedException(child.ToString());
        if (child == this || (child is KitComponent c && c.IsAncestorOf(this)))
            throw new ArgumentException($"{child} cannot be added inside itself.", nameof(child));
        index = Math.Clamp(index, 0, _children.Count);
        if (child.Parent == this)
        {
            SetChildIndex(child, index);
            return child;
        }
        child.Parent?.RemoveChild(child);
        _children.Insert(index, child);
        child.Parent = this;
        Content.AddChildAt(child.DisplayObject, index);
        ScrollPane?.ContentChanged();
        return child;
    }

    /// <summary>Takes a child out; with <paramref name="dispose"/> it is disposed too.</summary>
    public KitObject? RemoveChild(KitObject child, bool dispose = false)
    {
        var at = _children.IndexOf(child);
        return at < 0 ? null : RemoveChildAt(at, dispose);
    }

    public virtual KitObject RemoveChildAt(int index, bool dispose = false)
    {
        var child = _children[index];
        _children.RemoveAt(index);
        child.Parent = null;
        child.DisplayObject.RemoveFromParent();
        if (dispose) child.Dispose();
        ScrollPane?.ContentChanged();
        return child;
    }

    /// <summary>Removes the children from <paramref name="begin"/> to <paramref name="end"/> (-1: the last).</summary>
    public void RemoveChildren(int begin = 0, int end = -1, bool dispose = false)
    {
        if (end < 0 || end >= _children.Count) end = _children.Count - 1;
        for (var i = end; i >= begin && i >= 0; i--) RemoveChildAt(i, dispose);
    }

    public KitObject GetChildAt(int index) => _children[index];

    /// <summary>The first child with the name, or null.</summary>
    public KitObject? GetChild(string name)
    {
        foreach (var child in _children)
            if (child.Name == name) return child;
        return null;
    }

    /// <summary>A descendant by a dotted path of names ("panel.ok"), or null.</summary>
    public KitObject? GetChildByPath(string path)
    {
        KitObject? at = this;
        foreach (var part in path.Split('.'))
        {
            if (at is not KitComponent component) return null;
            at = component.GetChild(part);
        }
        return at;
    }

    public int GetChildIndex(KitObject child) => _children.IndexOf(child);

    public void SetChildIndex(KitObject child, int index)
    {
        var at = _children.IndexOf(child);
        if (at < 0) throw new ArgumentException($"{child} is not a child of {this}.", nameof(child));
        index = Math.Clamp(index, 0, _children.Count - 1);
        _children.RemoveAt(at);
        _children.Insert(index, child);
        Content.SetChildIndex(child.DisplayObject, index);
    }

    public bool IsAncestorOf(KitObject? obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (o == this) return true;
        return false;
    }

    public void AddController(Controller controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        controller.Parent = this;
        _controllers.Add(controller);
    }

    public Controller? GetController(string name) => _controllers.Find(c => c.Name == name);

    public Controller GetControllerAt(int index) => _controllers[index];

    public void AddTransition(Transition transition) => _transitions.Add(transition);

    public Transition? GetTransition(string name) => _transitions.Find(t => t.Name == name);

    /// <summary>Makes the children scroll inside the component's rectangle.</summary>
    public KitScrollPane EnableScrolling(ScrollDirection direction)
    {
        if (ScrollPane is not null) return ScrollPane;
        ScrollPane = new KitScrollPane(this, direction);
        return ScrollPane;
    }

    public override void Dispose()
    {
        if (IsDisposed) return;
        foreach (var t in _transitions) t.Stop(setToComplete: false);
        for (var i = _children.Count - 1; i >= 0; i--) _children[i].Dispose();
        base.Dispose();
    }

    internal void ApplyController(Controller controller)
    {
        foreach (var child in _children)
            if (child.HasGears) child.ApplyGears(controller);
    }

    protected override void HandleSizeChanged() => ScrollPane?.ViewChanged();
}
