namespace Quillwork.Client.Tests.Net;

/// <summary>Drives a connection's per-frame update until a condition holds; the bound only guards against a hang.</summary>
internal static class Pump
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(20);

    internal static void Until(Action update, Func<bool> done, string what)
    {
        var deadline = DateTime.UtcNow + Bound;
        while (true)
        {
            update();
            if (done()) return;
            if (DateTime.UtcNow > deadline) throw new Xunit.Sdk.XunitException("Gave up waiting for " + what);
            Thread.Sleep(2);
        }
    }

    /// <summary>Runs the update a few more times, for checking that nothing else arrives.</summary>
    internal static void Settle(Action update, int frames = 25)
    {
        for (var i = 0; i < frames; i++)
        {
            update();
            Thread.Sleep(2);
        }
    }
}
