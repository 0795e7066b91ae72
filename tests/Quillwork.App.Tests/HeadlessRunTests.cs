/*
 * Runs the App inside the test process, without a window, and checks its exit code, its stderr and
 * the quillwork.log it leaves in the data folder. Each test gets its own temporary folder, which
 * serves as the data folder or holds the files the test needs, and Dispose removes it. The
 * failures are told apart by code: 1 for a scene, 2 for the command line, 3 for the launch and 4
 * for the data folder.
 */
using Quillwork.Engine.Web;

namespace Quillwork.App.Tests;

public sealed class HeadlessRunTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("qw-app-").FullName;

    /// <summary>
    /// The run must have closed its log by now, since Windows refuses to delete a file that is
    /// still open.
    /// </summary>
    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void A_headless_run_of_90_frames_exits_cleanly_and_leaves_its_log_in_the_data_folder()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        var code = AppMain.Run(["--headless", "--frames", "90", "--data", _data, "--assets", BuiltApp.AssetsFolder], stdout, stderr);

        Assert.True(code == 0, stderr.ToString());
        Assert.Equal(string.Empty, stderr.ToString());
        var log = File.ReadAllText(Path.Combine(_data, "quillwork.log"));
        Assert.Contains("Quillwork stopped after 90 frames", log);
    }

    [Fact]
    public void A_failed_launch_ends_a_headless_run_at_once_with_exit_code_3_and_its_reason()
    {
        // The folder exists but is empty, so the launch fails on a bundle it cannot find and not
        // on a bad path.
        var empty = Directory.CreateDirectory(Path.Combine(_data, "no-assets")).FullName;
        var stderr = new StringWriter();

        // A frame limit far beyond the failure, so a run that does not stop at once fails here instead of hanging.
        var code = AppMain.Run(["--headless", "--frames", "900", "--data", Path.Combine(_data, "run"), "--assets", empty], new StringWriter(), stderr);

        Assert.Equal(3, code);
        Assert.StartsWith("Quillwork.App: the launch failed: resident bundle mapa.launcher.elua.assetbundle (", stderr.ToString());
        Assert.Contains("is in neither the download folder nor the packaged folder", stderr.ToString());
        var log = File.ReadAllText(Path.Combine(_data, "run", "quillwork.log"));
        Assert.Contains("[Error] Launch failed : resident bundle mapa.launcher.elua.assetbundle", log);
        // When the line is missing from the log, the group is empty and int.Parse throws, so the
        // test still fails. The range allows up to 60 frames, far below the limit of 900, so a run
        // that merely used up its frames is caught.
        var frames = int.Parse(System.Text.RegularExpressions.Regex.Match(log, "Quillwork stopped after ([0-9]+) frames").Groups[1].Value);
        Assert.InRange(frames, 1, 60);
    }

    [Fact]
    public void A_missing_build_settings_file_is_warned_of_in_the_log_file()
    {
        var missing = Path.Combine(_data, "nowhere.json");

        // The exit code is not checked here; the test is only about the warning reaching the log
        // file.
        AppMain.Run(["--headless", "--frames", "1", "--data", _data, "--config", missing, "--assets", BuiltApp.AssetsFolder], new StringWriter(), new StringWriter());

        Assert.Contains($"[Warning] build settings: {missing} not found; using the built-in defaults", File.ReadAllText(Path.Combine(_data, "quillwork.log")));
    }

    [Fact]
    public void The_build_settings_file_sets_the_size_limit_of_web_request_bodies()
    {
        var config = Path.Combine(_data, "limits.json");
        File.WriteAllText(config, """{ "webRequestMaxMiB": 3 }""");
        // The limit is static and the run changes it for the whole process, so the old value is
        // kept and put back in the finally block even when an assertion fails.
        var before = WebSink.DefaultMaxBytes;
        try
        {
            var code = AppMain.Run(["--headless", "--frames", "1", "--data", _data, "--config", config, "--assets", BuiltApp.AssetsFolder], new StringWriter(), new StringWriter());

            Assert.Equal(0, code);
            // Shifting by 20 bits multiplies by 1,048,576, so 3 MiB is 3,145,728 bytes. The next
            // check shows that a sink made after the run takes the same limit.
            Assert.Equal(3L << 20, WebSink.DefaultMaxBytes);
            Assert.Equal(3L << 20, new MemorySink().MaxBytes);
        }
        finally
        {
            WebSink.DefaultMaxBytes = before;
        }
    }

    [Fact]
    public void A_bad_command_line_exits_with_2_and_says_why()
    {
        var stderr = new StringWriter();
        Assert.Equal(2, AppMain.Run(["--frames", "x"], new StringWriter(), stderr));
        Assert.StartsWith("Quillwork.App: --frames needs a whole number", stderr.ToString());
    }

    [Fact]
    public void A_scene_file_that_is_a_folder_exits_with_1_and_says_why()
    {
        var stderr = new StringWriter();

        // The data folder itself is given as the scene, which is a path that exists but cannot be
        // read as a file.
        Assert.Equal(1, AppMain.Run(["--headless", "--frames", "1", "--data", _data, "--scene", _data], new StringWriter(), stderr));
        Assert.StartsWith($"Quillwork.App: scene 0 cannot be loaded: ", stderr.ToString());
        Assert.Contains(_data, stderr.ToString());
    }

    [Fact]
    public void A_data_folder_that_is_a_file_exits_with_4_and_says_what_to_do()
    {
        var file = Path.Combine(_data, "plain-file");
        File.WriteAllText(file, "not a folder");
        var stderr = new StringWriter();

        Assert.Equal(4, AppMain.Run(["--headless", "--frames", "1", "--data", file], new StringWriter(), stderr));
        Assert.Equal($"Quillwork.App: the data folder {file} is a file, not a folder: give --data a folder (it is created when missing){Environment.NewLine}", stderr.ToString());
        // The file in the way must be left as it was, neither replaced by a folder nor
        // overwritten.
        Assert.Equal("not a folder", File.ReadAllText(file));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_exits_with_4_and_says_what_to_do()
    {
        // Under a file nothing can be created, whoever runs the test (root ignores permission bits).
        var blocked = Path.Combine(_data, "plain-file", "data");
        // Here a parent of the data folder is a file, unlike the test above, where the data path
        // itself is one. The two cases give different messages under the same code.
        File.WriteAllText(Path.Combine(_data, "plain-file"), "x");
        var stderr = new StringWriter();

        Assert.Equal(4, AppMain.Run(["--headless", "--frames", "1", "--data", blocked], new StringWriter(), stderr));
        // Only the start and the end are compared, which leaves the reason in the brackets free.
        Assert.StartsWith($"Quillwork.App: the data folder {blocked} cannot be written (", stderr.ToString());
        Assert.EndsWith($"): give --data a folder you can write to{Environment.NewLine}", stderr.ToString());
    }
}
