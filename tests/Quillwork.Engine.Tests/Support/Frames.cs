using Quillwork.Engine.Hosting;

namespace Quillwork.Engine.Tests.Support;

/// <summary>Steps a headless world while thread-pool work finishes; the bound is generous and only stops a hung test.</summary>
internal static class Frames
{
    public static bool StepUntil(HeadlessHost host, Func<bool> condition, double maxSeconds = 20)
    {
        var deadline = DateTime.UtcNow.AddSeconds(maxSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) return false;
            host.StepFrames(1);
            Thread.Sleep(1);
        }

        return true;
    }
}
