namespace Quillwork.Engine.Events;

/// <summary>A component whose object a press or the Tab key can select; the selected object takes the keyboard.</summary>
public interface IFocusable
{
    bool CanFocus { get; }
}
