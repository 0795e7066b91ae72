namespace Quillwork.Client.Lua;

/// <summary>Flag and bit operations on 32-bit signed integers; shift counts are taken modulo 32.</summary>
public static partial class LuaHelper
{
    public static int AddFlag(int iA, int iB) => iA | iB;

    public static int RemoveFlag(int iA, int iB) => iA & ~iB;

    /// <summary>True when any bit of <paramref name="iB"/> is set in <paramref name="iA"/>.</summary>
    public static bool HasFlag(int iA, int iB) => (iA & iB) != 0;

    /// <summary>True when every bit of <paramref name="iB"/> is set in <paramref name="iA"/>.</summary>
    public static bool HasAllFlag(int iA, int iB) => (iA & iB) == iB;

    public static int BitAnd(int iA, int iB) => iA & iB;

    public static int BitOr(int iA, int iB) => iA | iB;

    public static int BitLShift(int iA, int iLowBit) => iA << (iLowBit & 31);

    /// <summary>Shifts right keeping the sign.</summary>
    public static int BitRShift(int iA, int iLowBit) => iA >> (iLowBit & 31);
}
