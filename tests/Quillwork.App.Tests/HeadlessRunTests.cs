namespace Quillwork.App.Tests;

public sealed class HeadlessRunTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("qw-app-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void A_headless_run_of_90_frames_exits_cleanly_and_leaves_its_log_in_the_data_folder()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        var code = AppMain.Run(["--headless", "--frames", "90", "--data", _data], stdout, stderr);

        Assert.Equal(0, code);
        Assert.Equal(string.Empty, stderr.ToString());
        var log = File.ReadAllText(Path.Combine(_data, "quillwork.log"));
        Assert.Contains("Quillwork stopped after 90 frames", log);
    }

    [Fact]
    public void A_bad_command_line_exits_with_2_and_says_why()
    {
        var stderr = new StringWriter();
        Assert.Equal(2, AppMain.Run(["--frames", "x"], new StringWriter(), stderr));
        Assert.StartsWith("Quillwork.App: --frames needs a whole number", stderr.ToString());
    }
}
