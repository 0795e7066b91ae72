namespace Quillwork.EndToEnd.Tests;

/// <summary>The App's --run-lua option: a developer's Lua file run in the game's script environment once the launcher has started.</summary>
public sealed class RunLuaTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("qw-runlua-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Theory]
    // The file sees the launcher's globals and the host, and its quit ends the run long before the frame limit.
    [InlineData("host.Logger.Log('script: ' .. type(LauncherMain.Login) .. ' ' .. host.ChannelManager.instance.appVersion)\nhost.World.Current:Quit()", 0, "script: function 1.0.0")]
    // An error names the file and line, ends the run at once and the App exits 6.
    [InlineData("local x = 1\nerror('broken on purpose')", 6, "play.lua:2: broken on purpose")]
    [InlineData("this is not Lua", 6, "play.lua:1:")]
    public void The_file_runs_once_the_launcher_has_started_and_an_error_in_it_ends_the_run_with_exit_code_6(string script, int expectedCode, string expected)
    {
        var file = Path.Combine(_data, "play.lua");
        File.WriteAllText(file, script);

        var (code, output) = DemoLaunchTests.RunApp("--headless", "--frames", "900", "--no-dev-servers", "--data", Path.Combine(_data, "run"), "--run-lua", file);

        Assert.True(code == expectedCode, $"exited with {code}:\n{output}");
        var log = File.ReadAllText(Path.Combine(_data, "run", "quillwork.log"));
        Assert.Contains($"--run-lua: running {file} in the script environment (launcher start 1)", log);
        Assert.Contains(expected, log);
        if (expectedCode != 0) Assert.Contains($"Quillwork.App: --run-lua {file} failed: ", output);
        var frames = int.Parse(System.Text.RegularExpressions.Regex.Match(log, "Quillwork stopped after ([0-9]+) frames").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(frames < 300, $"the run went on for {frames} frames");
    }

    [Fact]
    public void A_file_that_is_not_there_is_named_and_nothing_starts()
    {
        var missing = Path.Combine(_data, "missing.lua");

        var (code, output) = DemoLaunchTests.RunApp("--headless", "--frames", "30", "--data", Path.Combine(_data, "run"), "--run-lua", missing);

        Assert.Equal(2, code);
        Assert.Contains($"--run-lua: there is no file {missing}", output);
        Assert.False(Directory.Exists(Path.Combine(_data, "run")), "the run started anyway");
    }
}
