namespace Quillwork.Lua;

/// <summary>
/// What an environment's scripts may reach and spend. Scripts are downloaded content: they get no process or
/// native access, read modules and files only inside the folders named here, and run under time and memory budgets.
/// </summary>
public sealed class LuaEnvironmentOptions
{
    public const long DefaultMemoryLimit = 1L << 30;

    public static readonly TimeSpan DefaultCallTimeLimit = TimeSpan.FromSeconds(10);

    /// <summary>The host types scripts reach through the global table <c>host</c>.</summary>
    public ExportList Exports { get; init; } = new();

    /// <summary>Folders <c>require</c> looks in, in order, after the module loaders: "A.B" is read from "A/B.lua" as source text.</summary>
    public IReadOnlyList<string> ModuleFolders { get; init; } = [];

    /// <summary>The only folders the file functions of <c>io</c>, <c>os</c>, <c>loadfile</c> and <c>dofile</c> reach; relative paths start in the first.</summary>
    public IReadOnlyList<string> FileFolders { get; init; } = [];

    /// <summary>How long one call from the host into Lua may run before it is stopped with a Lua error.</summary>
    public TimeSpan CallTimeLimit { get; init; } = DefaultCallTimeLimit;

    /// <summary>The most bytes the Lua state may hold; an allocation past it is a Lua memory error.</summary>
    public long MemoryLimit { get; init; } = DefaultMemoryLimit;
}
