using Quillwork.Engine.Objects;

namespace Quillwork.Engine.Ui;

/// <summary>A component that takes the messages widgets send for the reactions set in scene files.</summary>
public interface IUiMessageReceiver
{
    void OnUiMessage(string message, SceneObject sender);
}
