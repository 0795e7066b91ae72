namespace Quillwork.PackTool;

/// <summary>What a build did: bundle files written, bundle files left as they were, stale files removed.</summary>
internal sealed record BuildReport(IReadOnlyList<string> Built, IReadOnlyList<string> Unchanged, IReadOnlyList<string> Removed);
