/*
 * Launches the built App in a separate dotnet process and judges it by exit code, console output
 * and the log in its data folder. RunApp and Run start the process and collect its output;
 * StopAtScript prepares the Lua script that ends a run at a given screen. One test also packs a
 * newer release and serves it from a development server in the test process. The App and the pack
 * tool must already be built in the same configuration as the tests, because they are located by
 * path and not built here.
 */
using System.Diagnostics;
using Quillwork.Tests.Shared.Windows;

namespace Quillwork.EndToEnd.Tests;

/// <summary>The built App as a user starts it: its own process, the demo content it packed, a fresh data folder.</summary>
public sealed class DemoLaunchTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("qw-e2e-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void The_packaged_demo_runs_the_whole_launch_into_the_lua_launcher_on_first_and_second_start()
    {
        var script = StopAtScript(Directory.CreateDirectory(Path.Combine(_data, "script")).FullName, "update");
        // Both starts use the same data folder, so the second one meets whatever the first left
        // there.
        foreach (var run in new[] { 1, 2 })
        {
            var (code, output) = RunApp("--headless", "--frames", "900", "--data", _data, "--run-lua", script);

            Assert.True(code == 0, $"start {run} exited with {code}:\n{output}");
            var log = File.ReadAllText(Path.Combine(_data, "quillwork.log"));
            Assert.True(log.Contains("play-demo: quitting", StringComparison.Ordinal), $"start {run} did not reach the update dialog:\n{log}");
            foreach (var line in new[] { "InitAppVersion use ", "AssetBundleManager Initialize use ", "LuaManager StartHotfix use ", "LauncherMain: hello from the launcher bundle" })
                Assert.True(log.Contains(line, StringComparison.Ordinal), $"start {run}: the log lacks \"{line}\":\n{log}");
            Assert.DoesNotContain("[Error]", log);
            Assert.DoesNotContain("[Exception]", log);
        }
    }

    [Fact]
    public async Task A_first_start_finds_the_newer_release_on_the_content_server_and_asks_to_download_it()
    {
        var release = Path.Combine(_data, "release");
        var packTool = Path.Combine(RepositoryRoot(), "tools", "Quillwork.PackTool", "bin", BuildConfiguration(), "net10.0", "Quillwork.PackTool.dll");
        // Packs the repository's content as 1.0.1, one step above the 1.0.0 the App has installed,
        // which makes the server's offer count as an update.
        var (packed, packOutput) = Run(packTool, "release", Path.Combine(RepositoryRoot(), "content"), "--out", release, "--version", "1.0.1");
        Assert.True(packed == 0, packOutput);
        // Both game endpoints are null, so this host serves content only, on a free port.
        var server = DevServer.DevServerHost.Create(new DevServer.DevServerOptions(
            new DevServer.Game.GameServerOptions(null, null, 512, TimeSpan.Zero, null),
            new DevServer.Content.ContentServerOptions(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0), release, [])));
        await server.StartAsync(CancellationToken.None);
        try
        {
            var config = Path.Combine(_data, "build.json");
            // Written after the server has started, because the port in it is known only then.
            File.WriteAllText(config, $$"""{ "startUpHost": "127.0.0.1:{{server.EndPointOf(DevServer.Content.ContentServerFeature.Listener).Port}}" }""");
            // A folder of its own keeps the client's data apart from the packed release and the
            // script under the same root.
            var data = Path.Combine(_data, "client");
            var (code, output) = RunApp("--headless", "--frames", "900", "--data", data, "--config", config, "--run-lua", StopAtScript(_data, "update"));

            Assert.True(code == 0, $"exited with {code}:\n{output}");
            var log = File.ReadAllText(Path.Combine(data, "quillwork.log"));
            foreach (var line in new[] { "LauncherMain: launcher of release 1.0.0, installed release 1.0.0", "LauncherMain: the content server offers release 1.0.1", "LauncherMain: dialog 更新提示: 本次更新需要下载" })
                Assert.True(log.Contains(line, StringComparison.Ordinal), $"the log lacks \"{line}\":\n{log}");
            Assert.DoesNotContain("[Error]", log);
        }
        finally
        {
            await server.DisposeAsync();
        }
    }

    [Fact]
    public void A_launch_that_cannot_succeed_ends_a_frame_limited_run_at_once_with_exit_code_3_and_its_reason()
    {
        var empty = Directory.CreateDirectory(Path.Combine(_data, "empty-assets")).FullName;
        // The clock also covers the start of the dotnet process, which is part of the 20 seconds
        // allowed below.
        var clock = Stopwatch.StartNew();

        var (code, output) = RunApp("--headless", "--frames", "900", "--data", Path.Combine(_data, "run"), "--assets", empty);

        Assert.True(code == 3, $"exited with {code}:\n{output}");
        Assert.Contains("Quillwork.App: the launch failed: resident bundle mapa.launcher.elua.assetbundle", output);
        // 900 frames are 30 seconds: the run ends when the failure is known, not when the frames are used up.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), $"the run took {clock.Elapsed}");
    }

    [XvfbFact]
    public void Windowed_runs_open_their_window_on_a_virtual_display_that_resets_when_its_last_client_leaves()
    {
        // xvfb-run starts its server that way: between the App's display check and the window library's own
        // connection the server reset and refused it, and the window library crashed the process.
        using var display = VirtualDisplay.Start(800 + Environment.ProcessId % 100, noReset: false);
        Assert.NotNull(display);
        // One display serves all eight runs, so each run after the first meets a server that the
        // previous App has just left.
        for (var run = 0; run < 8; run++)
        {
            var (code, output) = RunApp(("DISPLAY", display.Name), "--frames", "3", "--data", Path.Combine(_data, "window"));
            Assert.True(code == 0, $"run {run} exited with {code}:\n{output}");
        }
    }

    /// <summary>
    /// Writes play-demo.lua into the folder to end its run a few frames after the given screen is shown (see
    /// the script), so a run lasts as long as the machine needs to get there instead of a fixed number of
    /// real-time frames; answers the script's path.
    /// </summary>
    internal static string StopAtScript(string folder, string screen)
    {
        var script = Path.Combine(folder, screen + ".lua");
        // The STOP_AT line goes in front, so it is set before the rest of the script runs. The
        // screen name is put into a Lua string unescaped and must hold no quote or backslash. An
        // earlier script for the same screen in that folder is overwritten.
        File.WriteAllText(script, $"STOP_AT = \"{screen}\"\n" + File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Scripts", "play-demo.lua")));
        return script;
    }

    /// <summary>The folder the App was built into.</summary>
    internal static string AppFolder() => Path.Combine(RepositoryRoot(), "src", "Quillwork.App", "bin", BuildConfiguration(), "net10.0");

    /// <summary>
    /// The null selects the overload with an environment: a string array cannot be a single element
    /// of this method's own params, so the call does not recurse.
    /// </summary>
    internal static (int Code, string Output) RunApp(params string[] args) => RunApp(null, args);

    internal static (int Code, string Output) RunApp((string Name, string Value)? environment, params string[] args) =>
        Run(Path.Combine(AppFolder(), "Quillwork.App.dll"), environment, args);

    private static (int Code, string Output) Run(string dll, params string[] args) => Run(dll, null, args);

    /// <summary>
    /// Starts the dll with dotnet, waits at most 60 seconds and answers the exit code with all
    /// output. A missing dll or a timeout fails the calling test.
    /// </summary>
    private static (int Code, string Output) Run(string dll, (string Name, string Value)? environment, params string[] args)
    {
        Assert.True(File.Exists(dll), $"{Path.GetFileName(dll)} is not built at {dll}");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // A null environment does not match this pattern. Otherwise the one variable is added to
        // those inherited from the test process.
        if (environment is var (name, value)) start.Environment[name] = value;
        start.ArgumentList.Add(dll);
        // ArgumentList quotes each argument itself, so paths with spaces stay whole.
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Both streams are read while the process runs. If they were read only after the wait, a
        // full pipe could block the child and the wait would time out.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        // The limit leaves room above the 30 seconds that 900 frames take.
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{Path.GetFileName(dll)} did not stop within 60 seconds");
        }

        // Result waits until each stream has ended. Standard error follows all of standard output,
        // so the text does not show how the two interleaved.
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>
    /// The tests run from a folder such as bin/Debug/net10.0, whose parent's name is the
    /// configuration, here Debug.
    /// </summary>
    private static string BuildConfiguration() =>
        new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;

    internal static string RepositoryRoot()
    {
        // Climbs from the test folder, itself included, to the first folder with the solution
        // file; Parent is null above the drive's root, which ends the loop.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quillwork.sln"))) return dir.FullName;
        }

        throw new DirectoryNotFoundException("the repository root (with Quillwork.sln) is not above the test folder");
    }
}
