namespace Quillwork.Lua.Tests.Fixtures;

/// <summary>Not on any export list: reachable only through the reflective path of the test assembly.</summary>
public sealed class Unlisted
{
    public int Value { get; set; } = 7;

    public int Twice(int x) => x * 2;

    public static string Hello() => "hi";
}
