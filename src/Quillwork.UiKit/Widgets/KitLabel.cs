/*
 * Keeps a title and an icon address in its own fields and passes each one on to the child named
 * "title" or "icon" whenever it is set. The child is looked up on every access, so a label without
 * one still remembers the value.
 */
using Quillwork.Engine.Mathematics;
using Quillwork.UiKit.Packages;

namespace Quillwork.UiKit.Widgets;

/// <summary>A component with a title (its child "title") and an icon (its child "icon", a loader).</summary>
public class KitLabel : KitComponent
{
    private string _title = string.Empty;
    private string _icon = string.Empty;

    public string Title
    {
        get => _title;
        set
        {
            _title = value ?? string.Empty;
            if (GetChild("title") is { } title) title.Text = _title;
        }
    }

    public override string Text
    {
        get => Title;
        set => Title = value;
    }

    public override string Icon
    {
        get => _icon;
        set
        {
            _icon = value ?? string.Empty;
            if (GetChild("icon") is { } icon) icon.Icon = _icon;
        }
    }

    public Color32 TitleColor
    {
        get => (GetChild("title") as KitTextField)?.Color ?? Color32.Black;
        set
        {
            if (GetChild("title") is KitTextField title) title.Color = value;
        }
    }

    internal override void Setup(PackageNode node, KitPackage package)
    {
        // Title wins over Text. With neither, the field takes over the text the child already has,
        // so the getter agrees with what is shown; the icon works alike.
        if ((node.Title ?? node.Text) is { } title) Title = title;
        else if (GetChild("title") is { } existing) _title = existing.Text;
        if (node.Url is { } icon) Icon = icon;
        else if (GetChild("icon") is { } existingIcon) _icon = existingIcon.Icon;
    }
}
