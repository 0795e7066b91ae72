/*
 * Times AssetsPathMapping and ResourceListFile on generated text files, each against a plain split
 * of the same file. Setup writes both files to a temporary folder, and the benchmarks only read
 * them. The two categories give each parser its own baseline. File reading is inside the timed
 * part on both sides, so the difference is mainly the cost of parsing.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Quillwork.Client.Resources;

namespace Quillwork.Bench.Resources;

/// <summary>Reading a 50,000-line asset map and a 20,000-line resource list, against reading the lines and splitting them.</summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class ListParseBench
{
    public const int MapLines = 50_000;
    public const int ListLines = 20_000;

    private string _folder = string.Empty;
    private string _mapPath = string.Empty;
    private string _listPath = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "qw-bench-lists-" + Guid.NewGuid().ToString("N"))).FullName;
        var map = new StringBuilder();
        for (var i = 0; i < MapLines; i++)
            map.Append(BundleNaming.ConvertAssetBundleMd5Name($"bundle{i / 100}.assetbundle")).Append(",UIPackages/Set").Append(i / 100).Append("/asset_").Append(i).Append(".bytes\n");
        var list = new StringBuilder();
        // Each line has four fields: a bundle name unique to the line, a hash of the index, a
        // number from 10,000 to 29,999, and a flag alternating between 0 and 1.
        for (var i = 0; i < ListLines; i++)
            list.Append(BundleNaming.ConvertAssetBundleMd5Name($"bundle{i}.assetbundle")).Append(',').Append(BundleNaming.Md5Hex(BitConverter.GetBytes(i))).Append(',').Append(10_000 + i).Append(',').Append(i % 2).Append('\n');
        _mapPath = Path.Combine(_folder, "AssetsMap.bytes");
        _listPath = Path.Combine(_folder, "res_map.txt");
        File.WriteAllText(_mapPath, map.ToString());
        File.WriteAllText(_listPath, list.ToString());
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    [BenchmarkCategory("assetmap")]
    public AssetsPathMapping AssetMap()
    {
        // A new mapping each time, so no run starts with entries left by the one before.
        var mapping = new AssetsPathMapping();
        mapping.Initialize(File.ReadAllText(_mapPath));
        return mapping;
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("assetmap")]
    public int AssetMapBase() => SplitLines(_mapPath);

    [Benchmark]
    [BenchmarkCategory("reslist")]
    public int ResList() => ResourceListFile.Parse(File.ReadAllBytes(_listPath)).Count;

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("reslist")]
    public int ResListBase() => SplitLines(_listPath);

    /// <summary>
    /// Returning the field total keeps the split results in use. A map line adds two fields and a
    /// list line four.
    /// </summary>
    private static int SplitLines(string path)
    {
        var fields = 0;
        foreach (var line in File.ReadAllLines(path)) fields += line.Split(',').Length;
        return fields;
    }
}
