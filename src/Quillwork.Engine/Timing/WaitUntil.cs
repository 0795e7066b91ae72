namespace Quillwork.Engine.Timing;

/// <summary>Yielded from a routine: resume on the first frame the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : IPollable
{
    public bool KeepWaiting => !condition();
}
