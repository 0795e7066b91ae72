namespace Quillwork.Engine.Ui;

/// <summary>
/// A reaction a scene or template file sets on a widget event: the message is sent to every
/// <see cref="IUiMessageReceiver"/> on the target object, a slash path from the top of the widget's tree
/// ("" or "." is the top object itself).
/// </summary>
public sealed record UiMessage(string Target, string Message);
