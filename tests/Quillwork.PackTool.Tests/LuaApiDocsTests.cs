/*
 * Checks the Lua API reference that LuaApiCommand generates: the copy in the repository's docs
 * folder is current, its annotation files compile as Lua, and chosen types and members are present
 * or absent. The tests share one generated set, and the last one compares it with what the lua-api
 * command writes to disk. After a change to the exported types the checked-in reference has to be
 * regenerated, or the first test fails.
 */
using Quillwork.Lua;

namespace Quillwork.PackTool.Tests;

public sealed class LuaApiDocsTests
{
    /// <summary>
    /// Keys are paths relative to the docs folder with forward slashes, such as
    /// lua-api/Quillwork.Client.Gameplay.lua; values are the full file texts. Being static, it is
    /// generated once for the class.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, string> Generated = LuaApiCommand.Generate();

    /// <summary>
    /// Climbs from the test binaries' folder until one holds Quillwork.sln, so it works at any
    /// build output depth but needs to run inside the repository.
    /// </summary>
    private static string Docs
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Quillwork.sln"))) return Path.Combine(dir.FullName, "docs");
            throw new DirectoryNotFoundException("Quillwork.sln was not found above " + AppContext.BaseDirectory);
        }
    }

    [Fact]
    public void The_checked_in_lua_api_reference_is_what_the_export_lists_give()
    {
        // Collects two kinds of stale file: generated ones that are missing or differ from the
        // checked-in text, and .lua files on disk that are no longer generated. The second kind is
        // rebuilt as a key with a forward slash to match Generated.
        var stale = Generated.Where(f => !File.Exists(Path.Combine(Docs, f.Key)) || File.ReadAllText(Path.Combine(Docs, f.Key)) != f.Value)
            .Select(f => f.Key)
            .Concat(Directory.GetFiles(Path.Combine(Docs, LuaApiCommand.AnnotationFolder), "*.lua")
                .Select(p => $"{LuaApiCommand.AnnotationFolder}/{Path.GetFileName(p)}")
                .Where(p => !Generated.ContainsKey(p)))
            .ToList();

        Assert.True(stale.Count == 0,
            $"docs/lua-api.md and docs/lua-api/ are out of date ({string.Join(", ", stale)}); regenerate them from the repository root with:\n  {LuaApiCommand.RegenerateCommand}");
    }

    [Fact]
    public void Every_annotation_file_is_lua_the_real_interpreter_compiles()
    {
        using var env = new LuaEnvironment(new ExportList());
        var annotations = Generated.Where(f => f.Key.EndsWith(".lua", StringComparison.Ordinal)).ToList();
        // Guards the loop below, which would pass without checking anything if the filter found no
        // files.
        Assert.Contains(annotations, f => f.Key == "lua-api/Quillwork.Client.Gameplay.lua");
        foreach (var (name, text) in annotations)
        {
            // The text goes in as a global and is not pasted into the script, so quotes and
            // brackets in it need no escaping.
            env.Global.Set("source", text);
            env.Global.Set("name", name);
            // load compiles the chunk without running it, and 't' accepts source text only. The
            // '@' makes Lua name the file in an error, which assert raises with the compiler's
            // message.
            env.DoString("local chunk, err = load(source, '@' .. name, 't') assert(chunk, err)");
        }
    }

    /// <summary>
    /// Lines that end in \n are matched to their end, so an extra base type or parameter after the
    /// expected text would fail.
    /// </summary>
    [Theory]
    [InlineData("lua-api/Quillwork.Client.Gameplay.lua", "---@enum Quillwork.Client.Gameplay.Joystick.Direction\n")]
    [InlineData("lua-api/Quillwork.Client.Gameplay.lua", "---@class Quillwork.Client.Gameplay.MonsterCollider : Quillwork.Engine.Objects.Behaviour\n")]
    [InlineData("lua-api/Quillwork.Bones.Rendering.lua", "---@class Quillwork.Bones.Rendering.SkeletonPuppet : Quillwork.Engine.Objects.Behaviour\n")]
    [InlineData("lua-api/Quillwork.UiKit.Widgets.lua", "---@alias Quillwork.UiKit.Widgets.ListItemRenderer fun(index: integer, item: Quillwork.UiKit.Widgets.KitObject)\n")]
    [InlineData("lua-api/Quillwork.Engine.Tweening.lua", "---@enum Quillwork.Engine.Tweening.Ease\n")]
    [InlineData("lua-api.md", "| `System.Collections.IEnumerator` | `table { MoveNext: fun(self): boolean, Current: any }` |")]
    [InlineData("lua-api.md", LuaApiCommand.RegenerateCommand)]
    public void The_reference_covers_each_kind_of_listed_type(string file, string text) =>
        Assert.Contains(text, Generated[file]);

    /// <summary>
    /// The search is for a substring in each generated text, so a longer name that contains one of
    /// these would fail as well.
    /// </summary>
    [Theory]
    [InlineData("UsePlatform")]
    [InlineData("IsSZArray")]
    [InlineData("IsCollectible")]
    [InlineData("MakeGenericSignatureType")]
    public void Left_out_members_are_not_in_the_reference(string member) =>
        Assert.DoesNotContain(Generated.Values, text => text.Contains(member, StringComparison.Ordinal));

    [Fact]
    public void The_command_writes_the_reference_and_removes_annotation_files_it_no_longer_makes()
    {
        using var temp = new TempFolder();
        // Plants an annotation file that the generator does not make, so the run has something to
        // remove.
        var stale = Path.Combine(temp.Path, "lua-api", "Gone.lua");
        Directory.CreateDirectory(Path.GetDirectoryName(stale)!);
        File.WriteAllText(stale, "---@meta\n");

        var run = ToolRun.Of("lua-api", "--out", temp.Path);

        Assert.Equal(Commands.Ok, run.ExitCode);
        Assert.False(File.Exists(stale));
        foreach (var (name, text) in Generated)
            Assert.Equal(text, File.ReadAllText(Path.Combine(temp.Path, name)));
    }
}
