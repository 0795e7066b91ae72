using Quillwork.Engine.Scenes;
using Quillwork.Engine.Ui;

namespace Quillwork.Client.Ui;

/// <summary>A grid set up on a scroll area's object; <c>GetList()</c> makes it once and hands it out.</summary>
public sealed class ComGridScrollList : ScrollListHost<GridScrollList>
{
    public GridLayoutSettings layout = new();

    private protected override GridScrollList Create(ScrollView scroll, Template template) => new(scroll, template, Owner, layout);
}
