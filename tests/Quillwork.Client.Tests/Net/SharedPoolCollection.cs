namespace Quillwork.Client.Tests.Net;

/// <summary>
/// Tests that watch process-wide state (the buffer pool, the error log) run alone, so no other test takes their
/// arrays or writes their log lines.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedPoolCollection
{
    public const string Name = "Network shared state";
}
