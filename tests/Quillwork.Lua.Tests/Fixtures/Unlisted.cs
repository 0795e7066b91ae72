namespace Quillwork.Lua.Tests.Fixtures;

/// <summary>Not on any export list: reachable only through the reflective path of the test assembly.</summary>
public sealed class Unlisted
{
    public int Value { get; set; } = 7;

    public int Twice(int x) => x * 2;

    public static string Hello() => "hi";

    public bool TryHalf(int x, out int half)
    {
        half = x / 2;
        return x % 2 == 0;
    }

    public string Pick(int n) => "int";

    public string Pick(string s) => "string";

    public event Action<int>? Changed;

    public void Raise(int v) => Changed?.Invoke(v);
}
