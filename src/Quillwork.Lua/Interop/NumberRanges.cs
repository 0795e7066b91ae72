/*
 * Passes a Lua number on when the narrower host type can hold it, and otherwise throws an
 * exception naming the number and the type.
 */
using System.Globalization;

namespace Quillwork.Lua.Interop;

/// <summary>Range checks for Lua numbers entering narrower host number types.</summary>
internal static class NumberRanges
{
    public static long Check(long v, long min, long max, string typeName) =>
        v >= min && v <= max ? v : throw OutOfRange(v, typeName);

    /// <summary>
    /// NaN and the infinities pass, since float has them too.
    /// </summary>
    public static float ToSingle(double d) =>
        double.IsFinite(d) && Math.Abs(d) > float.MaxValue ? throw OutOfRange(d, "Single") : (float)d;

    public static LuaBindingException OutOfRange(double v, string typeName) =>
        new($"number {v.ToString(CultureInfo.InvariantCulture)} is out of range for {typeName}");
}
