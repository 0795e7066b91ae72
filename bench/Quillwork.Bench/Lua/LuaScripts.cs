namespace Quillwork.Bench.Lua;

/// <summary>The Lua side of each case, identical for every option.</summary>
internal static class LuaScripts
{
    public const string Loops = """
        function runA(n) local o = obj for i = 1, n do o:Add(1, 2, 3) end end
        function runB(n) local o = obj local v for i = 1, n do v = o.Value end return v end
        function runC(n) local echo = Echo local s for i = 1, n do s = echo("hello") end return s end
        function runF(n) local s = 0 for i = 1, n do s = s + i % 7 end return s end
        local acc = 0
        function F(a, b) acc = acc + a + b end
        local bytes = 0
        function R(b, id, len) last = b bytes = bytes + len end
        """;

    /// <summary>Our layer reaches the static through the host table; the loop is otherwise the same.</summary>
    public const string OursPrelude = "Echo = host.BenchTarget.Echo\n";

    public static readonly byte[] Packet = Enumerable.Range(0, 512).Select(i => (byte)i).ToArray();
}
