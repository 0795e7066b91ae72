namespace Quillwork.Client.Lua;

/// <summary>One designer-set parameter of a script.</summary>
public sealed class ParmInfo(string name, string value)
{
    public ParmInfo()
        : this(string.Empty, string.Empty)
    {
    }

    public string name = name;
    public string value = value;
}
