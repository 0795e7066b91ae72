using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Quillwork.Bench.Lua;

/// <summary>
/// Case e of the floor on a state whose allocator does the memory budget's required work in the plainest
/// way: a managed callback per allocation that counts the bytes and refuses growth past the limit while a
/// script runs, on the C allocator called without the GC transition. Its time is the floor of case e for
/// any binding that keeps such a budget; the plain floor runs on Lua's own allocator.
/// </summary>
internal sealed unsafe class CountingFloorRunner : ICaseRunner
{
    private const long Limit = 1L << 30;

    private readonly nint _l;
    private readonly Budget* _budget;
    private readonly long _r;

    public CountingFloorRunner()
    {
        _budget = (Budget*)NativeMemory.AllocZeroed((nuint)sizeof(Budget));
        _budget->Limit = Limit;
        nint l = _l = RawLua.lua_newstate(&Allocate, _budget);
        RawLua.luaL_openlibs(l);
        byte[] source = Encoding.UTF8.GetBytes(LuaScripts.Loops);
        fixed (byte* p = source)
        fixed (byte* name = "floor\0"u8)
        {
            if (RawLua.luaL_loadbufferx(l, p, (nuint)source.Length, name, null) != 0 || RawLua.lua_pcallk(l, 0, 0, 0, 0, 0) != 0)
            {
                throw new InvalidOperationException("the case scripts did not load");
            }
        }

        fixed (byte* name = "R\0"u8)
        {
            RawLua.lua_getglobal(l, name);
        }

        _r = RawLua.luaL_ref(l, RawLua.RegistryIndex);
    }

    public void Run(char kase, int n)
    {
        if (kase != 'e')
        {
            throw new ArgumentException("the counting floor runs case e only", nameof(kase));
        }

        nint l = _l;
        byte[] packet = LuaScripts.Packet;
        for (int i = 0; i < n; i++)
        {
            int top = RawLua.lua_gettop(l);
            RawLua.lua_rawgeti(l, RawLua.RegistryIndex, _r);
            fixed (byte* p = packet)
            {
                RawLua.lua_pushlstring(l, p, (nuint)packet.Length);
            }

            RawLua.lua_pushinteger(l, 1);
            RawLua.lua_pushinteger(l, packet.Length);
            _budget->Enforce = 1;
            int status = RawLua.lua_pcallk(l, 3, 0, 0, 0, 0);
            _budget->Enforce = 0;
            if (status != 0)
            {
                RawLua.lua_settop(l, top);
                throw new InvalidOperationException("R failed");
            }

            RawLua.lua_settop(l, top);
        }
    }

    public void Dispose()
    {
        RawLua.lua_close(_l);
        NativeMemory.Free(_budget);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void* Allocate(void* ud, void* ptr, nuint osize, nuint nsize)
    {
        var budget = (Budget*)ud;
        long old = ptr == null ? 0 : (long)osize;
        if (nsize == 0)
        {
            free(ptr);
            budget->Used -= old;
            return null;
        }

        long growth = (long)nsize - old;
        if (growth > 0 && budget->Enforce != 0 && budget->Used + growth > budget->Limit)
        {
            return null;
        }

        void* block = realloc(ptr, nsize);
        if (block != null)
        {
            budget->Used += growth;
        }

        return block;
    }

    // The case's blocks are small, so the calls skip the GC transition throughout.
    [DllImport("libc"), SuppressGCTransition]
    private static extern void* realloc(void* ptr, nuint size);

    [DllImport("libc"), SuppressGCTransition]
    private static extern void free(void* ptr);

    [StructLayout(LayoutKind.Sequential)]
    private struct Budget
    {
        public long Used;
        public long Limit;
        public int Enforce;
    }
}
