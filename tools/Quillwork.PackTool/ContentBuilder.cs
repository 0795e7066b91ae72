/*
 * Packs a content folder incrementally. Build loads the configuration, groups the assets into
 * bundle plans, hashes and checks the inputs, and only then writes. Each plan's fingerprint is
 * compared with the saved BuildState to decide whether its bundle is rebuilt; the asset map,
 * manifest and lists are made anew on every run from all the plans. The list of download items
 * ties the later steps together: it feeds the resource and size lists, decides which bundle files
 * are stale and names what is copied to the release.
 */
using System.Globalization;
using System.IO.Hashing;
using System.Security.Cryptography;
using System.Text;
using Quillwork.Client.Build;
using Scrambler = Quillwork.Client.Build.PackTool;
using Quillwork.Client.Resources;
using Quillwork.Engine.Bundles;

namespace Quillwork.PackTool;

/// <summary>
/// Turns a content folder into the packaged folder the client reads (scrambled bundles, the asset map bundle,
/// the manifest bundle, the resource and size lists, the package name and version files) and, when asked,
/// into the release folder of the content server. Content that is sure to fail on the device (a Lua script
/// that does not compile; unless it is partial, content without what the launch needs) is refused with every
/// problem listed before anything is written.
/// </summary>
internal sealed class ContentBuilder(string contentFolder, string packagedFolder, string? releaseFolder, bool partial = false, TextWriter? progress = null, string? versionOverride = null)
{
    /// <summary>
    /// Has no bundle suffix, so the file pattern in RemoveStaleBundles does not pick this file up.
    /// </summary>
    public const string ManifestBundleName = "Test";
    public const string ManifestAssetName = "AssetBundleManifest";
    public const string PackageNameFileName = "package_name.bytes";
    public const string SizeListFileName = "assetbundls_size.bytes";
    public const string VersionFileName = "res_version_tmzq.bytes";
    public const string ReleasePlatformFolder = "Android";

    // Bumped whenever the bytes the builder makes from the same input change.
    private const string FormatTag = "quillwork-pack-2";

    /// <summary>
    /// Writes no byte order mark, so the version and package name files hold exactly their text.
    /// </summary>
    private static readonly UTF8Encoding Utf8 = new(false);

    /// <summary>Where the release went; set when the build wrote one.</summary>
    public ReleaseLayout? Release { get; private set; }

    /// <summary>
    /// The order matters: Check must finish before the first write, all items must be listed before
    /// stale files are removed, and the release is copied last from the finished bundle folder.
    /// </summary>
    public BuildReport Build()
    {
        if (!Directory.Exists(contentFolder)) throw new PackException($"content folder {contentFolder} does not exist");
        var config = PackConfig.Load(contentFolder);
        // Applied before the assets are collected, because ContentRules.Collect is given the
        // version as well.
        if (versionOverride != null) config = config with { Version = PackConfig.CheckVersion(versionOverride, "--version") };
        // One list is passed through Collect, Plan and Check; the first two only add to it, and
        // Check throws if anything is in it.
        var problems = new List<string>();
        var plans = Plan(ContentRules.Collect(contentFolder, config.Exclude, config.Version, problems), problems);
        var cache = InputCache.Load(packagedFolder);
        // After Check, hashes has an entry for each planned asset, while read holds only the bytes
        // that were loaded or generated in this run.
        var hashes = new Dictionary<ContentAsset, string>();
        var read = new Dictionary<ContentAsset, byte[]>();
        Check(plans, cache, hashes, read, problems);

        var bundleFolder = Path.Combine(packagedFolder, AssetBundleConfig.AssetBundlesFolderName);
        Directory.CreateDirectory(bundleFolder);
        var state = BuildState.Load(packagedFolder);
        // Starts empty instead of reusing the old state, so records of bundles that no longer
        // exist drop out.
        var nextState = new BuildState();
        var built = new List<string>();
        var unchanged = new List<string>();
        var manifestEntries = new List<BundleManifestEntry>();
        var listed = new List<DownloadItem>();

        for (var index = 0; index < plans.Count; index++)
        {
            var plan = plans[index];
            var fingerprint = Fingerprint(plan, hashes);
            var target = Path.Combine(bundleFolder, plan.FileName);
            // A matching fingerprint alone is not enough: the file itself must still match its
            // record, so a bundle that was deleted or altered on disk is built again.
            if (state.Bundles.TryGetValue(plan.FileName, out var record) && record.Fingerprint == fingerprint && FileMatches(target, record))
            {
                unchanged.Add(plan.FileName);
            }
            else
            {
                // Assets whose hash came from the cache have no bytes in memory and are read now.
                // Generated assets are always in read, so they never take the disk path.
                var sources = plan.Assets.Select(a => read.GetValueOrDefault(a) ?? File.ReadAllBytes(a.SourcePath)).ToArray();
                var bytes = BuildBundle(plan, sources);
                // Taken before scrambling, so the manifest hash describes the plain bundle. The
                // MD5 and size below are taken after it, because they must describe the file on
                // disk that FileMatches tests.
                var contentHash = XxHash128.HashToUInt128(bytes);
                Scrambler.Instance.SimpleEncrypt(bytes, true);
                OutputFiles.Write(target, bytes);
                // "x32" pads the 128-bit hash to 32 hex digits; the manifest entry below parses it
                // back, for fresh and stored records alike.
                record = new BundleRecord(fingerprint, contentHash.ToString("x32", CultureInfo.InvariantCulture), BundleNaming.Md5Hex(bytes), bytes.Length, plan.PlainName);
                built.Add(plan.FileName);
                progress?.WriteLine($"[{index + 1}/{plans.Count}] built {plan.PlainName} as {plan.FileName} ({bytes.Length} bytes)");
            }

            // Done for unchanged bundles too; without it the next run would find no record and
            // build them again.
            nextState.Bundles[plan.FileName] = record;
            // Dependencies hold bundle file names, the same names the manifest entries go by.
            manifestEntries.Add(new BundleManifestEntry(plan.FileName, UInt128.Parse(record.ContentHash, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture), plan.Dependencies.ToArray()));
            listed.Add(new DownloadItem(plan.FileName, record.Md5, record.Size, IsBackground(config, plan) ? (byte)1 : (byte)0));
        }

        // The map has no fingerprint: it is rebuilt each time, and WriteIfChanged compares the
        // result with the existing file. It refers to no other bundle, hence the empty dependency
        // list.
        var mapRecord = WriteAssetMap(plans, bundleFolder);
        manifestEntries.Add(new BundleManifestEntry(mapRecord.Name, mapRecord.Hash, []));
        listed.Add(new DownloadItem(mapRecord.Name, mapRecord.Md5, mapRecord.Size, 0));

        var manifestBundle = new BundleWriter();
        manifestBundle.Add(ManifestAssetName, BundleAssetKinds.Manifest,
            new BundleManifest(manifestEntries.OrderBy(e => e.Name, StringComparer.Ordinal)).ToBytes());
        // Read under its plain name without the bundle suffix, so the client takes it as it is: never scrambled.
        var manifestBytes = manifestBundle.ToArray();
        OutputFiles.WriteIfChanged(Path.Combine(bundleFolder, ManifestBundleName), manifestBytes);
        // The manifest bundle is listed for download but has no entry in the manifest, whose bytes
        // are already fixed at this point.
        listed.Add(new DownloadItem(ManifestBundleName, BundleNaming.Md5Hex(manifestBytes), manifestBytes.Length, 0));

        // Ordinal order does not depend on the machine's culture, so the lists come out the same
        // everywhere.
        listed.Sort((a, b) => string.CompareOrdinal(a.name, b.name));
        // Needs the complete list, asset map included, or a current file would be deleted. The
        // plain name comes from the old state, since the new one no longer knows the bundle;
        // without a record only the file name is shown.
        var removed = RemoveStaleBundles(bundleFolder, listed.Select(i => i.name).ToHashSet(StringComparer.Ordinal))
            .Select(name => state.Bundles.GetValueOrDefault(name)?.PlainName is { } plain ? $"{plain} ({name})" : name).ToList();
        OutputFiles.WriteIfChanged(Path.Combine(bundleFolder, ResourceListFile.FileName), Utf8.GetBytes(ResourceListFile.Write(listed)));
        OutputFiles.WriteIfChanged(Path.Combine(bundleFolder, SizeListFileName), Utf8.GetBytes(SizeList(listed)));
        OutputFiles.WriteIfChanged(Path.Combine(bundleFolder, PackageNameFileName), Utf8.GetBytes(config.PackageName));
        OutputFiles.WriteIfChanged(Path.Combine(packagedFolder, VersionFileName), Utf8.GetBytes(config.Version));
        // Saved after the bundles are written. If a run breaks off earlier, the old records
        // remain, and a bundle already replaced no longer matches its record and is rebuilt.
        nextState.Save(packagedFolder);
        // Reached only when Check found no problem, so a failed build does not save the cache and
        // cannot mark a faulty input as already seen.
        cache.Save(packagedFolder);

        if (releaseFolder != null) WriteRelease(config, bundleFolder, listed);
        return new BuildReport(built, unchanged, removed);
    }

    // Hashes every input (reading only files whose size or time changed), checks every input that was read
    // (one that was not checked when it was last read: Lua scripts compiled, templates, packages, clips,
    // sounds and pictures read as the client reads them) and, for whole content, what the launch needs; all
    // problems, with those found while placing the files, are reported together before anything is written.
    private void Check(List<BundlePlan> plans, InputCache cache, Dictionary<ContentAsset, string> hashes, Dictionary<ContentAsset, byte[]> read, List<string> problems)
    {
        using var lua = new LuaSyntaxCheck();
        foreach (var asset in plans.SelectMany(p => p.Assets))
        {
            byte[]? bytes;
            // Generated assets have no file for the cache to look at, so they are hashed and
            // checked on every run.
            if (asset.Generated != null)
            {
                bytes = asset.Generated;
                hashes[asset] = Convert.ToHexStringLower(SHA256.HashData(bytes));
            }
            else
            {
                hashes[asset] = cache.Hash(asset.SourcePath, out bytes);
            }

            // Null bytes mean that the cache supplied the hash without reading the file, so there
            // is nothing new to check.
            if (bytes == null) continue;
            read[asset] = bytes;
            var display = ContentRules.Display(contentFolder, asset.SourcePath);
            var problem = asset.Extension == ".lua" ? lua.Check(bytes, display) : AssetEncoder.Problem(asset, bytes, display);
            if (problem != null) problems.Add(problem);
        }

        // Sorting makes the report independent of the order in which problems were found. The
        // launch requirements are added afterwards, so they stay together at the end.
        problems.Sort(StringComparer.Ordinal);
        if (!partial) problems.AddRange(LaunchRequirements.Missing(plans));
        if (problems.Count > 0)
        {
            throw new PackException($"the content in {contentFolder} cannot be packed ({problems.Count} {(problems.Count == 1 ? "problem" : "problems")}):\n  "
                + string.Join("\n  ", problems));
        }
    }

    /// <summary>
    /// Groups the assets by bundle path, then resolves the references of templates to other
    /// bundles. The second step needs the finished groups, because a template may refer to an asset
    /// that comes later in the list.
    /// </summary>
    private static List<BundlePlan> Plan(IReadOnlyList<ContentAsset> assets, List<string> problems)
    {
        var plans = new Dictionary<string, BundlePlan>(StringComparer.Ordinal);
        var byPlainName = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var asset in assets)
        {
            if (!plans.TryGetValue(asset.BundlePath, out var plan))
            {
                var plain = BundleNaming.AssetBundlePathToAssetBundleName(asset.BundlePath)!;
                // Two different bundle paths can give one plain name, for example when they differ
                // only in letter case, since plain names are lower case. The first folder keeps
                // the name.
                if (byPlainName.TryGetValue(plain, out var other))
                {
                    var clash = $"the folders {other} and {asset.BundlePath} would both become the bundle {plain}";
                    // Each asset of the second folder arrives here again, so the message is added
                    // only once. Those assets are left out of the plans, which does no harm
                    // because Check refuses the build.
                    if (!problems.Contains(clash)) problems.Add(clash);
                    continue;
                }

                byPlainName[plain] = asset.BundlePath;
                plans[asset.BundlePath] = plan = new BundlePlan(asset.BundlePath, plain, BundleNaming.ConvertAssetBundleMd5Name(plain));
            }

            plan.Assets.Add(asset);
        }

        // Package paths must be unique across all bundles: ToDictionary throws on a duplicate key.
        var bundleOfAsset = plans.Values.SelectMany(p => p.Assets.Select(a => (a.PackagePath, p.FileName)))
            .ToDictionary(x => x.PackagePath, x => x.FileName, StringComparer.Ordinal);
        foreach (var plan in plans.Values)
        {
            foreach (var asset in plan.Assets)
            {
                if (asset.Extension != ".prefab") continue;
                // Templates are read on every run, even when their bundle is unchanged, because
                // dependencies are not kept in the build state.
                foreach (var reference in AssetEncoder.References(asset, File.ReadAllBytes(asset.SourcePath)))
                {
                    // References returns every string value of a template, so most lookups may
                    // simply miss; a string that names no packed asset is ignored. A reference
                    // within the same bundle is no dependency.
                    if (bundleOfAsset.TryGetValue(reference, out var bundle) && bundle != plan.FileName)
                        plan.Dependencies.Add(bundle);
                }
            }
        }

        // Sets the order of building, of the progress numbers and of the manifest entries before
        // they are sorted.
        return plans.Values.OrderBy(p => p.FileName, StringComparer.Ordinal).ToList();
    }

    /// <summary>
    /// The two lists run in parallel: sources[i] must hold the bytes of plan.Assets[i]. One asset
    /// may add several entries, as a picture does.
    /// </summary>
    private static byte[] BuildBundle(BundlePlan plan, byte[][] sources)
    {
        var writer = new BundleWriter();
        for (var i = 0; i < plan.Assets.Count; i++)
        {
            foreach (var (name, kind, data) in AssetEncoder.Encode(plan.Assets[i], sources[i]))
                writer.Add(name, kind, data);
        }

        return writer.ToArray();
    }

    /// <summary>
    /// Returns the facts of the file for the manifest and the download list; as with other bundles,
    /// the hash is of the plain bytes, the MD5 and size of the scrambled ones.
    /// </summary>
    private static (string Name, UInt128 Hash, string Md5, int Size) WriteAssetMap(List<BundlePlan> plans, string bundleFolder)
    {
        var map = new StringBuilder();
        // One line per asset, "bundle file,package path", sorted by package path so that the same
        // content gives the same bytes.
        foreach (var (asset, bundle) in plans.SelectMany(p => p.Assets.Select(a => (a.PackagePath, p.FileName))).OrderBy(x => x.PackagePath, StringComparer.Ordinal))
            map.Append(bundle).Append(',').Append(asset).Append('\n');

        var writer = new BundleWriter();
        writer.Add(BundleNaming.PackagePathToAssetsPath(AssetBundleConfig.AssetsPathMapFileName), BundleAssetKinds.Text, Utf8.GetBytes(map.ToString()));
        var bytes = writer.ToArray();
        var hash = XxHash128.HashToUInt128(bytes);
        Scrambler.Instance.SimpleEncrypt(bytes, true);
        // Uses the plain bundle name directly, without the ConvertAssetBundleMd5Name step that
        // Plan applies to the others.
        var name = BundleNaming.AssetBundlePathToAssetBundleName(AssetBundleConfig.AssetsPathMapFileName)!;
        OutputFiles.WriteIfChanged(Path.Combine(bundleFolder, name), bytes);
        return (name, hash, BundleNaming.Md5Hex(bytes), bytes.Length);
    }

    private static string SizeList(IEnumerable<DownloadItem> items)
    {
        var text = new StringBuilder();
        // Sizes are in units of 1024 bytes, rounded up: 1 and 1024 bytes give 1, 1025 gives 2, and
        // 0 stays 0.
        foreach (var item in items)
            text.Append(item.name).Append(',').Append(((item.size + 1023) / 1024).ToString(CultureInfo.InvariantCulture)).Append('\n');
        return text.ToString();
    }

    /// <summary>
    /// Looks only at files with the bundle suffix directly in the folder, so the lists and the
    /// manifest bundle are left alone. Returns the deleted names in ordinal order.
    /// </summary>
    private static List<string> RemoveStaleBundles(string bundleFolder, HashSet<string> current)
    {
        var removed = new List<string>();
        foreach (var file in Directory.GetFiles(bundleFolder, "*" + AssetBundleConfig.AssetBundleSuffix).Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(file);
            if (current.Contains(name)) continue;
            File.Delete(file);
            removed.Add(name);
        }

        return removed;
    }

    private void WriteRelease(PackConfig config, string bundleFolder, IEnumerable<DownloadItem> listed)
    {
        // Set before the copying starts, so the property shows where the release goes, not that
        // every file has arrived.
        Release = new ReleaseLayout(releaseFolder!, config.Version, config.TargetVersionFile);
        var platform = Path.Combine(releaseFolder!, ReleasePlatformFolder);
        var versionFolder = Path.Combine(platform, "v" + config.Version);
        // The three list files are not download items themselves, so they are added by name.
        var files = listed.Select(i => i.name).Concat([ResourceListFile.FileName, SizeListFileName, PackageNameFileName]);
        // The version folder is filled before the target version file is written, so a copy that
        // fails midway does not announce an incomplete version.
        foreach (var file in files)
            OutputFiles.WriteIfChanged(Path.Combine(versionFolder, file), File.ReadAllBytes(Path.Combine(bundleFolder, file)));
        // The client takes the target version verbatim, so the file holds the version and no line break.
        OutputFiles.WriteIfChanged(Path.Combine(platform, config.TargetVersionFile), Utf8.GetBytes(config.Version));
    }

    /// <summary>
    /// The added slash limits the match to whole folder names: the prefix "ui" covers "ui" and
    /// "ui/home" but not "uikit".
    /// </summary>
    private static bool IsBackground(PackConfig config, BundlePlan plan) =>
        config.Background.Any(prefix => plan.BundlePath == prefix || plan.BundlePath.StartsWith(prefix + "/", StringComparison.Ordinal));

    /// <summary>
    /// The cheap tests come first, so the file is read and hashed only if it exists with the
    /// recorded size.
    /// </summary>
    private static bool FileMatches(string path, BundleRecord record) =>
        File.Exists(path) && new FileInfo(path).Length == record.Size && BundleNaming.Md5Hex(File.ReadAllBytes(path)) == record.Md5;

    /// <summary>
    /// Covers the format tag, the scramble settings and each asset's path and content hash in plan
    /// order. Dependencies and the background flag are left out, because they go only into the
    /// manifest and lists, which are rebuilt on every run.
    /// </summary>
    private static string Fingerprint(BundlePlan plan, Dictionary<ContentAsset, string> hashes)
    {
        var text = new StringBuilder(FormatTag).Append('\n').Append(ScrambleFingerprint()).Append('\n');
        foreach (var asset in plan.Assets)
            text.Append(asset.PackagePath).Append('\0').Append(hashes[asset]).Append('\n');
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }

    // Changed scramble tables make every old bundle unreadable, so they take part in every fingerprint.
    private static string ScrambleFingerprint()
    {
        var settings = ScrambleSettings.Current;
        // Characters are written as numbers, so a comma or bar among them cannot be mistaken for a
        // separator.
        var all = string.Join(',', settings.arrIndex) + "|" + string.Join(',', settings.xxxx.Select(c => (int)c)) + "|"
            + string.Join(',', settings.oooo.Select(c => (int)c)) + "|" + string.Join(',', settings.newKeys.Select(c => (int)c)) + "|"
            + (int)settings.fallbackKey;
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(all)));
    }
}
