using Quillwork.Engine.Objects;

namespace Quillwork.Client.Ui;

/// <summary>Drives the lists of a scroll area: raises <see cref="onUpdate"/> after every frame's updates.</summary>
public sealed class ScrollListAdapter : Behaviour
{
    public event Action? onUpdate;

    protected override void OnLateUpdate() => onUpdate?.Invoke();
}
