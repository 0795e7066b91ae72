using System.Collections.Concurrent;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Hosting;

namespace Quillwork.App.Tests;

/// <summary>
/// A copy of the small content folder of these tests, and runs of the App straight from it. A run ends as soon
/// as the log shows a chosen line (the game is asked to quit on the main thread), or after its frame cap.
/// </summary>
internal sealed class ContentFolderRun : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("qw-content-").FullName;

    public ContentFolderRun()
    {
        var fixture = Path.Combine(AppContext.BaseDirectory, "ContentFolderFixture");
        foreach (var file in Directory.GetFiles(fixture, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(Content, Path.GetRelativePath(fixture, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
    }

    /// <summary>The content folder; named "content" so messages end the way a developer sees them.</summary>
    public string Content => Path.Combine(_root, "content");

    public string Packaged => Path.Combine(Content, ContentRun.CacheFolderName, "packaged");

    public string Log => File.ReadAllText(Path.Combine(Content, ContentRun.CacheFolderName, "data", "quillwork.log"));

    public void Write(string relative, string text)
    {
        var path = Path.Combine(Content, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // A later time than the last write, however coarse the file system's clock: the pack tool goes by size and time.
        var before = File.Exists(path) ? File.GetLastWriteTimeUtc(path) : DateTime.MinValue;
        File.WriteAllText(path, text);
        if (File.GetLastWriteTimeUtc(path) <= before) File.SetLastWriteTimeUtc(path, before.AddSeconds(1));
    }

    /// <summary>Runs the App on this thread with the given extra arguments until <paramref name="until"/> is logged.</summary>
    public Outcome Run(string until, params string[] extra)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        void Watch(string message, string _, LogKind __)
        {
            if (message.Contains(until, StringComparison.Ordinal)) World.Current?.Quit();
        }

        EngineLog.MessageLogged += Watch;
        try
        {
            var code = AppMain.Run(["--content", Content, "--frames", "600", .. extra], stdout, stderr);
            return new Outcome(code, stdout.ToString(), stderr.ToString());
        }
        finally
        {
            EngineLog.MessageLogged -= Watch;
        }
    }

    /// <summary>Starts a run on another thread; the lines it logs arrive in <see cref="RunningGame.Lines"/>.</summary>
    public RunningGame Start(params string[] extra) => new(this, extra);

    /// <summary>Every file of the packaged cache with its bytes.</summary>
    public Dictionary<string, byte[]> PackagedFiles() =>
        Directory.GetFiles(Packaged, "*", SearchOption.AllDirectories).ToDictionary(f => Path.GetRelativePath(Packaged, f), File.ReadAllBytes);

    public void Dispose() => Directory.Delete(_root, recursive: true);

    public sealed record Outcome(int ExitCode, string Stdout, string Stderr);

    /// <summary>A run on its own thread, which the test steers through the log and the main-thread queue.</summary>
    public sealed class RunningGame : IDisposable
    {
        private readonly Task<Outcome> _run;

        public RunningGame(ContentFolderRun folder, string[] extra)
        {
            EngineLog.MessageLogged += Take;
            _run = Task.Factory.StartNew(() =>
            {
                var stderr = new StringWriter();
                var code = AppMain.Run(["--content", folder.Content, "--headless", "--frames", "3000", .. extra], new StringWriter(), stderr);
                return new Outcome(code, string.Empty, stderr.ToString());
            }, TaskCreationOptions.LongRunning);
        }

        public BlockingCollection<string> Lines { get; } = [];

        /// <summary>The first line logged from now on that holds <paramref name="text"/>; fails after 20 s or when the run ends.</summary>
        public string WaitFor(string text)
        {
            var deadline = DateTime.UtcNow.AddSeconds(20);
            while (DateTime.UtcNow < deadline)
            {
                if (Lines.TryTake(out var line, 100))
                {
                    if (line.Contains(text, StringComparison.Ordinal)) return line;
                }
                else if (_run.IsCompleted)
                {
                    Assert.Fail($"the run ended (exit {_run.Result.ExitCode}: {_run.Result.Stderr}) before logging \"{text}\"");
                }
            }

            Assert.Fail($"no line with \"{text}\" was logged within 20 s");
            return string.Empty;
        }

        /// <summary>Runs Lua in the game on its main thread and answers the chunk's first result.</summary>
        public object? Lua(string chunk)
        {
            var done = new TaskCompletionSource<object?>();
            World.Current!.MainThread.Post(() =>
            {
                try
                {
                    var results = Client.Lua.LuaManager.Instance.GetLuaEnv()!.DoString(chunk, "test");
                    done.SetResult(results.Length > 0 ? results[0] : null);
                }
                catch (Exception ex)
                {
                    done.SetException(ex);
                }
            });
            Assert.True(done.Task.Wait(TimeSpan.FromSeconds(20)), "the main thread did not run the chunk");
            return done.Task.Result;
        }

        public Outcome Stop()
        {
            World.Current?.MainThread.Post(() => World.Current?.Quit());
            Assert.True(_run.Wait(TimeSpan.FromSeconds(20)), "the run did not stop");
            return _run.Result;
        }

        public void Dispose()
        {
            if (!_run.IsCompleted) Stop();
            EngineLog.MessageLogged -= Take;
        }

        private void Take(string message, string stackTrace, LogKind kind) => Lines.Add(stackTrace.Length > 0 ? message + "\n" + stackTrace : message);
    }
}
