/*
 * Checks the reference that LuaApiReference.Generate makes from an export list: a Markdown page
 * and Lua annotation files named after namespaces, keyed by path. One static result, built from
 * the fixture types, is shared by the tests, which only read it. They look for exact fragments, so
 * a change of wording or spacing in the generator shows up here. Two tests generate again, one
 * with the list in another order and one with an entry that matches nothing.
 */
using Quillwork.Lua.Reference;
using Quillwork.Lua.Tests.Fixtures;

namespace Quillwork.Lua.Tests;

public sealed class LuaApiReferenceTests
{
    /// <summary>
    /// Generated once for the class, since xUnit makes a new instance for each test while a static
    /// field stays. Secret is left out by name alone, Hidden only in its overload taking a string,
    /// so the integer overload must still appear.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, string> Files = LuaApiReference.Generate(
        new ExportList()
            .AddTypes(typeof(Gadget), typeof(Creature), typeof(Slime), typeof(CreatureExtensions), typeof(Mood), typeof(Sample), typeof(PacketHandler))
            .AddDelegateTypes(typeof(Action<float, float>), typeof(PacketHandler), typeof(System.Collections.IEnumerator))
            .AddLeftOut("Quillwork.Lua.Tests.Fixtures.Gadget", "Secret")
            .AddLeftOut("Quillwork.Lua.Tests.Fixtures.Gadget", "Hidden", "System.String"),
        "regenerate-me");

    private static string Markdown => Files["lua-api.md"];

    private static string Fixtures => Files["lua-api/Quillwork.Lua.Tests.Fixtures.lua"];

    private static string Samples => Files["lua-api/Quillwork.Lua.Tests.lua"];

    /// <summary>
    /// Holds signatures the reference must drop beside one it must keep: the generic Make and the
    /// Span overload of Read stay out, while the byte[] overload appears with a string parameter.
    /// Its namespace is not that of the fixtures, so its annotations come in another file.
    /// </summary>
    public sealed class Sample
    {
        public T Make<T>() where T : new() => new();

        public int Read(Span<byte> buffer) => buffer.Length;

        public int Read(byte[] buffer) => buffer.Length;
    }

    [Theory]
    [InlineData("| method | `obj:TryFind(key: string) -> boolean, integer` |")]
    [InlineData("| method | `obj:Swap(a: integer, b: integer) -> integer, integer` |")]
    [InlineData("| method | `obj:Sum(...: integer) -> integer` |")]
    [InlineData("| method | `obj:LevelUp(by?: integer)` |")]
    [InlineData("| method | `obj:Hidden(n: integer) -> string` |")]
    [InlineData("| indexer | `obj[string]: integer` |")]
    [InlineData("| event | `obj.LevelChanged:Add(fn)` / `:Remove(fn)`, fn `fun(obj: integer)` |")]
    [InlineData("| static | `host.Gadget.Shout(s: string) -> string` |")]
    [InlineData("| constructor | `host.Gadget(name: string, level: integer)` |")]
    [InlineData("| read/write | `obj.Mood: Quillwork.Lua.Tests.Fixtures.Mood` |")]
    [InlineData("| read-only | `obj.Scores: integer[]` |")]
    [InlineData("| method (extension) | `obj:Greet(greeting?: string) -> string` |")]
    [InlineData("| `Quillwork.Lua.Tests.Fixtures.PacketHandler` | `fun(bytes: string, msgId: integer, msgLen: integer)` |")]
    [InlineData("| method | `obj:Read(buffer: string) -> integer` |")]
    public void The_reference_gives_each_member_in_its_lua_form(string row) =>
        Assert.Contains(row, Markdown);

    [Theory]
    [InlineData("Secret")]
    [InlineData("obj:Hidden(s: string)")]
    [InlineData("Make(")]
    [InlineData("Span")]
    public void Members_the_binding_leaves_out_are_not_in_the_reference(string text)
    {
        Assert.DoesNotContain(text, Markdown);
        Assert.DoesNotContain(text, Fixtures + Samples);
    }

    [Fact]
    public void Annotations_describe_classes_inheritance_signatures_and_enums()
    {
        Assert.Contains("---@class Quillwork.Lua.Tests.Fixtures.Slime : Quillwork.Lua.Tests.Fixtures.Creature\n", Fixtures);
        // The order matters as well as the text: the parameter, then both returns, then the stub
        // they describe, with nothing in between.
        Assert.Contains("---@param key string\n---@return boolean\n---@return integer value\nfunction cls:TryFind(key) end\n", Fixtures);
        Assert.Contains("---@field [string] integer\n", Fixtures);
        Assert.Contains("---@field Mood Quillwork.Lua.Tests.Fixtures.Mood read/write\n", Fixtures);
        Assert.Contains("---@field Scores integer[] read-only\n", Fixtures);
        Assert.Contains("---@enum Quillwork.Lua.Tests.Fixtures.Mood\nhost.Mood = {\n", Fixtures);
        Assert.Contains("---@overload fun(self: Quillwork.Lua.Tests.Fixtures.Gadget, n: number): string\n", Fixtures);
        Assert.Contains("---@alias Quillwork.Lua.Tests.Fixtures.PacketHandler fun(bytes: string, msgId: integer, msgLen: integer)\n", Fixtures);
        Assert.Contains("regenerate-me", Markdown);
    }

    [Fact]
    public void A_static_class_shows_only_its_static_members()
    {
        var start = Markdown.IndexOf("### host.CreatureExtensions", StringComparison.Ordinal);
        var end = Markdown.IndexOf("\n### ", start + 1, StringComparison.Ordinal);
        // After the last heading the search gives -1 and the section runs to the end of the page.
        // If the class heading itself is missing, start is -1 and the slice throws, so the test
        // cannot pass by looking at nothing.
        var section = end < 0 ? Markdown[start..] : Markdown[start..end];
        Assert.Contains("| static | `host.CreatureExtensions.Greet(", section);
        Assert.DoesNotContain("obj:", section);
        // Cuts at the first line that holds only end. One-line stubs such as "function
        // cls:TryFind(key) end" do not match that, so they would stay in the part examined.
        Assert.DoesNotContain("function cls:", Fixtures[Fixtures.IndexOf("---@class Quillwork.Lua.Tests.Fixtures.CreatureExtensions", StringComparison.Ordinal)..].Split("\nend\n")[0]);
    }

    [Fact]
    public void The_same_list_gives_the_same_text()
    {
        // The same entries in another order in all three groups, so output that followed the order
        // of registration would differ.
        var again = LuaApiReference.Generate(
            new ExportList()
                .AddTypes(typeof(Sample), typeof(PacketHandler), typeof(Mood), typeof(CreatureExtensions), typeof(Slime), typeof(Creature), typeof(Gadget))
                .AddDelegateTypes(typeof(System.Collections.IEnumerator), typeof(PacketHandler), typeof(Action<float, float>))
                .AddLeftOut("Quillwork.Lua.Tests.Fixtures.Gadget", "Hidden", "System.String")
                .AddLeftOut("Quillwork.Lua.Tests.Fixtures.Gadget", "Secret"),
            "regenerate-me");

        Assert.Equal(Files, again);
    }

    /// <summary>
    /// The list is built inside the lambda, so the test holds whether the unknown member is noticed
    /// when it is added or when the text is generated.
    /// </summary>
    [Fact]
    public void A_list_naming_what_does_not_exist_gives_no_reference() =>
        Assert.Throws<ExportListException>(() => LuaApiReference.Generate(new ExportList().AddTypes(typeof(Gadget)).AddLeftOut("Quillwork.Lua.Tests.Fixtures.Gadget", "Nope"), "x"));
}
