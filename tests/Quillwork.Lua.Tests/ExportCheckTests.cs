/*
 * Checks that a faulty export list stops a LuaEnvironment from being built and that the exception
 * names what is wrong. Most tests start from Listing, add one or more entries and expect the
 * constructor to throw ExportListException, whose Problems collects one text per fault. A further
 * test uses valid left-out entries and runs a script to see that just those members are gone. The
 * last one shows that Prepare accepts a faulty list without throwing and leaves the report to the
 * constructor.
 */
using System.Collections;
using Quillwork.Lua.Tests.Fixtures;

namespace Quillwork.Lua.Tests;

public sealed class ExportCheckTests
{
    private const string GadgetName = "Quillwork.Lua.Tests.Fixtures.Gadget";

    /// <summary>
    /// Listed below to be refused because its accessibility is internal, although the test assembly
    /// itself can name it.
    /// </summary>
    internal sealed class Internal;

    /// <summary>
    /// Refused because of its ref parameter, in contrast to methods such as Gadget.Swap, whose ref
    /// parameters scripts can use.
    /// </summary>
    public delegate void ByRefCallback(ref int value);

    /// <summary>
    /// Refused for its nine parameters; they are plain ints, so the count is the only thing out of
    /// the ordinary.
    /// </summary>
    public delegate void NineArguments(int a, int b, int c, int d, int e, int f, int g, int h, int i);

    /// <summary>
    /// Each row holds a label, an entry and a part of the expected message. An entry is the type's
    /// full name, the member name and then, to pick out one overload, the full names of its
    /// parameter types.
    /// </summary>
    public static TheoryData<string, string[], string> BadEntries => new()
    {
        { "no type", ["Quillwork.Lua.Tests.Fixtures.Gizmo", "Secret"], "there is no type Quillwork.Lua.Tests.Fixtures.Gizmo" },
        { "no member", [GadgetName, "Sekret"], "Gadget has no public member Sekret" },
        { "no overload", [GadgetName, "Hidden", "System.Double"], "Gadget.Hidden has no overload taking (System.Double)" },
        { "too many parameters", [GadgetName, "Hidden", "System.Int32", "System.Int32"], "has no overload taking (System.Int32, System.Int32)" },
        { "a private member", [GadgetName, "_slots"], "has no public member _slots" },
        { "a type scripts cannot reach", ["System.IO.Directory", "CreateDirectory"], "scripts cannot reach System.IO.Directory" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void A_left_out_entry_that_names_nothing_stops_the_environment_naming_the_entry(string what, string[] entry, string expected)
    {
        var e = Assert.Throws<ExportListException>(() => new LuaEnvironment(Listing().AddLeftOut(entry)));
        // The label goes into the failure text, since several rows run through this one assertion.
        Assert.True(e.Message.Contains(expected, StringComparison.Ordinal), what + ": " + e.Message);
        // The message must also repeat the entry with each part quoted and separated by commas, so
        // that it can be searched for in the list.
        Assert.Contains(string.Join(", ", entry.Select(s => $"\"{s}\"")), e.Message);
    }

    [Theory]
    [InlineData(typeof(Internal), "is not public")]
    [InlineData(typeof(Span<byte>), "span type")]
    public void A_listed_type_the_layer_cannot_bind_stops_the_environment(Type type, string expected)
    {
        // The types are passed as typeof values, so the fault lies in the kind of type and not in
        // a misspelt name.
        var e = Assert.Throws<ExportListException>(() => new LuaEnvironment(Listing().AddTypes(type)));
        Assert.Contains(expected, e.Message);
    }

    [Theory]
    [InlineData(typeof(Gadget), "Quillwork.Lua.Tests.Fixtures.Gadget is not a delegate type")]
    [InlineData(typeof(IList), "System.Collections.IList is not a delegate type")]
    [InlineData(typeof(ByRefCallback), "ByRefCallback cannot be bound to a Lua function")]
    [InlineData(typeof(NineArguments), "NineArguments cannot be bound to a Lua function")]
    [InlineData(typeof(Action<>), "has open type parameters")]
    public void A_delegate_type_the_layer_cannot_adapt_stops_the_environment(Type type, string expected)
    {
        var e = Assert.Throws<ExportListException>(() => new LuaEnvironment(Listing().AddDelegateTypes(type)));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Every_wrong_entry_is_named_at_once_and_a_type_listed_twice_is_one()
    {
        // Three faults of different kinds in one list: Gadget is already in Listing, Nope is no
        // member, and Gadget is no delegate. A check that stopped at the first would give one
        // problem instead of three.
        var exports = Listing().AddTypes(typeof(Gadget)).AddLeftOut(GadgetName, "Nope").AddDelegateTypes(typeof(Gadget));

        var e = Assert.Throws<ExportListException>(() => new LuaEnvironment(exports));

        Assert.Equal(3, e.Problems.Count);
        Assert.Contains(e.Problems, p => p.Contains("Gadget is listed twice"));
        Assert.Contains(e.Problems, p => p.Contains("no public member Nope"));
        Assert.Contains(e.Problems, p => p.Contains("is not a delegate type"));
    }

    [Fact]
    public void Entries_that_name_what_exists_build_and_leave_it_out()
    {
        // The entries cover one overload of several, a parameter that is a constructed generic, a
        // member inherited from a base type, an extension method, and a member of a type that is
        // reached only through its assembly.
        var exports = Listing()
            .AddTypes(typeof(MemoryStream), typeof(Queue<>))
            .AddDelegateTypes(typeof(IEnumerator), typeof(Action<int>))
            .AddLeftOut(GadgetName, "Hidden", "System.String")
            .AddLeftOut(GadgetName, "Describe", "System.Int32")
            .AddLeftOut("System.IO.MemoryStream", "Write", "System.ReadOnlySpan`1[System.Byte]")
            .AddLeftOut("System.IO.Stream", "CopyTo")
            .AddLeftOut("Quillwork.Lua.Tests.Fixtures.CreatureExtensions", "Greet")
            .AddLeftOut("Quillwork.Lua.Tests.Fixtures.Unlisted", "Twice");
        using var env = new LuaEnvironment(exports);

        // With Hidden(string) left out, a string argument meets only the int overload and fails on
        // conversion. Describe(int) is left out by its exact parameter list, so Describe(int, int)
        // stays. CopyTo is listed under Stream yet disappears from MemoryStream, as Greet does
        // from Slime.
        env.Run("""
            local g = host.Gadget()
            assert(g:Hidden(2) == 'int 2')
            local ok, err = pcall(function() return g:Hidden('x') end)
            assert(not ok and err:find('number expected', 1, true), tostring(err))
            assert(g:Describe(1, 2) == 'pair:3', 'an overload with more parameters than the entry stays')
            assert(g:Describe('x') == 'string:x')
            local s = host.MemoryStream()
            assert(not pcall(function() return s.CopyTo end))
            assert(not pcall(function() return host.Slime().Greet end))
            assert(not pcall(function() return host.Unlisted().Twice end))
            """);
    }

    [Fact]
    public void Preparing_a_list_ahead_leaves_its_wrong_entries_to_the_environment_to_name()
    {
        // The wrong entries come first: preparing stops at the first type it can compile a binding for.
        var exports = new ExportList().AddTypes(null!, typeof(Internal), typeof(Span<byte>), typeof(Queue<>))
            .AddTypes(typeof(Gadget), typeof(CreatureExtensions)).AddAssemblies(typeof(Unlisted).Assembly).AddLeftOut(GadgetName, "Nope");

        // Must not throw in spite of the faults; an exception here would reach the caller before
        // the constructor could report them together.
        LuaEnvironment.Prepare(exports);

        var e = Assert.Throws<ExportListException>(() => new LuaEnvironment(exports));
        Assert.Contains(e.Problems, p => p.Contains("null entry"));
        Assert.Contains(e.Problems, p => p.Contains("is not public"));
        Assert.Contains(e.Problems, p => p.Contains("span type"));
        Assert.Contains(e.Problems, p => p.Contains("no public member Nope"));
    }

    /// <summary>
    /// Builds a new list on each call, because the Add methods are chained onto it and one test's
    /// faulty entries must not reach another.
    /// </summary>
    private static ExportList Listing() => new ExportList()
        .AddTypes(typeof(Gadget), typeof(Creature), typeof(Slime), typeof(CreatureExtensions))
        .AddAssemblies(typeof(Unlisted).Assembly);
}
