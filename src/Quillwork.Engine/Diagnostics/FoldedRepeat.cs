namespace Quillwork.Engine.Diagnostics;

/// <summary>How many more times a log line came while it was folded.</summary>
public readonly record struct FoldedRepeat(LogKind Kind, string Message, int Count)
{
    /// <summary>The summary line: the count and the first line of the folded text, so a long error stays short.</summary>
    public string Summary()
    {
        var end = Message.IndexOf('\n');
        var first = end < 0 ? Message : Message[..end].TrimEnd('\r');
        return $"Repeated {Count} more {(Count == 1 ? "time" : "times")}: {first}";
    }
}
