using Quillwork.Engine.Scenes;
using Quillwork.Engine.Ui;

namespace Quillwork.Client.Ui;

/// <summary>A vertical list set up on a scroll area's object; <c>GetList()</c> makes it once and hands it out.</summary>
public sealed class ComVerticalScrollList : ScrollListHost<VerticalScrollList>
{
    public VerticalLayoutSettings layout = new();

    private protected override VerticalScrollList Create(ScrollView scroll, Template template) => new(scroll, template, Owner, layout);
}
