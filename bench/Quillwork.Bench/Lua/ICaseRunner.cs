namespace Quillwork.Bench.Lua;

/// <summary>One Lua option set up for all six cases; <see cref="Run"/> performs <c>n</c> operations of a case.</summary>
public interface ICaseRunner : IDisposable
{
    void Run(char kase, int n);
}
