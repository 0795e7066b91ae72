namespace Quillwork.Tests.Shared.Windows;

/// <summary>A theory whose cases open a window: skipped, with the reason, where no window can open (see <see cref="TestDisplay"/>).</summary>
internal sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (TestDisplay.SkipReason is { } reason) Skip = reason;
    }
}
