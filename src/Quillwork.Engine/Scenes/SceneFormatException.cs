namespace Quillwork.Engine.Scenes;

/// <summary>A scene or template file that does not parse; the message names the file, the position and what was expected.</summary>
public sealed class SceneFormatException(string message, Exception? inner = null) : Exception(message, inner);
