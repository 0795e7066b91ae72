using System.Buffers;
using System.Text;
using Quillwork.Lua.Native;

namespace Quillwork.Lua.Interop;

/// <summary>Moves text between host strings and Lua strings (UTF-8) without managed garbage for short texts.</summary>
internal static unsafe class Utf8
{
    private const int StackLimit = 512;

    public static void Push(nint l, string s)
    {
        int max = Encoding.UTF8.GetMaxByteCount(s.Length);
        if (max <= StackLimit)
        {
            byte* buf = stackalloc byte[max];
            int n;
            fixed (char* c = s)
            {
                n = Encoding.UTF8.GetBytes(c, s.Length, buf, max);
            }

            LuaApi.lua_pushlstring(l, buf, (nuint)n);
            return;
        }

        byte[] rented = ArrayPool<byte>.Shared.Rent(max);
        try
        {
            int n = Encoding.UTF8.GetBytes(s, rented);
            fixed (byte* p = rented)
            {
                LuaApi.lua_pushlstring(l, p, (nuint)n);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }

    /// <summary>Pushes a NUL-free ASCII/UTF-8 literal such as a field name.</summary>
    public static void PushBytes(nint l, ReadOnlySpan<byte> bytes)
    {
        fixed (byte* p = bytes)
        {
            LuaApi.lua_pushlstring(l, p, (nuint)bytes.Length);
        }
    }

    public static string? Read(nint l, int idx)
    {
        nuint len;
        byte* p = LuaApi.lua_tolstring(l, idx, &len);
        if (p == null) return null;
        return len <= ShortLength ? ReadShort(t_shortStrings ??= NewShortStrings(), p, (int)len) : Encoding.UTF8.GetString(p, (int)len);
    }

    /// <summary>
    /// Reads a value the caller has checked is a string, with the environment's own cache of short strings (an
    /// environment lives on one thread): no thread-static lookup and no GC transition on the argument path of
    /// every host call.
    /// </summary>
    public static string ReadString(nint l, int idx, ShortString?[] cache)
    {
        nuint len;
        byte* p = LuaApi.lua_tostringview(l, idx, &len);
        return len <= ShortLength ? ReadShort(cache, p, (int)len) : Encoding.UTF8.GetString(p, (int)len);
    }

    public static ShortString?[] NewShortStrings() => new ShortString?[CacheSlots];

    // Scripts pass the same short strings (paths, names, keys) over and over. Lua keeps one copy of each short
    // string, so its address picks a slot; the bytes are compared too, because an address is reused once Lua
    // collects a string. Per thread, since each environment lives on the thread that made it.
    private const int ShortLength = 40;
    private const int CacheSlots = 256;

    [ThreadStatic]
    private static ShortString?[]? t_shortStrings;

    private static string ReadShort(ShortString?[] cache, byte* p, int len)
    {
        ref var slot = ref cache[(int)((nuint)p >> 4) & (CacheSlots - 1)];
        var bytes = new ReadOnlySpan<byte>(p, len);
        // One reference per slot, so a reader never sees the bytes of one entry with the text of another.
        if (slot is { } cached && bytes.SequenceEqual(cached.Bytes)) return cached.Text;
        var text = Encoding.UTF8.GetString(bytes);
        slot = new ShortString(bytes.ToArray(), text);
        return text;
    }

    /// <summary>One slot of a short-string cache: a Lua string's bytes and the host string made of them.</summary>
    internal sealed record ShortString(byte[] Bytes, string Text);

    public static byte[]? ReadBytes(nint l, int idx)
    {
        nuint len;
        byte* p = LuaApi.lua_tolstring(l, idx, &len);
        return p == null ? null : new ReadOnlySpan<byte>(p, (int)len).ToArray();
    }

    public static ReadOnlySpan<byte> View(nint l, int idx)
    {
        nuint len;
        byte* p = LuaApi.lua_tolstring(l, idx, &len);
        return p == null ? default : new ReadOnlySpan<byte>(p, (int)len);
    }

    /// <summary>A NUL-terminated copy for the few entry points that take C strings.</summary>
    public static byte[] Terminated(string s)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(s) + 1];
        Encoding.UTF8.GetBytes(s, bytes);
        return bytes;
    }
}
