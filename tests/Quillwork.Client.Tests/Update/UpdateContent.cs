using Quillwork.Client.Tests.Resources;

namespace Quillwork.Client.Tests.Update;

/// <summary>
/// A small generated game at two releases: 1.0.0 installed (packaged), 1.0.1 on the server, every file changed
/// between them. Files are a few kilobytes, so the fault runs stay fast.
/// </summary>
internal sealed class UpdateContent
{
    private static readonly Dictionary<(int, int), UpdateContent> Made = [];

    private UpdateContent(int files, int background)
    {
        Installed = PackagedContent.Build(Write("1.0.0", files, background), $"update-{files}-{background}", partial: true);
        ReleaseRoot = Releases.Publish(Write("1.0.1", files, background), "1.0.1");
    }

    /// <summary>The packaged folder of 1.0.0.</summary>
    public string Installed { get; }

    /// <summary>The release folder holding 1.0.1; tests must not change it.</summary>
    public string ReleaseRoot { get; }

    public string ReleaseFolder => Releases.VersionFolder(ReleaseRoot, "1.0.1");

    /// <summary>The entries of 1.0.1's list whose file differs from the installed one: what an update must fetch.</summary>
    public IReadOnlyList<Quillwork.Client.Resources.DownloadItem> Changed()
    {
        var installed = Quillwork.Client.Resources.ResourceListFile.Parse(File.ReadAllText(Path.Combine(Installed, "AssetBundles_mezr", "res_map.txt")));
        return Quillwork.Client.Resources.ResourceListFile.Parse(File.ReadAllText(Path.Combine(ReleaseFolder, "res_map.txt"))).Values
            .Where(i => !installed.TryGetValue(i.name, out var old) || old.md5 != i.md5).ToList();
    }

    public static UpdateContent Of(int files, int background = 0)
    {
        lock (Made)
        {
            if (!Made.TryGetValue((files, background), out var content)) Made[(files, background)] = content = new UpdateContent(files, background);
            return content;
        }
    }

    private static string Write(string version, int files, int background)
    {
        var content = PackagedContent.Temporary(Path.Combine(Path.GetTempPath(), $"qw-update-content-{version}-" + Guid.NewGuid().ToString("N")));
        Directory.CreateDirectory(content);
        File.WriteAllText(Path.Combine(content, "pack.json"), $$"""{ "version": "{{version}}", "background": ["Extra"] }""");
        var random = new Random(version.GetHashCode(StringComparison.Ordinal) ^ files);
        for (var i = 0; i < files; i++) Put(content, $"Items/Set{i:000}/item.bytes", random, 1024 + random.Next(3072));
        for (var i = 0; i < background; i++) Put(content, $"Extra/Set{i:000}/extra.bytes", random, 1100);
        return content;
    }

    private static void Put(string content, string relative, Random random, int size)
    {
        var bytes = new byte[size];
        random.NextBytes(bytes);
        var path = Path.Combine(content, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }
}
