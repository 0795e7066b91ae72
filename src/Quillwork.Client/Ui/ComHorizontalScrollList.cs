using Quillwork.Engine.Scenes;
using Quillwork.Engine.Ui;

namespace Quillwork.Client.Ui;

/// <summary>A horizontal list set up on a scroll area's object; <c>GetList()</c> makes it once and hands it out.</summary>
public sealed class ComHorizontalScrollList : ScrollListHost<HorizontalScrollList>
{
    public HorizontalLayoutSettings layout = new();

    private protected override HorizontalScrollList Create(ScrollView scroll, Template template) => new(scroll, template, Owner, layout);
}
