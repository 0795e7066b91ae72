using Quillwork.Client.Core;
using Quillwork.Client.Platform;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Hosting;

namespace Quillwork.Client.Tests.Platform;

/// <summary>A fresh headless world with a clean logger, a capture of the engine log and no report URL.</summary>
public abstract class LoggerFixture : IDisposable
{
    protected LoggerFixture()
    {
        Host = new HeadlessHost();

        // Lines another test's threads wrote after its last frame must not reach this test's capture.
        EngineLog.DrainPending();
        Logger.ResetForTests();
        Setting.REPORT_ERROR_URL = string.Empty;
        Log = new LogCapture();
    }

    protected HeadlessHost Host { get; }

    internal LogCapture Log { get; }

    /// <summary>Frames of virtual time in one second at the host's frame rate.</summary>
    protected int FramesPerSecond => (int)Math.Round(1.0 / Host.FrameInterval);

    public virtual void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
        Logger.ResetForTests();
        Setting.REPORT_ERROR_URL = string.Empty;
        GC.SuppressFinalize(this);
    }
}
