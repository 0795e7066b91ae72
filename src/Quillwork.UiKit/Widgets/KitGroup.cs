namespace Quillwork.UiKit.Widgets;

/// <summary>A named set of siblings shown and hidden together; it draws nothing itself.</summary>
public class KitGroup : KitObject
{
    public override bool Visible
    {
        get => base.Visible;
        set
        {
            base.Visible = value;
            if (Parent is null) return;
            foreach (var child in Parent.Children)
                if (child.Group == this) child.UpdateVisible();
        }
    }

    /// <summary>The siblings that belong to the group.</summary>
    public IEnumerable<KitObject> Members => Parent?.Children.Where(c => c.Group == this) ?? [];
}
