using Quillwork.Client.Tests.Resources;
using Quillwork.PackTool;

namespace Quillwork.Client.Tests.Update;

/// <summary>Release folders made by the real pack tool, as a game team publishes them.</summary>
internal static class Releases
{
    public static string DemoContent => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(PackagedContent.FixtureContent)!, "..", "..", "content"));

    /// <summary>Adds the release of a content folder at a version to a release folder (made when missing) and answers the folder.</summary>
    public static string Publish(string content, string version, string? releaseRoot = null, string? key = null, bool partial = true)
    {
        releaseRoot ??= PackagedContent.Temporary(Path.Combine(Path.GetTempPath(), "qw-release-" + Guid.NewGuid().ToString("N")));
        var error = new StringWriter();
        List<string> args = ["release", content, "--out", releaseRoot, "--version", version];
        if (key != null) args.AddRange(["--key", key]);
        if (partial) args.Add("--partial");
        var code = Commands.Run([.. args], TextWriter.Null, error);
        if (code != 0) throw new InvalidOperationException($"publishing {content} {version} failed: {error}");
        return releaseRoot;
    }

    public static string VersionFolder(string releaseRoot, string version) => Path.Combine(releaseRoot, "Android", "v" + version);
}
