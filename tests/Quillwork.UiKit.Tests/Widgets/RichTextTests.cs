/*
 * Checks link clicks and link underlining in rich text, and auto-sizing of plain text. The click
 * test finds the link by measuring the text in front of it; the other changes a static toolkit
 * setting, which Dispose puts back.
 */
using System.Numerics;
using Quillwork.UiKit.Support;
using Quillwork.UiKit.Widgets;

namespace Quillwork.UiKit.Tests.Widgets;

public sealed class RichTextTests : IDisposable
{
    private readonly KitScene _ui = new();

    public void Dispose()
    {
        // The setting is static, and the link test expects underlining to be on, so it must not
        // stay off after a test.
        UiKitConfig.LinkUnderline = true;
        _ui.Dispose();
    }

    [Fact]
    public void A_click_on_a_link_raises_click_link_with_its_address_and_a_click_beside_it_does_not()
    {
        var rich = new KitRichTextField { Name = "chat" };
        rich.TextFormat.Size = 20;
        rich.Text = "Visit <a href=\"shop:42\">the shop</a> now";
        rich.SetXY(100, 100);
        _ui.Root.AddChild(rich);
        var links = new List<string>();
        rich.OnClickLink.Add(c => links.Add((string)c.Data!));
        // Measures the words before the link in a plain field of the same size, so the click
        // position follows the font's real widths. ApplyFormat brings the new size into effect
        // before Width is read.
        var plain = new KitTextField { Text = "Visit " };
        plain.TextFormat.Size = 20;
        plain.ApplyFormat();
        var linkX = 100 + plain.Width + 10;

        _ui.Stage.Press(0, new Vector2(linkX, 110));
        _ui.Stage.Release(0, new Vector2(linkX, 110));
        _ui.Stage.Press(0, new Vector2(105, 110));
        _ui.Stage.Release(0, new Vector2(105, 110));

        Assert.Equal(["shop:42"], links);
        Assert.True(rich.UnderlineLinks);
    }

    [Fact]
    public void Links_are_not_underlined_when_the_toolkit_says_so_and_an_auto_sized_text_takes_the_size_of_its_text()
    {
        UiKitConfig.LinkUnderline = false;
        var rich = new KitRichTextField { Text = "<a href=\"x\">link</a>" };
        var text = new KitTextField { Text = "one" };
        // Kept before the text changes, because Width follows the current text.
        var width = text.Width;
        text.Text = "one two three";

        Assert.False(rich.UnderlineLinks);
        Assert.True(text.Width > width * 2);
        Assert.True(text.Height > 10);
    }
}
