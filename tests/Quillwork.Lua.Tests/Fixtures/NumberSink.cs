/*
 * Keeps the last argument that got through conversion, boxed in the parameter's own type, so a
 * test can check both value and type. Last is static and overwritten by each call, so it has to be
 * read before the next one.
 */
namespace Quillwork.Lua.Tests.Fixtures;

/// <summary>Takes every numeric type, so the range checks can be driven from Lua.</summary>
public static class NumberSink
{
    public static object? Last;

    public static void TakeByte(byte v) => Last = v;

    public static void TakeSByte(sbyte v) => Last = v;

    public static void TakeInt16(short v) => Last = v;

    public static void TakeUInt16(ushort v) => Last = v;

    public static void TakeInt32(int v) => Last = v;

    public static void TakeUInt32(uint v) => Last = v;

    public static void TakeInt64(long v) => Last = v;

    public static void TakeUInt64(ulong v) => Last = v;

    public static void TakeSingle(float v) => Last = v;

    public static void TakeDouble(double v) => Last = v;

    public static void TakeDecimal(decimal v) => Last = v;

    public static void TakeChar(char v) => Last = v;

    public static void TakeMood(Mood v) => Last = v;

    /// <summary>
    /// Boxing an int? gives a plain boxed int, or null when it has no value.
    /// </summary>
    public static void TakeNullable(int? v) => Last = v;

    public static void TakeList(List<int> v) => Last = v;

    public static void TakeArray(string[] v) => Last = v;

    public static void TakeMap(Dictionary<string, double> v) => Last = v;
}
