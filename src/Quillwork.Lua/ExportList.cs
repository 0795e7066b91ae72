using System.Reflection;

namespace Quillwork.Lua;

/// <summary>
/// What scripts may reach. Listed types get compiled bindings; public types of the listed assemblies go
/// through the slower reflective path; everything else is opaque to scripts. Static classes on the list that
/// hold extension methods add those methods to every type they extend, subclasses included.
/// </summary>
public sealed class ExportList
{
    private readonly List<Type> _types = [];
    private readonly List<Type> _delegateTypes = [];
    private readonly List<IReadOnlyList<string>> _leftOut = [];
    private readonly List<Assembly> _assemblies = [];

    /// <summary>Types called from Lua, bound with compiled invokers.</summary>
    public IReadOnlyList<Type> Types => _types;

    /// <summary>Delegate types Lua functions are turned into; their adapters are prepared when the environment starts.</summary>
    public IReadOnlyList<Type> DelegateTypes => _delegateTypes;

    /// <summary>Members left out: full type name, member name and, for one overload only, its parameters' full type names.</summary>
    public IReadOnlyList<IReadOnlyList<string>> LeftOut => _leftOut;

    /// <summary>Assemblies whose public types scripts reach through the reflective path.</summary>
    public IReadOnlyList<Assembly> Assemblies => _assemblies;

    public ExportList AddTypes(IEnumerable<Type> types)
    {
        ArgumentNullException.ThrowIfNull(types);
        _types.AddRange(types);
        return this;
    }

    public ExportList AddTypes(params Type[] types) => AddTypes((IEnumerable<Type>)types);

    public ExportList AddDelegateTypes(IEnumerable<Type> types)
    {
        ArgumentNullException.ThrowIfNull(types);
        _delegateTypes.AddRange(types);
        return this;
    }

    public ExportList AddDelegateTypes(params Type[] types) => AddDelegateTypes((IEnumerable<Type>)types);

    public ExportList AddLeftOut(IEnumerable<IReadOnlyList<string>> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        foreach (var entry in entries)
        {
            if (entry.Count < 2)
            {
                throw new ArgumentException("a left-out entry needs at least a type name and a member name", nameof(entries));
            }

            _leftOut.Add(entry);
        }

        return this;
    }

    public ExportList AddLeftOut(params string[] entry) => AddLeftOut([entry]);

    public ExportList AddAssemblies(params Assembly[] assemblies)
    {
        _assemblies.AddRange(assemblies);
        return this;
    }
}
