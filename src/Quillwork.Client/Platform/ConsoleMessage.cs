using Quillwork.Engine.Diagnostics;

namespace Quillwork.Client.Platform;

/// <summary>One entry of the on-screen console: its text and the log kind it came with.</summary>
public readonly record struct ConsoleMessage(string message, LogKind type);
