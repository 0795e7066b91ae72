namespace Quillwork.Client.Net;

/// <summary>
/// Entry point of the client's pooled utility types: they register how to empty their pool, and every scene
/// load empties them all. The stream buffer pool is not one of them; it lives for the whole process.
/// </summary>
public static class Helper
{
    private static readonly List<Action> Pools = [];

    /// <summary>Creates the component that empties the pools after each scene load.</summary>
    public static void Startup() => CustomDataStructHelper.Instance.Startup();

    /// <summary>Registers how a pooled utility type empties its pool.</summary>
    public static void AddPool(Action clear)
    {
        lock (Pools) Pools.Add(clear);
    }

    /// <summary>Empties every registered pool.</summary>
    public static void Cleanup()
    {
        Action[] pools;
        lock (Pools) pools = Pools.ToArray();
        foreach (var clear in pools) clear();
    }
}
