using Quillwork.UiKit.Events;

namespace Quillwork.UiKit.Widgets;

/// <summary>
/// A list that shows a tree of nodes: one item per shown node, its title indented by depth. Clicking a
/// folder's item expands or collapses it; click-item carries the item, whose data is its node. The node
/// renderer fills an item further (an icon for folders, say).
/// </summary>
public class KitTree : KitList
{
    private readonly List<KitTreeNode> _shown = [];
    private readonly Dictionary<KitObject, float> _titleX = [];

    public KitTree()
    {
        RootNode = new KitTreeNode(isFolder: true, "root");
        RootNode.SetTree(this);
        RootNode.Expanded = true;
        ItemRenderer = RenderNode;
        OnClickItem.Add(Clicked);
    }

    /// <summary>The hidden node whose children are the tree's top nodes.</summary>
    public KitTreeNode RootNode { get; }

    /// <summary>Pixels of indent per depth level.</summary>
    public float Indent { get; set; } = 16f;

    public Action<KitTreeNode, KitObject>? TreeNodeRender { get; set; }

    /// <summary>The nodes shown now, top to bottom.</summary>
    public IReadOnlyList<KitTreeNode> ShownNodes => _shown;

    public KitTreeNode? GetSelectedNode() => SelectedIndex >= 0 && SelectedIndex < _shown.Count ? _shown[SelectedIndex] : null;

    public void ExpandAll(KitTreeNode? folder = null)
    {
        foreach (var node in Walk(folder ?? RootNode)) node.Expanded = true;
    }

    public void CollapseAll(KitTreeNode? folder = null)
    {
        foreach (var node in Walk(folder ?? RootNode))
            if (node != RootNode) node.Expanded = false;
    }

    internal void NodesChanged()
    {
        _shown.Clear();
        Collect(RootNode);
        foreach (var node in Walk(RootNode)) node.Cell = null;
        NumItems = _shown.Count;
    }

    private void Collect(KitTreeNode folder)
    {
        foreach (var child in folder.Children)
        {
            _shown.Add(child);
            if (child.IsFolder && child.Expanded) Collect(child);
        }
    }

    private static IEnumerable<KitTreeNode> Walk(KitTreeNode node)
    {
        yield return node;
        foreach (var child in node.Children)
            foreach (var n in Walk(child))
                yield return n;
    }

    private void RenderNode(int index, KitObject item)
    {
        var node = _shown[index];
        node.Cell = item;
        item.Data = node;
        item.Text = node.Text;
        if (item is KitComponent component)
        {
            if (component.GetChild("title") is { } title)
            {
                if (!_titleX.TryGetValue(item, out var x)) _titleX[item] = x = title.X;
                title.X = x + node.Level * Indent;
            }
            if (component.GetController("expanded") is { } state)
                state.SelectedPage = !node.IsFolder ? "leaf" : node.Expanded ? "expanded" : "collapsed";
        }
        TreeNodeRender?.Invoke(node, item);
    }

    private void Clicked(EventContext context)
    {
        if (context.Data is KitObject { Data: KitTreeNode { IsFolder: true } node }) node.Expanded = !node.Expanded;
    }
}
