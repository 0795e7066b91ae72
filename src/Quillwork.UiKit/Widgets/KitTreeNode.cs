/*
 * Holds one node of a tree and keeps parent links, child lists and tree references in step as
 * nodes are added, moved and removed. A change to the structure or to a folder's expansion ends in
 * the tree's NodesChanged, which rebuilds the list of shown nodes. Outside a tree, Tree is null
 * and no rebuild runs.
 */
namespace Quillwork.UiKit.Widgets;

/// <summary>A node of a tree: a text and data, and, for a folder, child nodes that show while it is expanded.</summary>
public sealed class KitTreeNode
{
    private readonly List<KitTreeNode> _children = [];
    private bool _expanded;

    public KitTreeNode(bool isFolder = false, string text = "")
    {
        IsFolder = isFolder;
        Text = text;
    }

    public bool IsFolder { get; }

    public string Text { get; set; }

    public object? Data { get; set; }

    public KitTreeNode? Parent { get; private set; }

    public KitTree? Tree { get; internal set; }

    public IReadOnlyList<KitTreeNode> Children => _children;

    public int NumChildren => _children.Count;

    /// <summary>Depth below the tree's hidden root: 0 for its top nodes.</summary>
    public int Level => Parent is null ? -1 : Parent.Level + 1;

    public bool Expanded
    {
        get => _expanded;
        set
        {
            if (!IsFolder || value == _expanded) return;
            _expanded = value;
            Tree?.NodesChanged();
        }
    }

    /// <summary>The list item showing this node, while it shows.</summary>
    public KitObject? Cell { get; internal set; }

    public KitTreeNode AddChild(KitTreeNode child) => AddChildAt(child, _children.Count);

    public KitTreeNode AddChildAt(KitTreeNode child, int index)
    {
        ArgumentNullException.ThrowIfNull(child);
        if (!IsFolder) throw new InvalidOperationException($"Tree node '{Text}' is not a folder and cannot hold '{child.Text}'.");
        // Climbs from this node to the top: placing this node or one of its ancestors below here
        // would make a loop that Level and SetTree could not leave.
        for (var n = this; n is not null; n = n.Parent)
            if (n == child) throw new ArgumentException($"Tree node '{child.Text}' cannot be placed inside itself.", nameof(child));
        // Leaves the old parent first, so index counts the children after removal: with A, B, C,
        // moving A to 2 gives B, C, A. AddChild of a node already here passes 3, which the clamp
        // lowers to 2.
        child.Parent?.RemoveChild(child);
        _children.Insert(Math.Clamp(index, 0, _children.Count), child);
        child.Parent = this;
        child.SetTree(Tree);
        Tree?.NodesChanged();
        return child;
    }

    public void RemoveChild(KitTreeNode child)
    {
        if (!_children.Remove(child)) return;
        child.Parent = null;
        child.SetTree(null);
        Tree?.NodesChanged();
    }

    public void RemoveChildren()
    {
        // Loops over a copy because RemoveChild edits the list.
        foreach (var child in _children.ToArray()) RemoveChild(child);
    }

    /// <summary>Whether every folder above it is expanded.</summary>
    public bool IsShown
    {
        get
        {
            // Stops below the topmost node, whose own flag is not checked.
            for (var p = Parent; p is not null && p.Parent is not null; p = p.Parent)
                if (!p._expanded) return false;
            return Parent is not null;
        }
    }

    internal void SetTree(KitTree? tree)
    {
        Tree = tree;
        foreach (var child in _children) child.SetTree(tree);
    }
}
