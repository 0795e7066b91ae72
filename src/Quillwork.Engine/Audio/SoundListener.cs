using Quillwork.Engine.Objects;

namespace Quillwork.Engine.Audio;

/// <summary>
/// Where positional sounds are heard from, usually on the camera's object. The first enabled listener
/// counts; without one, sounds are heard from the world origin facing the screen.
/// </summary>
public sealed class SoundListener : Behaviour
{
    protected override void OnEnabled() => AudioService.For(Owner.World).AddListener(this);

    protected override void OnDisabled() => AudioService.For(Owner.World).RemoveListener(this);
}
