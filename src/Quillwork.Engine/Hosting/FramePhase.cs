namespace Quillwork.Engine.Hosting;

/// <summary>Points in a frame where engine services (input, physics, audio, UI events) hook in.</summary>
public enum FramePhase
{
    /// <summary>First thing in a frame: input devices are polled here.</summary>
    FrameStart,

    /// <summary>Before each fixed physics step's behaviours run.</summary>
    BeforeFixedStep,

    /// <summary>After each fixed physics step.</summary>
    AfterFixedStep,

    /// <summary>After the per-frame updates and routines, before the after-frame updates.</summary>
    AfterUpdate,

    /// <summary>After late updates, just before the renderer draws.</summary>
    BeforeRender,

    /// <summary>Last thing in a frame, before objects marked for destruction go.</summary>
    FrameEnd,
}
