using System.Globalization;
using Quillwork.Engine.Objects;

namespace Quillwork.Client.Lua;

/// <summary>Designer-set name/value parameters that scripts read with defaults.</summary>
public sealed class LuaScriptParms : Component
{
    public ParmInfo[] parms = [];

    /// <summary>The first parameter of that name whose value is a number; values that are not are passed over.</summary>
    public double getNumber(string parmName, double defaultValue)
    {
        foreach (var parm in parms)
        {
            if (parm.name == parmName && double.TryParse(parm.value, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out var value))
                return value;
        }

        return defaultValue;
    }

    /// <summary>The first parameter of that name whose value is "true" or "false" in any case.</summary>
    public bool getBool(string parmName, bool defaultValue)
    {
        foreach (var parm in parms)
        {
            if (parm.name == parmName && bool.TryParse(parm.value?.Trim(), out var value)) return value;
        }

        return defaultValue;
    }

    public string getString(string parmName, string defaultValue)
    {
        foreach (var parm in parms)
        {
            if (parm.name == parmName) return parm.value;
        }

        return defaultValue;
    }
}
