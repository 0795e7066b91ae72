using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Quillwork.Bench.Update;

/// <summary>
/// A generated 400-file release folder as the pack tool lays it out: 60% of the files 5-50 KB, 30% 50-500 KB,
/// 10% 0.5-4 MB, random bytes (so nothing compresses), a resource list and the target version file.
/// </summary>
internal sealed class Release400 : IDisposable
{
    public const int Files = 400;
    public const string Version = "1.0.1";

    public Release400()
    {
        Root = Path.Combine(Path.GetTempPath(), "qw-bench-release-" + Guid.NewGuid().ToString("N"));
        var folder = Path.Combine(Root, "Android", "v" + Version);
        Directory.CreateDirectory(folder);
        var random = new Random(400);
        var list = new StringBuilder();
        for (var i = 0; i < Files; i++)
        {
            var share = i % 10;
            var size = share < 6 ? random.Next(5 << 10, 50 << 10) : share < 9 ? random.Next(50 << 10, 500 << 10) : random.Next(512 << 10, 4 << 20);
            var bytes = new byte[size];
            random.NextBytes(bytes);
            var name = $"{i:x32}.assetbundle";
            File.WriteAllBytes(Path.Combine(folder, name), bytes);
            Bodies.Add((name, bytes, Convert.ToHexStringLower(MD5.HashData(bytes))));
            list.Append(CultureInfo.InvariantCulture, $"{name},{Bodies[^1].Md5},{size},0\n");
            TotalBytes += size;
        }

        File.WriteAllText(Path.Combine(folder, "res_map.txt"), list.ToString());
        File.WriteAllText(Path.Combine(Root, "Android", "version.txt"), Version);
        Installed = Path.Combine(Root, "installed");
        Directory.CreateDirectory(Path.Combine(Installed, "AssetBundles_mezr"));
    }

    /// <summary>The release root a static server publishes.</summary>
    public string Root { get; }

    /// <summary>An installed build with nothing of the release in it.</summary>
    public string Installed { get; }

    public List<(string Name, byte[] Bytes, string Md5)> Bodies { get; } = [];

    public long TotalBytes { get; }

    public IEnumerable<string> Urls(string serverRoot) => Bodies.Select(b => $"{serverRoot}Android/v{Version}/{b.Name}");

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
