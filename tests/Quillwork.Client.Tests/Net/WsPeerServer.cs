using System.Diagnostics;
using System.Globalization;

namespace Quillwork.Client.Tests.Net;

/// <summary>
/// The third-party WebSocket server of tests/peers/ws (the npm package "ws" on Node.js). Its packages are
/// installed from the lock file on first use when node_modules is missing.
/// </summary>
internal sealed class WsPeerServer : IDisposable
{
    private readonly Process mProcess;

    internal WsPeerServer()
    {
        var folder = Path.Combine(ExternalTools.RepositoryRoot, "tests", "peers", "ws");
        var node = ExternalTools.Require("node", "Node.js, Debian package nodejs");
        if (!Directory.Exists(Path.Combine(folder, "node_modules", "ws")))
        {
            var npm = ExternalTools.Require("npm", "Debian package npm");
            ExternalTools.Run(npm, "ci --no-audit --no-fund", folder);
        }

        mProcess = Process.Start(new ProcessStartInfo(node, "server.js")
        {
            WorkingDirectory = folder,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        var line = mProcess.StandardOutput.ReadLine()
                   ?? throw new InvalidOperationException("the ws peer server exited before it was listening");
        Port = int.Parse(line["listening ".Length..], CultureInfo.InvariantCulture);
    }

    internal int Port { get; }

    public void Dispose()
    {
        mProcess.StandardInput.Close();
        if (!mProcess.WaitForExit(5000)) mProcess.Kill();
        mProcess.Dispose();
    }
}
