using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using KeraLua;

namespace Quillwork.Bench.Lua;

/// <summary>
/// The floor: KeraLua with hand-written static callbacks (function pointers, stack access by hand), the
/// cheapest way to do each case by hand. Userdata hold an int index into a static object array.
/// </summary>
internal sealed unsafe class FloorRunner : ICaseRunner
{
    private static KeraLua.Lua s_lua = null!;
    private static readonly object?[] Objects = new object?[4];

    private readonly KeraLua.Lua _lua = new();
    private readonly long _f;
    private readonly long _r;

    public FloorRunner(BenchTarget target)
    {
        s_lua = _lua;
        Objects[1] = target;
        nint l = _lua.Handle;

        *(int*)_lua.NewUserData(sizeof(int)) = 1;
        _lua.NewTable();
        _lua.NewTable();
        lua_pushcclosure(l, &Add, 0);
        _lua.SetField(-2, "Add");
        _lua.SetField(-2, "__index");
        _lua.SetMetaTable(-2);
        _lua.SetGlobal("obj_a");

        *(int*)_lua.NewUserData(sizeof(int)) = 1;
        _lua.NewTable();
        lua_pushcclosure(l, &Value, 0);
        _lua.SetField(-2, "__index");
        _lua.SetMetaTable(-2);
        _lua.SetGlobal("obj_b");

        lua_pushcclosure(l, &Echo, 0);
        _lua.SetGlobal("Echo");

        _lua.DoString(LuaScripts.Loops);
        _lua.GetGlobal("F");
        _f = _lua.Ref(LuaRegistry.Index);
        _lua.GetGlobal("R");
        _r = _lua.Ref(LuaRegistry.Index);
    }

    [DllImport("lua54", CallingConvention = CallingConvention.Cdecl)]
    private static extern void lua_pushcclosure(nint l, delegate* unmanaged[Cdecl]<nint, int> fn, int n);

    public void Run(char kase, int n)
    {
        var lua = _lua;
        switch (kase)
        {
            case 'a': CallLoop("obj_a", "runA", n); break;
            case 'b': CallLoop("obj_b", "runB", n); break;
            case 'c': CallLoop(null, "runC", n); break;
            case 'f': CallLoop(null, "runF", n); break;
            case 'd':
                for (int i = 0; i < n; i++)
                {
                    lua.RawGetInteger(LuaRegistry.Index, _f);
                    lua.PushNumber(1);
                    lua.PushNumber(2);
                    lua.PCall(2, 0, 0);
                }

                break;
            case 'e':
                byte[] packet = LuaScripts.Packet;
                for (int i = 0; i < n; i++)
                {
                    lua.RawGetInteger(LuaRegistry.Index, _r);
                    lua.PushBuffer(packet);
                    lua.PushInteger(1);
                    lua.PushInteger(packet.Length);
                    lua.PCall(3, 0, 0);
                }

                break;
        }
    }

    public void Dispose() => _lua.Dispose();

    private void CallLoop(string? objName, string fn, int n)
    {
        if (objName is not null)
        {
            _lua.GetGlobal(objName);
            _lua.SetGlobal("obj");
        }

        _lua.GetGlobal(fn);
        _lua.PushInteger(n);
        if (_lua.PCall(1, 0, 0) != LuaStatus.OK)
        {
            throw new InvalidOperationException(_lua.ToString(-1));
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Add(nint l)
    {
        var lua = s_lua;
        var target = (BenchTarget)Objects[*(int*)lua.ToUserData(1)]!;
        target.Add(lua.ToNumber(2), lua.ToNumber(3), lua.ToNumber(4));
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Value(nint l)
    {
        var lua = s_lua;
        var target = (BenchTarget)Objects[*(int*)lua.ToUserData(1)]!;
        lua.PushNumber(target.Value);
        return 1;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Echo(nint l)
    {
        var lua = s_lua;
        lua.PushString(BenchTarget.Echo(lua.ToString(1)));
        return 1;
    }
}
