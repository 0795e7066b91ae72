using Quillwork.Engine.Ui;

namespace Quillwork.Client.Ext;

/// <summary>One-call operations on a screen button for scripts.</summary>
public static class UIButtonEx
{
    public static void AddButtonListener(this PushButton button, Action action) => Ensure.Widget(button).Clicked.Add(action);

    /// <summary>Removes the listeners added at run time, then clicks once, so the reactions set in the file run.</summary>
    public static void RemoveButtonAllListener(this PushButton? button)
    {
        if (button is not { IsDestroyed: false }) return;
        button.Clicked.RemoveAll();
        button.Click();
    }

    public static void SetVisible(this PushButton? button, bool visible) => GameObjectEx.SetVisible(button is { IsDestroyed: false } ? button.Owner : null, visible);
}
