using Quillwork.PackTool;

namespace Quillwork.Client.Tests.Resources;

/// <summary>Content folders packaged by the real pack tool, built once per test run.</summary>
internal static class PackagedContent
{
    private static readonly Lazy<string> Fixture = new(() => Build(FixtureContent, "fixture"));
    private static readonly Lazy<string> Demo = new(() => Build(Path.Combine(RepositoryRoot, "content"), "demo"));
    private static readonly List<string> Made = [];

    static PackagedContent()
    {
        // The packaged folders are shared by the whole run, so they go when the test process ends.
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            lock (Made)
            {
                foreach (var folder in Made.Where(Directory.Exists)) Directory.Delete(folder, recursive: true);
            }
        };
    }

    /// <summary>Deletes the folder when the test process ends.</summary>
    public static string Temporary(string folder)
    {
        lock (Made) Made.Add(folder);
        return folder;
    }

    /// <summary>The packaged folder of tests/fixtures/content; tests must not change it.</summary>
    public static string FixturePackaged => Fixture.Value;

    /// <summary>The packaged folder of the demo's content/; tests must not change it.</summary>
    public static string DemoPackaged => Demo.Value;

    public static string RepositoryRoot => Path.GetFullPath(Path.Combine(FixtureContent, "..", "..", ".."));

    public static string FixtureContent
    {
        get
        {
            var folder = new DirectoryInfo(AppContext.BaseDirectory);
            while (folder != null && !Directory.Exists(Path.Combine(folder.FullName, "tests", "fixtures", "content")))
                folder = folder.Parent;
            return folder == null
                ? throw new DirectoryNotFoundException("tests/fixtures/content was not found above " + AppContext.BaseDirectory)
                : Path.Combine(folder.FullName, "tests", "fixtures", "content");
        }
    }

    /// <summary>Packages a content folder into a new temporary folder and returns it; partial content need not be launchable.</summary>
    public static string Build(string content, string label, bool partial = false)
    {
        var output = Temporary(Path.Combine(Path.GetTempPath(), $"qw-packaged-{label}-{Guid.NewGuid():N}"));
        var error = new StringWriter();
        string[] args = partial ? ["build", content, "--out", output, "--partial"] : ["build", content, "--out", output];
        var code = Commands.Run(args, TextWriter.Null, error);
        if (code != 0) throw new InvalidOperationException($"packing {content} failed: {error}");
        return output;
    }

    /// <summary>A copy of a packaged folder a test may change.</summary>
    public static string CopyOf(string packaged)
    {
        var copy = Temporary(Path.Combine(Path.GetTempPath(), "qw-packaged-copy-" + Guid.NewGuid().ToString("N")));
        foreach (var file in Directory.GetFiles(packaged, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(packaged, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        return copy;
    }
}
