using System.Reflection;
using Xunit.Sdk;

namespace Quillwork.Tests.Shared.Windows;

/// <summary>One case of a theory that needs a window, beside cases that do not: only it is skipped where no window can open.</summary>
internal sealed class WindowInlineDataAttribute : DataAttribute
{
    private readonly object?[] _data;

    public WindowInlineDataAttribute(params object?[] data)
    {
        _data = data;
        if (TestDisplay.SkipReason is { } reason) Skip = reason;
    }

    public override IEnumerable<object?[]> GetData(MethodInfo testMethod) => [_data];
}
