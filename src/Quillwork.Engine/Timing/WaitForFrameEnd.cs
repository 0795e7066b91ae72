namespace Quillwork.Engine.Timing;

/// <summary>Yielded from a routine: resume after this frame has been rendered, before it ends.</summary>
public sealed class WaitForFrameEnd
{
    /// <summary>One shared instance; the wait carries no state.</summary>
    public static readonly WaitForFrameEnd Instance = new();
}
