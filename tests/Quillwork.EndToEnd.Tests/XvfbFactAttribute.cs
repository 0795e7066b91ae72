using Quillwork.Tests.Shared.Windows;

namespace Quillwork.EndToEnd.Tests;

/// <summary>
/// A test that starts its own Xvfb: skipped, with what to install, where Xvfb is not on the PATH; under CI
/// (<c>CI=true</c>) it runs and fails instead.
/// </summary>
internal sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (VirtualDisplay.XvfbPath == null && Environment.GetEnvironmentVariable("CI") is not ("true" or "1"))
            Skip = "Xvfb is not installed (sudo apt-get install xvfb xauth libgl1 libglx-mesa0 libgl1-mesa-dri)";
    }
}
