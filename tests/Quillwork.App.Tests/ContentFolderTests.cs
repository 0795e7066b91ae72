/*
 * Runs the App on a temporary content folder of loose Lua, prefab and scene files and checks what
 * it packs, keeps, logs and returns as exit code. The usual path is that Write edits a source, Run
 * or Start launches the App, and Log, PackagedFiles or stderr show the outcome. xUnit builds a new
 * instance for each test, so each starts from its own folder; inside one test the runs share that
 * folder and its cache, so the order of edits and runs matters. The refusal tests call AppMain.Run
 * directly, as they need no finished run.
 */
using Quillwork.Client.Resources;

namespace Quillwork.App.Tests;

public sealed class ContentFolderTests : IDisposable
{
    /// <summary>
    /// The log carries this text directly before what the hero module returns, so HeroSays + "v2"
    /// proves which version of the script actually ran.
    /// </summary>
    private const string HeroSays = "Fixture: the hero says ";
    private readonly ContentFolderRun _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Bundles lie on disk under a converted name, so the expected file name goes through the same
    /// conversion instead of being written out here.
    /// </summary>
    private static string HeroBundle => BundleNaming.ConvertAssetBundleMd5Name("mapa.assetbundle");

    [Fact]
    public void A_content_folder_runs_without_a_pack_step_and_later_starts_pack_only_what_changed()
    {
        var first = _folder.Run(HeroSays, "--headless");
        // Stderr is passed as the assertion message, so a failing run shows its reason and not
        // just a wrong number.
        Assert.True(first.ExitCode == 0, first.Stderr);
        Assert.Contains(HeroSays + "v1", _folder.Log);
        Assert.Contains("(4 bundles built, 0 unchanged)", _folder.Log);

        // This snapshot of paths and bytes is the baseline for both later runs. It has to be taken
        // before Hero.lua is edited, or the rewritten bundle would be compared with itself.
        var packed = _folder.PackagedFiles();
        var again = _folder.Run(HeroSays, "--headless");
        Assert.Equal(0, again.ExitCode);
        Assert.Contains("(0 bundles built, 4 unchanged)", _folder.Log);
        Assert.Equal(packed.Keys.Order(), _folder.PackagedFiles().Keys.Order());

        // One changed module must cost one bundle: 1 built and 3 unchanged make up the same 4 as
        // in the first run.
        _folder.Write("Lua/Game/Hero.lua", "local Hero = {}\nfunction Hero.Say() return 'v2' end\nreturn Hero\n");
        var changed = _folder.Run(HeroSays, "--headless");
        Assert.Equal(0, changed.ExitCode);
        Assert.Contains(HeroSays + "v2", _folder.Log);
        Assert.Contains("(1 bundles built, 3 unchanged)", _folder.Log);
        // Bytes are compared, so a bundle rewritten with equal content does not count as changed.
        // Only bundles are looked at, so other packaged files may differ. A bundle path that is
        // missing from the baseline makes the lookup throw, which fails the test too.
        var rewritten = _folder.PackagedFiles().Where(f => f.Key.EndsWith(".assetbundle", StringComparison.Ordinal) && !f.Value.AsSpan().SequenceEqual(packed[f.Key]));
        Assert.Equal([HeroBundle], rewritten.Select(f => Path.GetFileName(f.Key)));
    }

    [Fact]
    public void Content_that_does_not_pack_is_reported_whole_before_a_window_opens_and_the_last_good_cache_is_kept()
    {
        // A good pack has to come first; without it there would be no cache whose survival could
        // be checked.
        Assert.Equal(0, _folder.Run(HeroSays, "--headless").ExitCode);
        var good = _folder.PackagedFiles();

        _folder.Write("Lua/Game/Hero.lua", "local Hero = {}\nfunction Hero.Say()\n  return 'v2'\n\nreturn Hero\n");
        _folder.Write("Lua/Game/Map.lua", "local x = = 1\n");
        _folder.Write("Prefabs/Crate/crate.prefab", "{\n  \"name\": \"Crate\",\n  \"children\": [\n}\n");
        _folder.Write("Scenes/start.json", "{ \"name\": \"start\" \"objects\": [] }");

        // No --headless: a run that opened its window before packing would end otherwise than with code 5.
        var run = _folder.Run(HeroSays);

        Assert.Equal(5, run.ExitCode);
        // The whole text is compared, so the count, the order of the files and the line numbers
        // are all fixed. The inner lines end in a plain \n and only the last ending is the
        // platform's.
        Assert.Equal(
            $"Quillwork.App: the content in {_folder.Content} cannot be packed (4 problems):\n"
            + "  Lua/Game/Hero.lua:5: 'end' expected (to close 'function' at line 2) near 'return'\n"
            + "  Lua/Game/Map.lua:1: unexpected symbol near '='\n"
            + "  Prefabs/Crate/crate.prefab:4: not a valid template (JSON): '}' is an invalid start of a value\n"
            + "  Scenes/start.json:1: not a valid JSON file (JSON): '\"' is invalid after a value. Expected either ',', '}', or ']'" + Environment.NewLine,
            run.Stderr);
        Assert.DoesNotContain("Quillwork starting", _folder.Log);
        var after = _folder.PackagedFiles();
        // The paths are compared first, so the lookup by path in the next check cannot fail on a
        // missing file and hide the real difference.
        Assert.Equal(good.Keys.Order(), after.Keys.Order());
        Assert.All(good, f => Assert.True(f.Value.AsSpan().SequenceEqual(after[f.Key]), $"{f.Key} changed"));

        // The good cache still runs once the content packs again.
        File.Delete(Path.Combine(_folder.Content, "Lua", "Game", "Map.lua"));
        // Two of the broken files are deleted and the other two are rewritten below. All four must
        // be dealt with, as a single remaining problem would stop the pack again.
        File.Delete(Path.Combine(_folder.Content, "Scenes", "start.json"));
        _folder.Write("Lua/Game/Hero.lua", "local Hero = {}\nfunction Hero.Say() return 'v3' end\nreturn Hero\n");
        _folder.Write("Prefabs/Crate/crate.prefab", "{ \"name\": \"Crate\" }");
        Assert.Equal(0, _folder.Run(HeroSays, "--headless").ExitCode);
        Assert.Contains(HeroSays + "v3", _folder.Log);
    }

    [Fact]
    public void Downloads_of_earlier_runs_never_stand_in_for_the_content_and_a_named_data_folder_keeps_its_own()
    {
        Assert.Equal(0, _folder.Run(HeroSays, "--headless").ExitCode);
        // A bundle in the download folder wins over the packaged one; here it is the packed hero of v1.
        var downloads = Path.Combine(_folder.Content, ContentRun.CacheFolderName, "data", AssetBundleConfig.AssetBundlesDownloadFolderName);
        Directory.CreateDirectory(downloads);
        // The copy has to be made after the first run, which packs the bundle, and before Hero.lua
        // changes, so that it holds v1 while the source says v2.
        File.Copy(Path.Combine(_folder.Packaged, AssetBundleConfig.AssetBundlesFolderName, HeroBundle), Path.Combine(downloads, HeroBundle));
        _folder.Write("Lua/Game/Hero.lua", "local Hero = {}\nfunction Hero.Say() return 'v2' end\nreturn Hero\n");

        Assert.Equal(0, _folder.Run(HeroSays, "--headless").ExitCode);
        Assert.Contains(HeroSays + "v2", _folder.Log);
        // Seeing v2 in the log shows that the old download was not used. The missing file shows
        // how: the run removed it from the data folder inside the cache.
        Assert.False(File.Exists(Path.Combine(downloads, HeroBundle)));

        // This folder lies beside the content folder, outside the cache. Its download must survive
        // a run, and an empty file is enough because only its existence is checked.
        var named = Path.Combine(_folder.Content, "..", "player-data");
        var kept = Path.Combine(named, AssetBundleConfig.AssetBundlesDownloadFolderName, "res_map.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(kept)!);
        File.WriteAllText(kept, string.Empty);
        Assert.Equal(0, _folder.Run(HeroSays, "--headless", "--data", named).ExitCode);
        Assert.True(File.Exists(kept));
    }

    [Fact]
    public void A_script_error_at_run_time_names_the_file_and_line_in_the_content_folder()
    {
        _folder.Write("Lua/Game/Hero.lua", "local Hero = {}\nlocal broken = nil\nHero.name = broken.name\nreturn Hero\n");

        var run = _folder.Run(HeroSays, "--headless");

        Assert.Equal(3, run.ExitCode);
        Assert.Contains("content/Lua/Game/Hero.lua:3: attempt to index a nil value (local 'broken')", run.Stderr);
        // The traceback names the launcher's source too, where it required the module.
        Assert.Contains("content/Lua/Launcher/LauncherMain.lua:3:", _folder.Log);
    }

    [Fact]
    public void Watch_reloads_a_changed_module_in_the_running_game_and_keeps_it_when_the_change_is_broken()
    {
        // The using ends the running game even when an assertion below fails. Each step waits for
        // a log line before it questions the game, since a reload happens some time after the file
        // is written.
        using var game = _folder.Start("--watch");
        game.WaitFor(HeroSays + "v1");
        Assert.Equal("v1", game.Lua("return require('Game.Hero').Say()"));

        // The module logs from its own body, so this line appears only once the new file has
        // really been executed.
        _folder.Write("Lua/Game/Hero.lua", "local Hero = {}\nfunction Hero.Say() return 'v2' end\nhost.Logger.Log('Hero: loaded v2')\nreturn Hero\n");
        game.WaitFor("Hero: loaded v2");
        Assert.Contains("from " + Path.Combine(_folder.Content, "Lua/Game/Hero.lua"), game.WaitFor("ScriptWatch: reloaded Game.Hero"));
        Assert.Equal("v2", game.Lua("return require('Game.Hero').Say()"));

        // A syntax error does not pack: the game keeps the modules it has, and a change saved with it waits for the fix.
        _folder.Write("Lua/Game/Other.lua", "local Other = {\nreturn Other\n");
        // This module is valid but is saved while Other.lua is broken. The game must still answer
        // v2, and mending Other.lua alone must bring in v3, without Hero.lua being written again.
        _folder.Write("Lua/Game/Hero.lua", "local Hero = {}\nfunction Hero.Say() return 'v3' end\nreturn Hero\n");
        Assert.Contains("Lua/Game/Other.lua:2: unexpected symbol near 'return'", game.WaitFor("ScriptWatch: the content in"));
        Assert.Equal("v2", game.Lua("return require('Game.Hero').Say()"));
        _folder.Write("Lua/Game/Other.lua", "return {}\n");
        game.WaitFor("ScriptWatch: reloaded Game.Hero");
        Assert.Equal("v3", game.Lua("return require('Game.Hero').Say()"));

        // An error while the module runs names its line in the content folder.
        _folder.Write("Lua/Game/Hero.lua", "local Hero = {}\nerror('the hero is broken')\nreturn Hero\n");
        Assert.Contains("content/Lua/Game/Hero.lua:2: the hero is broken", game.WaitFor("SafeDoString Error : require('Game.Hero')"));
        game.WaitFor("ScriptWatch: Game.Hero from");

        // The failed reload left the module unloaded; the game had it, so the fix is reloaded all the same.
        _folder.Write("Lua/Game/Hero.lua", "local Hero = {}\nfunction Hero.Say() return 'v4' end\nreturn Hero\n");
        game.WaitFor("ScriptWatch: reloaded Game.Hero");
        // Reading package.loaded shows what the reload left there. A require would load the module
        // itself and so hide a reload that never happened.
        Assert.Equal("v4", game.Lua("return package.loaded['Game.Hero'].Say()"));

        // A module the game has not loaded is only packed; its first require reads the new file.
        _folder.Write("Lua/Game/Later.lua", "return { answer = 42 }\n");
        game.WaitFor("module Game.Later is not loaded yet");
        // Lua integers are 64 bits wide, so the expected value is a long.
        Assert.Equal(42L, game.Lua("return require('Game.Later').answer"));

        // A second run of the same folder would pack into the cache this one runs from.
        var second = new StringWriter();
        // This run is made in the test process while the watched game still holds the folder. It
        // must be refused with code 5 and not wait for the folder.
        Assert.Equal(5, AppMain.Run(["--content", _folder.Content, "--headless", "--frames", "1"], new StringWriter(), second));
        Assert.StartsWith($"Quillwork.App: the content folder {_folder.Content} is in use by another run of the App (", second.ToString());

        // The game has to stop before the last run, because the folder counts as in use until
        // then. That run then packs and shows v4, the last version saved.
        Assert.Equal(0, game.Stop().ExitCode);
        Assert.Equal(0, _folder.Run(HeroSays, "--headless").ExitCode);
        Assert.Contains(HeroSays + "v4", _folder.Log);
    }

    [Fact]
    public void The_screen_of_the_getting_started_guide_packs_and_shows_from_a_content_folder()
    {
        // The guide's files, taken from its "cat > content/... <<'EOF'" commands, so the page cannot drift.
        var guide = File.ReadAllText(Path.Combine(RepositoryRoot(), "docs", "getting-started.md"));
        // Group 1 is the path below content/ and group 2 the text of the file. Singleline lets the
        // dot cross line ends, and the lazy match stops at the first EOF line. The newline before
        // EOF is left out of the group, so it is added again on writing. Only \n line ends match.
        var files = System.Text.RegularExpressions.Regex.Matches(guide, @"cat > content/(\S+) <<'EOF'\n(.*?)\nEOF\n", System.Text.RegularExpressions.RegexOptions.Singleline);
        // The exact list guards the loop below: if the pattern matched nothing, no file would be
        // written.
        Assert.Equal(["UIPackages/Hello/Hello.uipkg", "Lua/Hello/HelloScreen.lua"], files.Select(m => m.Groups[1].Value));
        foreach (System.Text.RegularExpressions.Match file in files) _folder.Write(file.Groups[1].Value, file.Groups[2].Value + "\n");
        _folder.Write("Lua/Launcher/LauncherMain.lua", "LauncherMain = LauncherMain or {}\nrequire('Hello.HelloScreen').Show()\nreturn LauncherMain\n");

        var run = _folder.Run("HelloScreen: shown", "--headless");

        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.Contains("HelloScreen: shown", _folder.Log);
        Assert.DoesNotContain("[Error]", _folder.Log);
    }

    /// <summary>
    /// Climbs from the folder of the test binaries until a parent holds Quillwork.sln. At the root
    /// of the drive Parent is null, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quillwork.sln"))) return dir.FullName;
        }

        throw new DirectoryNotFoundException("the repository root (with Quillwork.sln) is not above the test folder");
    }

    /// <summary>
    /// Each row pairs a command line with a part of the message it must give. The folders named
    /// need not exist, because the options are refused with code 2 first.
    /// </summary>
    public static TheoryData<string[], string> BadOptions() => new()
    {
        { ["--watch"], "--watch needs --content DIR" },
        { ["--content", "somewhere", "--assets", "elsewhere"], "--content and --assets both say where the packaged content is" },
    };

    [Theory]
    [MemberData(nameof(BadOptions))]
    public void Watch_without_a_content_folder_and_two_sources_of_content_are_refused(string[] args, string expected)
    {
        var stderr = new StringWriter();
        Assert.Equal(2, AppMain.Run(args, new StringWriter(), stderr));
        Assert.Contains(expected, stderr.ToString());
    }

    [Fact]
    public void A_missing_content_folder_is_named_and_not_created()
    {
        var missing = Path.Combine(_folder.Content, "nope");
        var stderr = new StringWriter();

        Assert.Equal(5, AppMain.Run(["--content", missing, "--headless", "--frames", "1"], new StringWriter(), stderr));
        Assert.Equal($"Quillwork.App: the content folder {missing} does not exist" + Environment.NewLine, stderr.ToString());
        // Checked after the run, because creating the folder on the way to the error would leave
        // the message correct but the disk changed.
        Assert.False(Directory.Exists(missing));
    }
}
