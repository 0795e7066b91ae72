using Quillwork.Engine.Objects;
using Quillwork.Engine.Scenes;
using Quillwork.Engine.Ui;

namespace Quillwork.Client.Ui;

/// <summary>
/// Base of the components that configure a list on a scroll area's object and hand it out: the list is
/// made on the first <c>GetList()</c> from the scroll area beside it, the item template and the layout.
/// </summary>
public abstract class ScrollListHost<TList> : Behaviour where TList : BaseScrollList
{
    private TList? _list;

    /// <summary>The template every item is made from.</summary>
    public Template? itemPrefab;

    /// <summary>The list, made once.</summary>
    public TList GetList()
    {
        if (_list != null) return _list;
        var scroll = GetComponent<ScrollView>() ?? throw new InvalidOperationException($"{GetType().Name} on '{Owner.Name}' needs a ScrollView on the same object.");
        var template = itemPrefab ?? throw new InvalidOperationException($"{GetType().Name} on '{Owner.Name}' has no itemPrefab.");
        return _list = Create(scroll, template);
    }

    private protected abstract TList Create(ScrollView scroll, Template template);

    protected override void OnCreated()
    {
        foreach (var component in Owner.Components)
        {
            if (component == this || component.GetType() != GetType()) continue;
            Engine.Hosting.World.ReportError($"'{Owner.Name}' already has a {GetType().Name}; the second one is removed.");
            Destroy(this);
            return;
        }
    }
}
