using Quillwork.UiKit.Events;
using Quillwork.UiKit.Support;

namespace Quillwork.UiKit.Widgets;

/// <summary>
/// A text with markup (&lt;b&gt;, &lt;i&gt;, &lt;color&gt;, &lt;size&gt;) and links (&lt;a href="…"&gt;…&lt;/a&gt;):
/// a click on a link raises click-link with its address; links are underlined unless switched off.
/// </summary>
public class KitRichTextField : KitTextField
{
    public KitRichTextField()
    {
        Shape.RichText = true;
        Shape.Links = true;
        Shape.UnderlineLinks = UiKitConfig.LinkUnderline;
        Shape.Touchable = true;
        Shape.Opaque = true;
        DisplayObject.OnClick.Add(Clicked);
    }

    public bool UnderlineLinks
    {
        get => Shape.UnderlineLinks;
        set => Shape.UnderlineLinks = value;
    }

    public EventListener OnClickLink => GetListener(KitEvents.ClickLink);

    private void Clicked(EventContext context)
    {
        if (context.InputEvent is not { } input) return;
        if (Shape.LinkAt(DisplayObject.GlobalToLocal(input.Position)) is { } href) DispatchEvent(KitEvents.ClickLink, href);
    }
}
