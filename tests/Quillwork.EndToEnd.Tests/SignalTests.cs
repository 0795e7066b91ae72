using System.Diagnostics;

namespace Quillwork.EndToEnd.Tests;

/// <summary>The App ends on the signals a terminal or a service manager sends, in-process servers and all.</summary>
public sealed class SignalTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("qw-e2e-signal-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_run_with_the_in_process_servers_ends_on_a_stop_signal(string signal)
    {
        // A process started with a signal ignored passes that on, and the runtime then leaves SIGINT ignored, as
        // a background job of a script has it: env puts the default handling back, so the App's own is tested.
        var start = new ProcessStartInfo("env") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { "--default-signal=INT,TERM", "dotnet", Path.Combine(DemoLaunchTests.AppFolder(), "Quillwork.App.dll"), "--headless", "--data", _data })
            start.ArgumentList.Add(arg);
        using var app = Process.Start(start)!;
        var output = new System.Text.StringBuilder();
        var launched = new TaskCompletionSource();
        app.OutputDataReceived += (_, e) =>
        {
            lock (output) output.AppendLine(e.Data);
            if (e.Data?.Contains("LauncherMain: ", StringComparison.Ordinal) == true) launched.TrySetResult();
        };
        app.ErrorDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        app.BeginOutputReadLine();
        app.BeginErrorReadLine();
        try
        {
            Assert.True(launched.Task.Wait(TimeSpan.FromSeconds(60)), "the launcher did not start:\n" + output);
            Assert.Contains("in-process servers", output.ToString());
            using (var kill = Process.Start("kill", ["-" + signal, app.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
            Assert.True(app.WaitForExit(TimeSpan.FromSeconds(15)), $"SIG{signal} did not end the run:\n{output}");
        }
        finally
        {
            if (!app.HasExited) app.Kill(entireProcessTree: true);
        }
    }
}
