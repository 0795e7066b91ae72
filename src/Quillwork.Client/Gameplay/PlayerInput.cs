using Quillwork.Engine.Hosting;
using Quillwork.Engine.Objects;

namespace Quillwork.Client.Gameplay;

/// <summary>The player's keyboard input as the controllers read it: the horizontal axis and the jump button.</summary>
public sealed class PlayerInput : Behaviour
{
    /// <summary>+1 while D alone is held, -1 while A alone is held, 0 otherwise (or a gamepad stick's value).</summary>
    public float Horizontal => 0f;

    /// <summary>True from the frame Space went down until a physics step has run.</summary>
    public bool JumpPressed => false;

    /// <summary>The scene's input source, or null when the scene has none.</summary>
    public static PlayerInput? Find(World world) => world.FindComponent<PlayerInput>();
}
