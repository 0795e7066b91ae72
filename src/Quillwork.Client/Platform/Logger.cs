using Quillwork.Engine.Diagnostics;

namespace Quillwork.Client.Platform;

/// <summary>The client's static logging front: information lines and errors that also become report lines.</summary>
public static class Logger
{
    public static void Log(string s, params object[]? p) =>
        EngineLog.Info($"{DateTime.Now} -- {Format(s, p)}");

    public static void Log(object o) => EngineLog.Info(o?.ToString() ?? "Null");

    /// <summary>Writes an error to the engine log; safe from any thread.</summary>
    public static void LogError(string s, params object[]? p) => EngineLog.Error(Format(s, p));

    public static void Assert(bool condition, string s, params object[]? p)
    {
        if (!condition) LogError("Assert failed! Message:\n" + s, p);
    }

    private static string Format(string s, object[]? p) =>
        p is { Length: > 0 } ? string.Format(s, p) : s;
}
