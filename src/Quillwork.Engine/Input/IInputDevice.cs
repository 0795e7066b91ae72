namespace Quillwork.Engine.Input;

/// <summary>A source of keyboard, mouse, touch and gamepad state: the window's devices or a test's script.</summary>
public interface IInputDevice
{
    /// <summary>Fills the frame with the current state; called once at the start of every frame.</summary>
    void Poll(InputFrame frame);
}
