namespace Quillwork.Bench.Lua;

/// <summary>The host object every Lua option calls in the benchmark.</summary>
public sealed class BenchTarget
{
    public double Sum { get; private set; }

    public double Value { get; set; } = 42.5;

    public void Add(double a, double b, double c) => Sum += a + b + c;

    public static string Echo(string s) => s.Length > 3 ? s[..3] : s;
}
