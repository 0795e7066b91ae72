/*
 * Builds a temporary folder of generated bundles that ResourceHost uses as its assets root. Each
 * AddBundle call writes its file at once and also records a manifest entry and a map line in
 * memory; Finish turns those two records into index bundles. Finish therefore has to follow the
 * last AddBundle and come before the host, whose constructor initialises the bundle manager.
 * Dispose removes the whole tree.
 */
using System.IO.Hashing;
using System.Text;
using Quillwork.Client.Resources;
using Quillwork.Engine.Bundles;
using Scrambler = Quillwork.Client.Build.PackTool;

namespace Quillwork.Bench.Resources;

/// <summary>A packaged folder written for the benchmarks: scrambled bundles, their manifest and an asset map.</summary>
internal sealed class BenchPackage : IDisposable
{
    private readonly List<BundleManifestEntry> _manifest = [];
    private readonly StringBuilder _map = new();

    public BenchPackage()
    {
        Root = Path.Combine(Path.GetTempPath(), "qw-bench-packaged-" + Guid.NewGuid().ToString("N"));
        BundleFolder = Directory.CreateDirectory(Path.Combine(Root, AssetBundleConfig.AssetBundlesFolderName)).FullName;
    }

    public string Root { get; }

    public string BundleFolder { get; }

    /// <summary>Writes one bundle with a payload entry and a small text entry; returns its stored name.</summary>
    public string AddBundle(string plainName, int payloadBytes, IReadOnlyList<string> dependencies, int seed)
    {
        var stored = BundleNaming.ConvertAssetBundleMd5Name(plainName);
        var payload = new byte[payloadBytes];
        // A fixed seed gives the same payload on each run, so timings compare like with like.
        new Random(seed).NextBytes(payload);
        var writer = new BundleWriter();
        writer.Add($"Assets/AssetsPackage/Bench/{plainName}/payload.bytes", BundleAssetKinds.Text, payload);
        writer.Add($"Assets/AssetsPackage/Bench/{plainName}/note.bytes", BundleAssetKinds.Text, Encoding.UTF8.GetBytes("note of " + plainName));
        var bytes = writer.ToArray();
        // The hash covers the bytes before scrambling, so it differs from a hash of the file on
        // disk. Dependencies are stored names, as returned by earlier AddBundle calls, not plain
        // names.
        _manifest.Add(new BundleManifestEntry(stored, XxHash128.HashToUInt128(bytes), dependencies));
        // Only the note is mapped, by its path below Assets/AssetsPackage; the payload gets no map
        // line.
        _map.Append(stored).Append(",Bench/").Append(plainName).Append("/note.bytes\n");
        File.WriteAllBytes(Path.Combine(BundleFolder, stored), Scrambler.Instance.SimpleEncrypt(bytes, true));
        return stored;
    }

    /// <summary>Writes the manifest bundle and the asset map bundle for the bundles added so far.</summary>
    public void Finish()
    {
        var manifest = new BundleWriter();
        manifest.Add(Manifest.assetName, BundleAssetKinds.Manifest, new BundleManifest(_manifest).ToBytes());
        // Written unscrambled, unlike the other bundles, under the name ResourceHost sets as
        // ManifestBundleName.
        File.WriteAllBytes(Path.Combine(BundleFolder, "Test"), manifest.ToArray());

        var map = new BundleWriter();
        map.Add(BundleNaming.PackagePathToAssetsPath(AssetBundleConfig.AssetsPathMapFileName), BundleAssetKinds.Text, Encoding.UTF8.GetBytes(_map.ToString()));
        File.WriteAllBytes(Path.Combine(BundleFolder, "assetsmap_bytes.assetbundle"), Scrambler.Instance.SimpleEncrypt(map.ToArray(), true));
        File.WriteAllText(Path.Combine(BundleFolder, ResourceListFile.FileName), string.Empty);
    }

    public void Dispose()
    {
        if (Directory.Exists(Root)) Directory.Delete(Root, recursive: true);
    }
}
