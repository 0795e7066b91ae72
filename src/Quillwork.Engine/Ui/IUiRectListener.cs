namespace Quillwork.Engine.Ui;

/// <summary>A component told when the layout pass has moved or resized its object's rectangle.</summary>
public interface IUiRectListener
{
    void OnRectChanged();
}
