using System.Net;

namespace Quillwork.DevServer.Content;

/// <summary>Where the content server listens, the release root it serves and the faults it starts with.</summary>
internal sealed record ContentServerOptions(IPEndPoint EndPoint, string Root, IReadOnlyList<FaultRule> Faults, long? StopAfterBytes = null, int Seed = 1)
{
    /// <summary>The release's target version file whose text the start-up reply announces.</summary>
    internal string TargetVersionFile { get; init; } = "version.txt";
}
