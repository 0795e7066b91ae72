namespace Quillwork.Engine.Input;

/// <summary>The system clipboard's text, for input devices that have one.</summary>
public interface IClipboard
{
    string GetText();

    void SetText(string text);
}
