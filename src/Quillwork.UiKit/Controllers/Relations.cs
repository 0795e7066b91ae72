/*
 * Keeps one object in step with others by listening to their Moved event and turning the reported
 * deltas into changes of the owner's own position or size. The list holds target and type pairs,
 * while the watched set holds the targets subscribed to, so several relations to one target share
 * one subscription. Add, Remove, ClearFor and ClearAll must keep the two in agreement. A move
 * enters at OnTargetMoved, which runs Apply for the pairs of that target.
 */
using Quillwork.UiKit.Widgets;

namespace Quillwork.UiKit.Controllers;

/// <summary>
/// The relations of one object: for each target (its parent or a sibling), which of the target's edge or
/// size changes it follows. A parent's own move does not move its children (they live in its space), so
/// with the parent as target only size changes count.
/// </summary>
public sealed class Relations
{
    private readonly KitObject _owner;
    private readonly List<(KitObject Target, RelationType Type)> _items = [];
    private readonly HashSet<KitObject> _watched = [];
    /// <summary>
    /// True while a move is being applied; moves reported in that time are ignored, which ends the
    /// loop when two objects follow each other.
    /// </summary>
    private bool _applying;

    internal Relations(KitObject owner) => _owner = owner;

    public int Count => _items.Count;

    public void Add(KitObject target, RelationType type)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target == _owner) throw new ArgumentException($"'{_owner.Name}' cannot relate to itself.", nameof(target));
        if (_items.Contains((target, type))) return;
        _items.Add((target, type));
        // HashSet.Add returns false for a target already watched, so a second relation does not
        // subscribe again and apply each move twice.
        if (_watched.Add(target)) target.Moved += OnTargetMoved;
    }

    public void Remove(KitObject target, RelationType type)
    {
        _items.Remove((target, type));
        // The subscription goes only with the target's last relation; an unknown target fails the
        // second test and changes nothing.
        if (_items.Exists(i => i.Target == target) || !_watched.Remove(target)) return;
        target.Moved -= OnTargetMoved;
    }

    public bool Contains(KitObject target) => _items.Exists(i => i.Target == target);

    public void ClearFor(KitObject target)
    {
        _items.RemoveAll(i => i.Target == target);
        if (_watched.Remove(target)) target.Moved -= OnTargetMoved;
    }

    public void ClearAll()
    {
        foreach (var target in _watched) target.Moved -= OnTargetMoved;
        _watched.Clear();
        _items.Clear();
    }

    private void OnTargetMoved(KitObject target, float dx, float dy, float dw, float dh)
    {
        if (_applying || _owner.IsDisposed) return;
        // Children already travel with their parent, so adding its offset would move them twice.
        // If the parent moves by 10 and grows by 20, RightRight shifts the owner by 20, not 30.
        if (target == _owner.Parent) dx = dy = 0f;
        _applying = true;
        try
        {
            foreach (var (t, type) in _items)
                if (t == target) Apply(type, dx, dy, dw, dh);
        }
        finally
        {
            _applying = false;
        }
    }

    private void Apply(RelationType type, float dx, float dy, float dw, float dh)
    {
        var o = _owner;
        switch (type)
        {
            case RelationType.LeftLeft or RelationType.RightLeft: o.X += dx; break;
            // A centre moves by the offset plus half the growth: dx 10 and dw 20 give 20, where
            // the left edge gives 10 and the right edge 30.
            case RelationType.LeftCenter or RelationType.CenterCenter or RelationType.RightCenter: o.X += dx + dw / 2f; break;
            case RelationType.LeftRight or RelationType.RightRight: o.X += dx + dw; break;
            case RelationType.TopTop or RelationType.BottomTop: o.Y += dy; break;
            case RelationType.TopMiddle or RelationType.MiddleMiddle or RelationType.BottomMiddle: o.Y += dy + dh / 2f; break;
            case RelationType.TopBottom or RelationType.BottomBottom: o.Y += dy + dh; break;
            case RelationType.Width: o.Width += dw; break;
            case RelationType.Height: o.Height += dh; break;
            case RelationType.Size: o.SetSize(o.Width + dw, o.Height + dh); break;
            case RelationType.LeftExtLeft: Stretch(o, dx, horizontal: true); break;
            case RelationType.LeftExtRight: Stretch(o, dx + dw, horizontal: true); break;
            // X stays put, so widening by the delta carries only the right edge along.
            case RelationType.RightExtLeft: o.Width += dx; break;
            case RelationType.RightExtRight: o.Width += dx + dw; break;
            case RelationType.TopExtTop: Stretch(o, dy, horizontal: false); break;
            case RelationType.TopExtBottom: Stretch(o, dy + dh, horizontal: false); break;
            case RelationType.BottomExtTop: o.Height += dy; break;
            case RelationType.BottomExtBottom: o.Height += dy + dh; break;
        }
    }

    // The leading edge moves, the far edge stays.
    private static void Stretch(KitObject o, float delta, bool horizontal)
    {
        // Position and size change by opposite amounts: X 100, width 50 and delta 10 become X 110
        // and width 40, with the far edge still at 150.
        if (horizontal) o.SetXYSize(o.X + delta, o.Y, o.Width - delta, o.Height);
        else o.SetXYSize(o.X, o.Y + delta, o.Width, o.Height - delta);
    }
}
