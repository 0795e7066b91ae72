namespace Quillwork.Engine.Diagnostics;

/// <summary>The severity of a line in the engine log.</summary>
public enum LogKind
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}
