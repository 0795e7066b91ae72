/*
 * Runs the pack tool's build command on fixture content and checks the written files: layout,
 * lists, manifest, asset map, release folder, incremental rebuilds and refusals. Tests write to a
 * temporary folder and read results back through the client's own ResourceListFile, Bundle and
 * BundleNaming, so a build passes when the client code can use it. Stored turns a readable bundle
 * name into the name on disk, and Packaged and Bundles are the usual output paths. Tests that
 * alter content first copy the fixture, because the other tests build from it too. The Scrambler
 * alias is needed because inside this namespace the bare name PackTool means the namespace
 * Quillwork.PackTool.
 */
using System.Text;
using Scrambler = Quillwork.Client.Build.PackTool;
using Quillwork.Client.Resources;
using Quillwork.Engine.Bundles;

namespace Quillwork.PackTool.Tests;

public sealed class BuildTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so a case gets its own folder
    /// and Dispose removes it afterwards; no build output carries over between tests.
    /// </summary>
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    private string Packaged => _temp["packaged"];

    private string Bundles => Path.Combine(Packaged, "AssetBundles_mezr");

    [Fact]
    public void Build_writes_the_packaged_layout_with_lists_that_match_the_files()
    {
        // No version is given on the command line, so the 1.0.3 expected below comes from the
        // fixture content.
        var run = ToolRun.Of("build", ToolRun.FixtureContent, "--out", Packaged, "--release", _temp["release"]);
        Assert.Equal(0, run.ExitCode);

        Assert.Equal("1.0.3", File.ReadAllText(Path.Combine(Packaged, "res_version_tmzq.bytes")));
        // The package name is also the file name of the manifest bundle, which is why "Test" turns
        // up below beside names that end in .assetbundle.
        Assert.Equal("Test", File.ReadAllText(Path.Combine(Bundles, "package_name.bytes")));

        var list = ResourceListFile.Parse(File.ReadAllText(Path.Combine(Bundles, "res_map.txt")));
        var files = Directory.GetFiles(Bundles).Select(Path.GetFileName).ToHashSet();
        Assert.Contains("Test", list.Keys);
        Assert.Contains("assetsmap_bytes.assetbundle", list.Keys);
        foreach (var item in list.Values)
        {
            // Hash and size are taken from the file as it lies on disk, so the list has to
            // describe the scrambled bytes and not the readable bundle.
            var bytes = File.ReadAllBytes(Path.Combine(Bundles, item.name));
            Assert.Equal(BundleNaming.Md5Hex(bytes), item.md5);
            Assert.Equal(bytes.Length, item.size);
        }

        // Compares in both directions: a bundle missing from the list fails, and so does a listed
        // name without a file. The text and .bytes files beside the bundles stay out of the list.
        // Both sides are sorted because neither order matters here.
        Assert.Equal(files.Where(f => f!.EndsWith(".assetbundle") || f == "Test").Order(), list.Keys.Order());
        // The trailing newline is trimmed first; otherwise Split would give an extra empty entry
        // and the count would be one too high.
        var sizes = File.ReadAllText(Path.Combine(Bundles, "assetbundls_size.bytes")).TrimEnd('\n').Split('\n');
        Assert.Equal(list.Count, sizes.Length);
        // A line reads name,kilobytes, with the size rounded up: 1024 bytes give (1024 + 1023) /
        // 1024 = 1, and 1025 bytes give 2.
        Assert.All(sizes, line => Assert.Equal((list[line.Split(',')[0]].size + 1023) / 1024, int.Parse(line.Split(',')[1])));
    }

    [Fact]
    public void Bundles_are_scrambled_and_the_manifest_and_asset_map_describe_them()
    {
        Assert.Equal(0, ToolRun.Of("build", ToolRun.FixtureContent, "--out", Packaged).ExitCode);
        // Bundles lie on disk under converted names, and the manifest and the asset map use those
        // names too, so the readable ones are converted before any lookup.
        var launcher = Stored("mapa.launcher.elua.assetbundle");
        var common = Stored("uipackages.common.assetbundle");
        var hero = Stored("prefabs.hero.assetbundle");

        var raw = File.ReadAllBytes(Path.Combine(Bundles, launcher));
        // The scrambled file must not load as a bundle. The load gets a clone, so raw still holds
        // the file's bytes for the next step whatever happens to the array.
        Assert.Throws<BundleFormatException>(() => Bundle.FromBytes((byte[])raw.Clone()));
        // Applying SimpleEncrypt to the scrambled bytes gives the readable bundle back, so the
        // same call serves for both directions.
        var bundle = Bundle.FromBytes(Scrambler.Instance.SimpleEncrypt(raw, false));
        Assert.Contains("greet(\"launcher\")", bundle.LoadAsset<TextAsset>("Assets/AssetsPackage/MapA/Launcher/LauncherMain.lua.bytes")!.Text);
        bundle.Unload(true);

        // The manifest bundle is loaded straight from the file, without the unscrambling step the
        // others need.
        var manifestBundle = Bundle.FromBytes(File.ReadAllBytes(Path.Combine(Bundles, "Test")));
        var manifest = manifestBundle.LoadAsset<BundleManifest>("AssetBundleManifest")!;
        // The manifest is queried after this point, so its bundle is unloaded with false, which
        // keeps loaded assets alive; the other bundles are finished with and pass true.
        manifestBundle.Unload(false);
        // The hero prefab draws on the common UI package and nothing else directly, while the
        // launcher scripts stand alone.
        Assert.Equal([common], manifest.GetDirectDependencies(hero));
        Assert.Empty(manifest.GetDirectDependencies(launcher));
        Assert.NotEqual(UInt128.Zero, manifest.GetBundleHash(launcher));
        Assert.Contains("assetsmap_bytes.assetbundle", manifest.GetAllBundles());
        Assert.DoesNotContain(Stored("sources.assetbundle"), manifest.GetAllBundles());

        // The asset map bundle is scrambled like the content bundles but keeps its readable file
        // name, so it is opened without Stored.
        var mapBytes = Scrambler.Instance.SimpleEncrypt(File.ReadAllBytes(Path.Combine(Bundles, "assetsmap_bytes.assetbundle")), false);
        var mapBundle = Bundle.FromBytes(mapBytes);
        var map = mapBundle.LoadAsset<TextAsset>("Assets/AssetsPackage/AssetsMap.bytes")!.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        mapBundle.Unload(true);
        // A map line is the stored bundle name, a comma, then the asset path. Scripts move on the
        // way: Lua/Launcher/LauncherMain.lua becomes MapA/Launcher/LauncherMain.lua.bytes in a
        // bundle of its own, while Lua/Common/Helper.lua goes into mapa.assetbundle.
        Assert.Contains($"{launcher},MapA/Launcher/LauncherMain.lua.bytes", map);
        Assert.Contains($"{Stored("mapa.assetbundle")},MapA/Common/Helper.lua.bytes", map);
        Assert.Contains($"{Stored("aulgifnoc.assetbundle")},aulgifnoc/Config/ItemDB.lua.bytes", map);
        Assert.Contains($"{common},UIPackages/Common/icon.png", map);
        // Lines must be in ordinal order of the asset path, the second field, and not of the
        // bundle name that starts the line.
        Assert.Equal(map.OrderBy(l => l.Split(',')[1], StringComparer.Ordinal), map);
    }

    [Fact]
    public void Background_folders_are_flagged_in_the_resource_list()
    {
        Assert.Equal(0, ToolRun.Of("build", ToolRun.FixtureContent, "--out", Packaged).ExitCode);
        var list = ResourceListFile.Parse(File.ReadAllText(Path.Combine(Bundles, "res_map.txt")));
        // A background folder shows as flag 1 in res_map.txt and an ordinary one as 0; one of each
        // is checked so that a constant flag would fail.
        Assert.Equal(1, list[Stored("maps.forest.assetbundle")].flag);
        Assert.Equal(0, list[Stored("uipackages.login.assetbundle")].flag);
    }

    [Fact]
    public void The_release_folder_holds_the_version_folder_and_the_target_version_file()
    {
        Assert.Equal(0, ToolRun.Of("build", ToolRun.FixtureContent, "--out", Packaged, "--release", _temp["release"]).ExitCode);
        var platform = Path.Combine(_temp["release"], "Android");

        // version.txt holds the bare number, while the folder beside it puts a v in front: 1.0.3
        // and v1.0.3.
        Assert.Equal("1.0.3", File.ReadAllText(Path.Combine(platform, "version.txt")));
        var versionFolder = Path.Combine(platform, "v1.0.3");
        var list = ResourceListFile.Parse(File.ReadAllText(Path.Combine(versionFolder, "res_map.txt")));
        // The two .bytes files are not entries of res_map.txt, so they are added by hand to the
        // names to compare. The release copy has to equal the packaged one byte for byte.
        foreach (var name in list.Keys.Concat(["assetbundls_size.bytes", "package_name.bytes"]))
            Assert.Equal(File.ReadAllBytes(Path.Combine(Bundles, name)), File.ReadAllBytes(Path.Combine(versionFolder, name)));
    }

    [Fact]
    public void The_same_content_gives_the_same_bytes()
    {
        Assert.Equal(0, ToolRun.Of("build", ToolRun.FixtureContent, "--out", _temp["one"]).ExitCode);
        // The second build reads a copy at another path and writes to another folder, so a path
        // that leaked into the output would show as a difference.
        Assert.Equal(0, ToolRun.Of("build", _temp.CopyOf(ToolRun.FixtureContent, "copy"), "--out", _temp["two"]).ExitCode);

        // The input cache records this machine's file times; everything else must match byte for byte.
        var one = Files(_temp["one"]);
        // The name lists are compared first because the next line walks the first build's files
        // and would miss an extra file in the second.
        Assert.Equal(one, Files(_temp["two"]));
        Assert.All(one, f => Assert.Equal(File.ReadAllBytes(Path.Combine(_temp["one"], f)), File.ReadAllBytes(Path.Combine(_temp["two"], f))));
    }

    [Fact]
    public void A_second_build_rebuilds_only_what_changed_and_removes_stale_bundles()
    {
        // The builds below share one output folder and depend on their order: each one is judged
        // against what the build before it left there.
        var content = _temp.CopyOf(ToolRun.FixtureContent, "content");
        var first = ToolRun.Of("build", content, "--out", Packaged);
        Assert.Contains("built 7 bundles, 0 unchanged", first.Output);

        var again = ToolRun.Of("build", content, "--out", Packaged);
        Assert.Contains("built 0 bundles, 7 unchanged, 0 stale removed", again.Output);

        // Helper.lua belongs to mapa.assetbundle and Maps/Forest makes maps.forest.assetbundle, so
        // one edit and one deletion touch two different bundles.
        File.AppendAllText(Path.Combine(content, "Lua", "Common", "Helper.lua"), "-- changed\n");
        Directory.Delete(Path.Combine(content, "Maps"), recursive: true);
        var changed = ToolRun.Of("build", content, "--out", Packaged);
        // Of the seven earlier bundles one is rebuilt, five are kept and one is removed. The
        // progress line therefore counts to 6, the bundles the content still makes.
        Assert.Contains("built 1 bundles, 5 unchanged, 1 stale removed", changed.Output);
        Assert.Matches($@"\[\d/6\] built mapa\.assetbundle as {Stored("mapa.assetbundle")} \(\d+ bytes\)", changed.Output);
        Assert.Contains($"removed maps.forest.assetbundle ({Stored("maps.forest.assetbundle")})", changed.Output);
        // The report is not enough; the stale file itself must be gone from disk.
        Assert.False(File.Exists(Path.Combine(Bundles, Stored("maps.forest.assetbundle"))));

        // A bundle file damaged or deleted behind the tool's back is built again.
        File.WriteAllText(Path.Combine(Bundles, Stored("uipackages.login.assetbundle")), "broken");
        Assert.Contains($"built uipackages.login.assetbundle as {Stored("uipackages.login.assetbundle")}", ToolRun.Of("build", content, "--out", Packaged).Output);
    }

    [Fact]
    public void An_input_whose_size_and_time_are_unchanged_is_not_read_again()
    {
        var content = _temp.CopyOf(ToolRun.FixtureContent, "content");
        Assert.Equal(0, ToolRun.Of("build", content, "--out", Packaged).ExitCode);
        var login = Path.Combine(content, "UIPackages", "Login", "login.bytes");
        // The time is read before the write, which would set a new one, and is put back
        // afterwards.
        var time = File.GetLastWriteTimeUtc(login);
        var original = File.ReadAllBytes(login);

        // Same size, same time, other bytes: taken as unchanged without being read.
        var swapped = original.Select(b => (byte)~b).ToArray();
        File.WriteAllBytes(login, swapped);
        File.SetLastWriteTimeUtc(login, time);
        Assert.Contains("built 0 bundles, 7 unchanged", ToolRun.Of("build", content, "--out", Packaged).Output);

        // A new time makes the tool read and hash the file, and the new bytes build the bundle again.
        File.SetLastWriteTimeUtc(login, time.AddSeconds(2));
        var rebuilt = ToolRun.Of("build", content, "--out", Packaged);
        Assert.Contains("built 1 bundles, 6 unchanged", rebuilt.Output);
        Assert.Contains("built uipackages.login.assetbundle as ", rebuilt.Output);
    }

    [Fact]
    public void Content_that_is_sure_to_fail_is_refused_with_every_problem_listed_and_nothing_written()
    {
        var content = _temp.CopyOf(ToolRun.FixtureContent, "content");
        File.WriteAllText(Path.Combine(content, "Lua", "Common", "Helper.lua"), "local M = {}\nfunction M.greet(name)\n  return 'hi ' .. name\n\nreturn M\n");
        File.WriteAllText(Path.Combine(content, "Lua", "Config", "ItemDB.lua"), "return { 1, 2 3 }\n");
        // Removes the one folder that makes the resident login bundle, so the launch requirement
        // fails and not a script.
        Directory.Delete(Path.Combine(content, "UIPackages", "Login"), recursive: true);
        File.Delete(Path.Combine(content, "Lua", "Launcher", "LauncherMain.lua"));
        // Another script keeps the Launcher folder from being empty, so the report names the
        // missing module and not a missing launcher bundle.
        File.WriteAllText(Path.Combine(content, "Lua", "Launcher", "Other.lua"), "return {}\n");

        var run = ToolRun.Of("build", content, "--out", Packaged);

        Assert.Equal(1, run.ExitCode);
        // The whole text is compared, which fixes the order as well: script errors come first,
        // then what the launch lacks. The lines are joined with \n, and the platform's newline
        // ends the message.
        Assert.Equal(
            $"error: the content in {content} cannot be packed (4 problems):\n"
            + "  Lua/Common/Helper.lua:5: 'end' expected (to close 'function' at line 2) near 'return'\n"
            + "  Lua/Config/ItemDB.lua:1: '}' expected near '3'\n"
            + "  the launch needs the resident bundle uipackages.login.assetbundle, and no folder of the content makes it\n"
            + "  the launch runs the Lua module Launcher.LauncherMain, and Lua/Launcher/LauncherMain.lua is missing" + Environment.NewLine,
            run.Error);
        // The checks have to finish before the output folder is created, so a refused build leaves
        // no trace.
        Assert.False(Directory.Exists(Packaged));
    }

    [Fact]
    public void Partial_content_need_not_hold_what_the_launch_needs_but_its_scripts_must_compile()
    {
        var content = _temp.CopyOf(ToolRun.FixtureContent, "content");
        Directory.Delete(Path.Combine(content, "Lua", "Launcher"), recursive: true);
        // The same content is built twice, so the --partial option alone accounts for the
        // different exit codes.
        Assert.Equal(1, ToolRun.Of("build", content, "--out", Packaged).ExitCode);
        Assert.Equal(0, ToolRun.Of("build", content, "--out", Packaged, "--partial").ExitCode);

        // The option lifts the launch requirements and nothing more: a script that does not
        // compile still fails the build.
        File.WriteAllText(Path.Combine(content, "Lua", "Common", "Helper.lua"), "x = = 1\n");
        var run = ToolRun.Of("build", content, "--out", Packaged, "--partial");
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("Lua/Common/Helper.lua:1: unexpected symbol near '='", run.Error);
    }

    public static TheoryData<string, Action<string>, string> BadContent() => new()
    {
        { "no pack.json", c => File.Delete(Path.Combine(c, "pack.json")), "pack.json is missing" },
        { "bad version", c => File.WriteAllText(Path.Combine(c, "pack.json"), "{\"version\":\"1.x\"}"), "version \"1.x\" must be" },
        { "broken pack.json", c => File.WriteAllText(Path.Combine(c, "pack.json"), "{"), "pack.json is not valid JSON" },
        { "target file with a path", c => File.WriteAllText(Path.Combine(c, "pack.json"), "{\"version\":\"1.0.0\",\"targetVersionFile\":\"../v.txt\"}"), "must be a plain file name" },
        { "not a script in Lua", c => File.WriteAllText(Path.Combine(c, "Lua", "notes.txt"), "x"), "Lua/notes.txt: the Lua folder holds only .lua scripts" },
        { "two folders one bundle", c => WriteFile(Path.Combine(c, "UI Packages", "Login", "x.bytes")), "would both become the bundle uipackages.login.assetbundle" },
        { "broken template", c => File.WriteAllText(Path.Combine(c, "Prefabs", "Hero", "bad.prefab"), "{ nope"), "Prefabs/Hero/bad.prefab:1: not a valid template (JSON): " },
        { "broken JSON file", c => File.WriteAllText(Path.Combine(c, "Maps", "Forest", "spawns.json"), "{\n  \"a\": 1,\n  \"b\" 2\n}"), "Maps/Forest/spawns.json:3: not a valid JSON file (JSON): " },
        { "broken picture", c => File.WriteAllText(Path.Combine(c, "UIPackages", "Common", "fake.png"), "not a png"), "UIPackages/Common/fake.png is not a PNG file" },
        // A package that is JSON but wrong names the line where the item to blame begins.
        { "broken UI package", c => File.WriteAllText(Path.Combine(c, "UIPackages", "Common", "Common.uipkg"), "{ \"name\": \"Common\",\n  \"images\": { \"A\": { \"file\": \"a.png\" } },\n  \"components\": {\n    \"B\": { \"children\": [] },\n    \"A2\": {\n      \"children\": [ { \"type\": \"image\", \"name\": \"i\", \"image\": \"gone\" } ] } } }"),
            "UIPackages/Common/Common.uipkg:5: UI package 'Common', item 'A2': child 'i' names the image 'gone', which the package does not have" },
        { "UI package without a name", c => File.WriteAllText(Path.Combine(c, "UIPackages", "Common", "Common.uipkg"), "{\n  \"components\": {} }"),
            "UIPackages/Common/Common.uipkg: UI package 'Common': the package has no \"name\"" },
        { "broken clip", c => File.WriteAllText(Path.Combine(c, "UIPackages", "Common", "glow.clip"), "{ \"name\": \"glow\", \"wrap\": \"Bounce\" }"),
            "glow.clip: $.wrap: expected one of Once, Loop, found the string \"Bounce\"" },
        { "broken sound", c => File.WriteAllText(Path.Combine(c, "UIPackages", "Common", "click.ogg"), "OggS and then nothing"), "click.ogg: no Ogg page starts at byte 0" },
    };

    /// <summary>
    /// The label is not used by the test body; it makes the cases tell apart in the test results.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadContent))]
    public void Bad_content_stops_the_build_with_the_file_and_the_reason(string _, Action<string> spoil, string expected)
    {
        // The action edits and deletes files, so it must get a copy and never the fixture folder
        // itself.
        var content = _temp.CopyOf(ToolRun.FixtureContent, "content");
        spoil(content);

        var run = ToolRun.Of("build", content, "--out", Packaged);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains(expected, run.Error);
    }

    /// <summary>
    /// Creates the parent folder first, since File.WriteAllText fails when it does not exist.
    /// </summary>
    private static void WriteFile(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "x");
    }

    /// <summary>
    /// Uses the client's own conversion, so the tests hold no stored names that would have to
    /// follow a change of the naming rule.
    /// </summary>
    private static string Stored(string plain) => BundleNaming.ConvertAssetBundleMd5Name(plain);

    /// <summary>
    /// Relative paths make two output folders comparable, and sorting is needed because
    /// Directory.GetFiles promises no order. The cache is left out by its relative path, so a file
    /// of that name in a subfolder would still be compared.
    /// </summary>
    private static string[] Files(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(folder, f)).Where(f => f != InputCache.FileName).Order().ToArray();
}
