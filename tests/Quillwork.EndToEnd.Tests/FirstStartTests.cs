using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;

namespace Quillwork.EndToEnd.Tests;

/// <summary>
/// The README's start command as a newcomer meets it: the built App with its shipped build settings (which
/// name no server), its own in-process servers and a fresh data folder, run headless with the updater's
/// question answered as a player would.
/// </summary>
public sealed class FirstStartTests : IDisposable
{
    private const string Downloads = "AssetBundles_mezr_h";

    private readonly string _data = Directory.CreateTempSubdirectory("qw-first-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void The_first_start_updates_restarts_into_the_new_release_logs_in_chats_and_equips_and_a_later_start_finds_nothing_to_update()
    {
        // The tester's script (--run-lua) logs in from the login screen, sends a chat line through the chat bar
        // and clicks a row of the inventory, as a player would, then quits.
        var script = Path.Combine(AppContext.BaseDirectory, "Scripts", "play-demo.lua");
        var first = Start(900, "--run-lua", script);

        InOrder(first,
            "--auto-answer: the updater's questions are answered with their button",
            "in-process servers: content 127.0.0.1:",
            "LauncherMain: launcher of release 1.0.0, installed release 1.0.0",
            "LauncherMain: the content server offers release 1.0.1",
            "LauncherMain: dialog 更新提示: 本次更新需要下载",
            "auto-answer: \"更新提示\" answered with \"确定\"",
            "LauncherMain: release 1.0.1 installed; restarting",
            "LauncherMain: launcher of release 1.0.1, installed release 1.0.1",
            "LauncherMain: release 1.0.1 is up to date",
            "play-demo: the login screen is shown",
            "LauncherMain: login as tester",
            "GameMain: game screen ready (20 monsters)",
            $"Chat: connected to 127.0.0.1:{GameWebSocketPort(first)}",
            "play-demo: sending hello from the tester [#smile]",
            "Chat: received hello from the tester [#smile]",
            "play-demo: clicking inventory row 3 (青叶枪 +1)",
            "Inventory: equipped 青叶枪 +1",
            "play-demo: quitting");
        // The script ran in the launcher's environment before the update and again in the fresh one after the restart.
        Assert.Contains($"--run-lua: running {script} in the script environment (launcher start 1)", first);
        Assert.Contains($"--run-lua: running {script} in the script environment (launcher start 2)", first);
        Assert.Matches(@"dev server: GameHub: ws 127\.0\.0\.1:[0-9]+ joined \(1 connected\)", first);
        // The script ended the run itself: every step was done well before the frame limit.
        var stopped = int.Parse(Regex.Match(first, "Quillwork stopped after ([0-9]+) frames").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(stopped, 1, 899);
        Assert.Equal("1.0.1", File.ReadAllText(Path.Combine(_data, Downloads, "res_version_tmzq_h.bytes")));
        var published = File.ReadAllLines(Path.Combine(DemoLaunchTests.AppFolder(), "DemoRelease", "Android", "v1.0.1", "res_map.txt"));
        Assert.Equal(published, File.ReadAllLines(Path.Combine(_data, Downloads, "res_map.txt")));

        var second = Start();

        InOrder(second, "LauncherMain: launcher of release 1.0.1, installed release 1.0.1", "LauncherMain: release 1.0.1 is up to date");
        Assert.DoesNotContain("LauncherMain: dialog", second);
        Assert.DoesNotContain("installed; restarting", second);
        Assert.DoesNotContain("launcher of release 1.0.0", second);
    }

    [Fact]
    public void A_port_another_program_holds_makes_the_in_process_content_server_take_a_free_one_which_the_log_names_and_the_launcher_asks()
    {
        using var holder = new TcpListener(IPAddress.Loopback, 0);
        holder.Start();
        var held = ((IPEndPoint)holder.LocalEndpoint).Port;

        var log = Start("--dev-server-port", held.ToString(System.Globalization.CultureInfo.InvariantCulture));

        var moved = Regex.Match(log, $@"in-process servers: port {held} is in use; the content server listens on 127\.0\.0\.1:([0-9]+)");
        Assert.True(moved.Success, "the log does not say where the content server went:\n" + log);
        Assert.NotEqual(held.ToString(System.Globalization.CultureInfo.InvariantCulture), moved.Groups[1].Value);
        Assert.Contains($"in-process servers: content 127.0.0.1:{moved.Groups[1].Value} (release 1.0.1)", log);
        Assert.Contains("LauncherMain: release 1.0.1 is up to date", log);
        Assert.False(holder.Pending(), "the App knocked at the port another program holds");
    }

    [Fact]
    public void A_run_straight_from_a_content_folder_is_offered_a_release_of_that_folder_and_finds_nothing_to_update()
    {
        var content = Path.Combine(_data, "content");
        CopyFolder(Path.Combine(DemoLaunchTests.RepositoryRoot(), "content"), content);

        var log = Start("--content", content);

        InOrder(log,
            "in-process servers: content 127.0.0.1:",
            " (release 1.0.0)",
            "LauncherMain: the content server offers release 1.0.0",
            "LauncherMain: release 1.0.0 is up to date");
        Assert.DoesNotContain("LauncherMain: dialog", log);
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(from, file);
            if (relative.StartsWith('.')) continue;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(to, relative))!);
            File.Copy(file, Path.Combine(to, relative));
        }
    }

    // Runs until the launcher has had time for the whole update (a few seconds here; frames are real time), or
    // until a --run-lua script quits.
    private string Start(params string[] extra) => Start(240, extra);

    /// <summary>The game server's WebSocket port, as the in-process servers' line names it.</summary>
    private static string GameWebSocketPort(string log)
    {
        var port = Regex.Match(log, @"in-process servers: content [^\n]*, game-ws 127\.0\.0\.1:([0-9]+),");
        Assert.True(port.Success, "the log does not name the game server's WebSocket endpoint:\n" + log);
        return port.Groups[1].Value;
    }

    private string Start(int frames, params string[] extra)
    {
        // A content folder run keeps its data inside the folder's cache.
        var fromContent = extra.Contains("--content");
        string[] dataOption = fromContent ? [] : ["--data", _data];
        var (code, output) = DemoLaunchTests.RunApp(["--headless", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--auto-answer", .. dataOption, .. extra]);
        Assert.True(code == 0, $"exited with {code}:\n{output}");
        var data = fromContent ? Path.Combine(_data, "content", ".quillwork-cache", "data") : _data;
        var log = File.ReadAllText(Path.Combine(data, "quillwork.log"));
        Assert.DoesNotContain("[Error]", log);
        Assert.DoesNotContain("[Exception]", log);
        return log;
    }

    private static void InOrder(string log, params string[] lines)
    {
        var at = 0;
        foreach (var line in lines)
        {
            var found = log.IndexOf(line, at, StringComparison.Ordinal);
            Assert.True(found >= 0, $"the log lacks \"{line}\" after what came before it:\n{log}");
            at = found + line.Length;
        }
    }
}
