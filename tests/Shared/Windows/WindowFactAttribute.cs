namespace Quillwork.Tests.Shared.Windows;

/// <summary>A test that opens a window: skipped, with the reason, where no window can open (see <see cref="TestDisplay"/>).</summary>
internal sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (TestDisplay.SkipReason is { } reason) Skip = reason;
    }
}
