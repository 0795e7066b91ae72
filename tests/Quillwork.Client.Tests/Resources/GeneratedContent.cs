/*
 * Builds a content tree of 35 one-byte bundles and one of 80,000 bytes when Folder is first read,
 * packs it through PackagedContent.Build and gives later callers the same output folder. Source
 * and output folders are both registered for deletion at process end.
 */
namespace Quillwork.Client.Tests.Resources;

/// <summary>A content folder made by a test: many small bundles and one large one, packaged once.</summary>
internal static class GeneratedContent
{
    public const int SmallBundles = 35;

    private static readonly Lazy<string> Packaged = new(() =>
    {
        var content = PackagedContent.Temporary(Path.Combine(Path.GetTempPath(), "qw-content-" + Guid.NewGuid().ToString("N")));
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(content).FullName, "pack.json"), "{\"version\":\"1.0.0\"}");
        for (var i = 0; i < SmallBundles; i++)
            Write(content, $"Items/Set{i:00}/item.bytes", [(byte)i]);
        // The fixed seed makes the bytes repeatable between runs, and random bytes would not
        // shrink if compressed, so the packed bundle stays large.
        var random = new Random(7);
        var large = new byte[80_000];
        random.NextBytes(large);
        Write(content, "Large/Blob/blob.bytes", large);
        return PackagedContent.Build(content, "generated", partial: true);
    });

    public static string Folder => Packaged.Value;

    public static string SmallBundle(int i) => $"items.set{i:00}.assetbundle";

    private static void Write(string content, string relative, byte[] bytes)
    {
        var path = Path.Combine(content, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }
}
