using Quillwork.Lua.Native;

namespace Quillwork.Lua;

/// <summary>
/// A Lua value held by the host. Disposing releases it at once; a forgotten holder is released by the
/// environment's next <see cref="LuaEnvironment.Tick"/> after the garbage collector finds it.
/// </summary>
public abstract class LuaReference : IDisposable
{
    private int _reference;

    private protected LuaReference(LuaEnvironment environment, int reference)
    {
        Environment = environment;
        _reference = reference;
    }

    ~LuaReference()
    {
        if (_reference > 0)
        {
            Environment.QueueRelease(_reference);
        }
    }

    /// <summary>The environment the value lives in.</summary>
    public LuaEnvironment Environment { get; }

    internal int Reference => _reference;

    /// <summary>Releases the Lua value now; main thread only.</summary>
    public void Dispose()
    {
        if (_reference > 0)
        {
            Environment.ReleaseNow(_reference);
            _reference = 0;
        }

        GC.SuppressFinalize(this);
    }

    internal void Push(nint l)
    {
        ObjectDisposedException.ThrowIf(_reference <= 0, this);
        Environment.ThrowIfDisposed();
        LuaApi.lua_rawgeti(l, LuaApi.RegistryIndex, _reference);
    }
}
