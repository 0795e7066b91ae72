/*
 * Holds an ordered list of children and keeps it in agreement with each child's Parent. AddChildAt
 * and RemoveChildAt change both together and then announce stage changes through the whole
 * subtree. Painting passes the world matrix and alpha down the list from first to last, and hit
 * testing walks it backwards, so the object drawn on top is asked first.
 */
using System.Numerics;
using Quillwork.Engine.Mathematics;
using Quillwork.UiKit.Events;

namespace Quillwork.UiKit.Display;

/// <summary>
/// A display object that holds others, drawn in child order (later over earlier) and hit in reverse. With
/// <see cref="ClipChildren"/> nothing of its children shows or takes hits outside its rectangle.
/// </summary>
public class Container : DisplayObject
{
    private readonly List<DisplayObject> _children = [];

    public int NumChildren => _children.Count;

    public IReadOnlyList<DisplayObject> Children => _children;

    public bool ClipChildren { get; set; }

    public DisplayObject AddChild(DisplayObject child) => AddChildAt(child, _children.Count);

    public DisplayObject AddChildAt(DisplayObject child, int index)
    {
        ArgumentNullException.ThrowIfNull(child);
        // A cycle would make the walks up the Parent chain endless, and a stage has to remain the
        // root. IsAncestorOf also counts the object itself.
        if (child == this || child is Stage || (child is Container c && c.IsAncestorOf(this)))
            throw new ArgumentException($"'{child.Name}' cannot be added inside itself.", nameof(child));
        // A child already here is only reordered, so no stage events are raised.
        if (child.Parent == this)
        {
            SetChildIndex(child, index);
            return child;
        }
        // Leaving the old parent comes first, so a child is never in two lists; if that parent is
        // on stage, the child hears RemovedFromStage before any AddedToStage.
        child.Parent?.RemoveChild(child);
        // Out-of-range positions are clamped: with 3 children, 99 appends and -1 inserts at the
        // front.
        _children.Insert(Math.Clamp(index, 0, _children.Count), child);
        child.Parent = this;
        if (OnStage) Announce(child, KitEvents.AddedToStage);
        return child;
    }

    public DisplayObject? RemoveChild(DisplayObject child)
    {
        var at = _children.IndexOf(child);
        return at < 0 ? null : RemoveChildAt(at);
    }

    public DisplayObject RemoveChildAt(int index)
    {
        var child = _children[index];
        var wasOnStage = OnStage;
        _children.RemoveAt(index);
        child.Parent = null;
        // Announced after the parent link is cut, so listeners find the child already without a
        // stage.
        if (wasOnStage) Announce(child, KitEvents.RemovedFromStage);
        return child;
    }

    public void RemoveChildren()
    {
        // Going from the end keeps the remaining indices valid and avoids shifting the list.
        for (var i = _children.Count - 1; i >= 0; i--) RemoveChildAt(i);
    }

    public DisplayObject GetChildAt(int index) => _children[index];

    public DisplayObject? GetChild(string name)
    {
        foreach (var child in _children)
            if (child.Name == name) return child;
        return null;
    }

    public int GetChildIndex(DisplayObject child) => _children.IndexOf(child);

    public void SetChildIndex(DisplayObject child, int index)
    {
        var at = _children.IndexOf(child);
        if (at < 0) throw new ArgumentException($"'{child.Name}' is not a child of '{Name}'.", nameof(child));
        _children.RemoveAt(at);
        // The index counts positions after the child is taken out: moving A to 2 in A, B, C gives
        // B, C, A.
        _children.Insert(Math.Clamp(index, 0, _children.Count), child);
    }

    internal override void Paint(KitPainter painter, in Matrix3x2 world, float alpha)
    {
        // Drawn before the clip is narrowed, so the container's own background is bound only by
        // the outer clip.
        PaintSelf(painter, world, alpha);
        var clip = painter.Clip;
        if (ClipChildren)
        {
            // Nested clips can only shrink: an outer span of 0 to 100 and an own span of 50 to 150
            // leave 50 to 100.
            var bounds = KitPainter.Intersect(painter.ScreenBounds(world, new RectF(0, 0, Width, Height)), clip);
            // The painter's clip has not been changed yet, so this return has nothing to restore.
            if (bounds.Width <= 0 || bounds.Height <= 0) return;
            painter.Clip = bounds;
        }
        for (var i = 0; i < _children.Count; i++) _children[i].DrawTree(painter, world, alpha);
        // Siblings drawn next must get the outer clip back.
        painter.Clip = clip;
    }

    /// <summary>What the container draws under its children.</summary>
    internal virtual void PaintSelf(KitPainter painter, in Matrix3x2 world, float alpha)
    {
    }

    internal override DisplayObject? HitTest(Vector2 stagePoint, in Matrix3x2 parentWorld)
    {
        if (!Visible || !Touchable) return null;
        var world = LocalMatrix * parentWorld;
        // A matrix without an inverse, such as one with zero scale, makes the container and its
        // children unhittable.
        if (!ToLocal(stagePoint, world, out var local)) return null;
        if (ClipChildren && !InRect(local)) return null;
        for (var i = _children.Count - 1; i >= 0; i--)
            if (_children[i].HitTest(stagePoint, world) is { } hit) return hit;
        // The container comes last because it lies under its children; the base HitsSelf also
        // requires Opaque.
        return HitsSelf(local) ? this : null;
    }

    private static void Announce(DisplayObject obj, string type)
    {
        obj.DispatchEvent(type);
        if (obj is not Container container) return;
        // The parent hears the event before its children. An index loop, unlike foreach, does not
        // throw when a listener changes the list.
        for (var i = 0; i < container._children.Count; i++) Announce(container._children[i], type);
    }
}
