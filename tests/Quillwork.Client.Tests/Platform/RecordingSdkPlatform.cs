/*
 * Stands in for the platform SDK: calls are stored in lists for later assertions, and results come
 * from Answers, keyed by method name alone.
 */
using Quillwork.Client.Platform;

namespace Quillwork.Client.Tests.Platform;

/// <summary>A platform SDK that records every call and answers from a table set by the test.</summary>
internal sealed class RecordingSdkPlatform : ISdkPlatform
{
    public List<(string Class, string Method, object[] Args)> Calls { get; } = [];

    public List<(string Method, object[] Args)> ActivityCalls { get; } = [];

    public Dictionary<string, object> Answers { get; } = [];

    public void CallStatic(string className, string methodName, object[] args) => Calls.Add((className, methodName, args));

    public T CallStatic<T>(string className, string methodName, object[] args)
    {
        Calls.Add((className, methodName, args));
        // The test must set an answer of type T first; a missing key or another type throws, after
        // the call was recorded.
        return (T)Answers[methodName];
    }

    public List<string> ScannedMedia { get; } = [];

    public void ScanMedia(string path) => ScannedMedia.Add(path);

    public void CallOnActivity(string methodName, object[] args)
    {
        ActivityCalls.Add((methodName, args));
        // An exception stored as the answer simulates a failing call; other answers are ignored
        // here.
        if (Answers.TryGetValue(methodName, out var failure) && failure is Exception ex) throw ex;
    }
}
