using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.InteropServices;
using Quillwork.Lua.Binding;
using Quillwork.Lua.Interop;
using Quillwork.Lua.Native;

namespace Quillwork.Lua;

/// <summary>
/// One Lua 5.4 state with the host bridge installed: module lookup, built-in modules, chunks, tables,
/// functions bound to host delegates, and host types reachable through the global table <c>host</c>.
/// Main thread only; <see cref="Tick"/> once per frame releases what collected host holders left behind.
/// </summary>
public sealed unsafe class LuaEnvironment : IDisposable
{
    private static readonly Lock RegistryLock = new();
    private static LuaEnvironment?[] s_all = new LuaEnvironment?[4];
    private static int s_count = 1;

    private readonly int _id;
    private readonly ConcurrentQueue<int> _released = new();
    private readonly List<LuaModuleLoader> _loaders = [];
    private readonly Dictionary<string, LuaModuleOpener> _builtins = new(StringComparer.Ordinal);
    private readonly int _helpersRef;
    private readonly int _tracebackRef;
    private readonly int _userdataCacheRef;
    private readonly int _getRef;
    private readonly int _setRef;
    private readonly int _armRef;
    private readonly int _disarmRef;
    private readonly LuaTable _global;
    private readonly LuaBudget* _budget;
    private readonly long _timeLimitMs;
    private readonly string[] _moduleFolders;
    private readonly string[] _fileFolders;
    private readonly int _expireRef;
    private readonly int _unexpireRef;
    private readonly Lock _stateLock = new();
    private volatile bool _budgetHookArmed;
    private int _callDepth;
    private int _callSerial;
    private int _overdueSerial = -1;
    private int _watchedSerial = -1;
    private long _watchedSince;
    private bool _expired;

    /// <summary>Creates an environment that reaches only the host types the export list names.</summary>
    public LuaEnvironment()
        : this(new LuaEnvironmentOptions())
    {
    }

    /// <summary>Creates an environment and installs the bindings of the export list; an entry naming what does not exist or cannot be bound throws <see cref="ExportListException"/>.</summary>
    public LuaEnvironment(ExportList exports)
        : this(new LuaEnvironmentOptions { Exports = exports ?? throw new ArgumentNullException(nameof(exports)) })
    {
    }

    /// <summary>
    /// Does ahead, on the calling thread, the first-time work that building an environment on these exports and
    /// its first host calls would otherwise do on the environment's thread: the listed static classes are searched
    /// for extension methods and one binding is compiled (the expression compiler's first use costs milliseconds),
    /// so the runtime's own caches hold the results. It builds and keeps nothing of any environment, so it may run
    /// on another thread while an environment is built or used; an entry it cannot read is left to the
    /// environment's own check.
    /// </summary>
    public static void Prepare(ExportList exports)
    {
        ArgumentNullException.ThrowIfNull(exports);
        _ = HostRegistry.ExtensionMethods(exports.Types.Where(t => t != null));
        foreach (var type in exports.Types)
        {
            if (type is null || !type.IsVisible || type.ContainsGenericParameters || type.IsByRefLike) continue;
            foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly))
            {
                if (method.ContainsGenericParameters || method.IsSpecialName) continue;
                var overload = new Overload(method, false, 1, compiled: true);
                if (overload.HasByRef || overload.HasParams) continue;
                _ = InvokerCompiler.ForOverload(overload);
                return;
            }
        }
    }

    /// <summary>Creates an environment with the given reach and budgets.</summary>
    public LuaEnvironment(LuaEnvironmentOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var exports = options.Exports ?? throw new ArgumentException("options need an export list", nameof(options));
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(options.CallTimeLimit, TimeSpan.Zero, nameof(options));
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(options.MemoryLimit, nameof(options));
        ExportCheck.Verify(exports);
        _timeLimitMs = (long)Math.Ceiling(options.CallTimeLimit.TotalMilliseconds);
        TimeLimitText = options.CallTimeLimit.TotalSeconds >= 1 ? $"{options.CallTimeLimit.TotalSeconds:0.###} s" : $"{options.CallTimeLimit.TotalMilliseconds:0.###} ms";
        _moduleFolders = options.ModuleFolders.Select(Path.GetFullPath).ToArray();
        _fileFolders = options.FileFolders.Select(f => Path.TrimEndingDirectorySeparator(Path.GetFullPath(f))).ToArray();
        _budget = LuaBudget.Create(options.MemoryLimit);
        State = LuaApi.lua_newstate(LuaBudget.AllocatorPointer, _budget);
        if (State == 0)
        {
            NativeMemory.Free(_budget);
            throw new InvalidOperationException("Lua could not allocate a new state.");
        }

        Current = State;
        lock (RegistryLock)
        {
            _id = s_count++;
            if (_id >= s_all.Length)
            {
                Array.Resize(ref s_all, s_all.Length * 2);
            }

            s_all[_id] = this;
        }

        LuaApi.WriteExtraSpace(State, _id);
        LuaApi.luaL_openlibs(State);
        Objects = new ObjectTable();

        nint l = State;
        LoadHelpers(l);
        _helpersRef = LuaApi.luaL_ref(l, LuaApi.RegistryIndex);
        _tracebackRef = HelperRef("traceback");
        _getRef = HelperRef("get");
        _setRef = HelperRef("set");
        _armRef = HelperRef("arm");
        _disarmRef = HelperRef("disarm");
        _expireRef = HelperRef("expire");
        _unexpireRef = HelperRef("unexpire");
        InstallClear(l);

        LuaApi.lua_createtable(l, 0, 0);
        LuaApi.lua_createtable(l, 0, 1);
        Utf8.PushBytes(l, "__mode"u8);
        Utf8.PushBytes(l, "v"u8);
        LuaApi.lua_rawset(l, -3);
        LuaApi.lua_setmetatable(l, -2);
        _userdataCacheRef = LuaApi.luaL_ref(l, LuaApi.RegistryIndex);

        LuaApi.lua_rawgeti(l, LuaApi.RegistryIndex, LuaApi.RidxGlobals);
        _global = new LuaTable(this, LuaApi.luaL_ref(l, LuaApi.RegistryIndex));

        Host = new HostRegistry(this, exports);
        InstallSearchers();
        InstallSandbox(l);
        InstallPrint();
        Host.InstallGlobal();
        LuaWatchdog.Start();
    }

    /// <summary>Where the lines of the scripts' <c>print</c> go; unset, they go to standard output as in plain Lua.</summary>
    public Action<string>? PrintLine { get; set; }

    /// <summary>
    /// Where a call to a method of a <see cref="BadArgumentsLoggedAttribute"/> class whose arguments do not fit is
    /// reported (the calling line, the method and the argument); unset, such a call is a Lua error like any other.
    /// </summary>
    public Action<string>? BadArgumentLog { get; set; }

    /// <summary>The global table of the environment.</summary>
    public LuaTable Global => _global;

    /// <summary>True once <see cref="Dispose"/> has closed the state.</summary>
    public bool IsDisposed { get; private set; }

    internal nint State { get; }

    /// <summary>The Lua thread currently calling into the host (a coroutine or the main state).</summary>
    internal nint Current { get; set; }

    internal ObjectTable Objects { get; }

    /// <summary>Host strings of the short Lua strings read lately (see <see cref="Utf8.ReadString"/>).</summary>
    internal Utf8.ShortString?[] ShortStrings { get; } = Utf8.NewShortStrings();

    internal HostRegistry Host { get; }

    internal HostCall[] Calls { get; private set; } = new HostCall[64];

    internal int CallCount { get; private set; }

    internal Exception? LastHostException { get; set; }

    /// <summary>The message of a host failure whose error hook is armed but has not fired yet.</summary>
    internal string? PendingError { get; set; }

    internal int UserdataCacheRef => _userdataCacheRef;

    internal LuaBudget* Budget => _budget;

    /// <summary>Bytes the Lua state holds now.</summary>
    public long MemoryInUse => _budget->Used;

    /// <summary>True when a call from the host has run past its time limit; asked by the budget hook.</summary>
    internal bool IsOverdue => Volatile.Read(ref _callDepth) > 0 && Volatile.Read(ref _overdueSerial) == Volatile.Read(ref _callSerial);

    private string TimeLimitText { get; }

    /// <summary>Adds a module source consulted by <c>require</c> after preloaded and built-in modules.</summary>
    public void AddLoader(LuaModuleLoader loader)
    {
        ArgumentNullException.ThrowIfNull(loader);
        ThrowIfDisposed();
        _loaders.Add(loader);
    }

    /// <summary>Makes <c>require(name)</c> open a module with the given native opener.</summary>
    public void AddBuiltinModule(string name, LuaModuleOpener opener)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(opener);
        ThrowIfDisposed();
        _builtins[name] = opener;
    }

    /// <summary>Runs script text as a chunk; the chunk's results come back as host values.</summary>
    public object?[] DoString(string chunk, string chunkName = "chunk", LuaTable? environment = null)
    {
        ArgumentNullException.ThrowIfNull(chunk);
        return DoBytes(System.Text.Encoding.UTF8.GetBytes(chunk), chunkName, environment);
    }

    /// <summary>Runs script source given as bytes; with an environment table, globals the chunk defines land there.</summary>
    public object?[] DoBytes(ReadOnlySpan<byte> chunk, string chunkName = "chunk", LuaTable? environment = null)
    {
        ArgumentNullException.ThrowIfNull(chunkName);
        ThrowIfDisposed();
        nint l = Current;
        int top = LuaApi.lua_gettop(l);
        LuaApi.lua_rawgeti(l, LuaApi.RegistryIndex, _tracebackRef);
        if (!Load(l, chunk, chunkName, out string? error))
        {
            LuaApi.lua_settop(l, top);
            throw new LuaScriptException(error!, "stack traceback:\n\t[chunk not run]");
        }

        if (environment is not null)
        {
            environment.Push(l);
            LuaApi.lua_setupvalue(l, -2, 1);
        }

        int status = ProtectedCall(l, 0, LuaApi.MultRet, top + 1);
        if (status != LuaApi.StatusOk)
        {
            throw TakeError(l, top);
        }

        ThrowIfPending(l, top);

        var results = new object?[LuaApi.lua_gettop(l) - top - 1];
        for (int i = 0; i < results.Length; i++)
        {
            results[i] = LuaStack.ReadObject(this, l, top + 2 + i);
        }

        LuaApi.lua_settop(l, top);
        return results;
    }

    /// <summary>Creates an empty table.</summary>
    public LuaTable NewTable()
    {
        ThrowIfDisposed();
        LuaApi.lua_createtable(Current, 0, 0);
        return new LuaTable(this, LuaApi.luaL_ref(Current, LuaApi.RegistryIndex));
    }

    /// <summary>Releases the Lua values whose host holders were collected or disposed off the main thread.</summary>
    public void Tick()
    {
        if (IsDisposed)
        {
            return;
        }

        while (_released.TryDequeue(out int r))
        {
            LuaApi.luaL_unref(State, LuaApi.RegistryIndex, r);
        }
    }

    /// <summary>Closes the state; tables, functions and delegates bound to it stop working.</summary>
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        lock (_stateLock)
        {
            IsDisposed = true;
        }

        LuaApi.lua_close(State);
        NativeMemory.Free(_budget);
        lock (RegistryLock)
        {
            s_all[_id] = null;
        }
    }

    /// <summary>
    /// A protected call from the host into Lua, run under the budgets: the outermost call starts the time
    /// limit, and scripts may allocate only up to the memory limit while it runs.
    /// </summary>
    internal int ProtectedCall(nint l, int nargs, int nresults, int msgh)
    {
        if (_callDepth++ == 0)
        {
            // Numbered, not timed: the watchdog times each outermost call from when it first sees it.
            Volatile.Write(ref _callSerial, _callSerial + 1);
            if (_expired)
            {
                Unexpire(l);
            }
        }

        var budget = _budget;
        int enforce = budget->Enforce;
        budget->Enforce = 1;
        int status = LuaApi.PCall(l, nargs, nresults, msgh);
        budget->Enforce = enforce;
        if (--_callDepth == 0 && _budgetHookArmed)
        {
            TakeBudgetHookOff();
        }

        return status;
    }

    /// <summary>Called by the budget hook: raises the time-limit error at the running script's next instruction.</summary>
    internal void StopOverdue(nint l)
    {
        var budget = _budget;
        int enforce = budget->Enforce;
        budget->Enforce = 0;
        int top = LuaApi.lua_gettop(l);
        LuaApi.lua_rawgeti(l, LuaApi.RegistryIndex, _expireRef);
        Utf8.Push(l, $"the call from the host ran past its time limit of {TimeLimitText}");
        LuaApi.PCall(l, 1, 0, 0);
        LuaApi.lua_settop(l, top);
        _expired = true;
        budget->Enforce = enforce;
    }

    /// <summary>The environments alive now, for the watchdog's thread.</summary>
    internal static IEnumerable<LuaEnvironment> Live()
    {
        LuaEnvironment?[] all;
        lock (RegistryLock)
        {
            all = (LuaEnvironment?[])s_all.Clone();
        }

        foreach (var env in all)
        {
            if (env is not null)
            {
                yield return env;
            }
        }
    }

    /// <summary>
    /// From the watchdog's thread: marks the running outermost call overdue once it has run past the time limit
    /// since the watchdog first saw it, and sets the budget hook on the main state.
    /// </summary>
    internal void ArmIfOverdue()
    {
        lock (_stateLock)
        {
            if (IsDisposed || Volatile.Read(ref _callDepth) == 0)
            {
                return;
            }

            int serial = Volatile.Read(ref _callSerial);
            long now = Environment.TickCount64;
            if (serial != _watchedSerial)
            {
                _watchedSerial = serial;
                _watchedSince = now;
                return;
            }

            if (now - _watchedSince <= _timeLimitMs)
            {
                return;
            }

            Volatile.Write(ref _overdueSerial, serial);
            if (LuaApi.lua_gethook(State) == 0)
            {
                LuaApi.lua_sethook(State, LuaBudget.HookPointer, LuaApi.MaskCount, LuaBudget.HookInstructions);
                _budgetHookArmed = true;
            }
        }
    }

    /// <summary>The outermost call from the host is over: the main state runs without the budget hook again.</summary>
    private void TakeBudgetHookOff()
    {
        lock (_stateLock)
        {
            if (LuaApi.lua_gethook(State) == (nint)LuaBudget.HookPointer)
            {
                LuaApi.lua_sethook(State, null, 0, 0);
            }

            _budgetHookArmed = false;
        }
    }

    internal static LuaEnvironment FromState(nint l) => s_all[LuaApi.ReadExtraSpace(l)]!;

    internal static LuaEnvironment? TryFromState(nint l)
    {
        int id = LuaApi.ReadExtraSpace(l);
        var all = s_all;
        return (uint)id < (uint)all.Length ? all[id] : null;
    }

    internal void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(IsDisposed, this);

    /// <summary>Queues a registry reference for release at the next tick; safe from any thread.</summary>
    internal void QueueRelease(int reference)
    {
        if (!IsDisposed)
        {
            _released.Enqueue(reference);
        }
    }

    internal void ReleaseNow(int reference)
    {
        if (!IsDisposed)
        {
            LuaApi.luaL_unref(State, LuaApi.RegistryIndex, reference);
        }
    }

    internal int RegisterCall(HostCall call)
    {
        if (CallCount == Calls.Length)
        {
            var grown = new HostCall[Calls.Length * 2];
            Array.Copy(Calls, grown, CallCount);
            Calls = grown;
        }

        Calls[CallCount] = call;
        return CallCount++;
    }

    /// <summary>Pushes the C closure of a host call; a failure raises at the caller's next instruction.</summary>
    internal void PushRawCall(nint l, int id)
    {
        LuaApi.lua_pushinteger(l, id);
        LuaApi.lua_pushcclosure(l, Dispatch.CallPointer, 1);
    }

    /// <summary>Pushes a host call for callers in C (searchers): it returns a marker that a Lua wrapper raises.</summary>
    internal void PushMarkedCall(nint l, int id)
    {
        int top = LuaApi.lua_gettop(l);
        LuaApi.lua_rawgeti(l, LuaApi.RegistryIndex, _tracebackRef);
        PushHelper(l, "wrapn");
        LuaApi.lua_pushinteger(l, id);
        LuaApi.lua_pushcclosure(l, Dispatch.MarkedCallPointer, 1);
        CallHelper(l, top, 1);
    }

    /// <summary>Arms the error hook so the failure surfaces as a Lua error once the host function has returned.</summary>
    internal void RaiseAfterReturn(nint l, Exception ex)
    {
        LastHostException = ex;
        PendingError = ex.Message;
        LuaApi.lua_settop(l, 0);
        LuaApi.lua_rawgeti(l, LuaApi.RegistryIndex, _armRef);
        Utf8.Push(l, ex.Message);
        if (LuaApi.PCall(l, 1, 0, 0) != LuaApi.StatusOk)
        {
            LuaApi.lua_settop(l, 0);
        }
    }

    /// <summary>
    /// After a protected call that succeeded: a host function called straight from the host (no Lua
    /// instruction followed it) may have failed; its error is reported here instead.
    /// </summary>
    internal void ThrowIfPending(nint l, int top)
    {
        if (PendingError is null)
        {
            return;
        }

        string message = PendingError;
        Disarm(l);
        LuaApi.lua_settop(l, top);
        var host = LastHostException;
        LastHostException = null;
        throw new LuaScriptException(message, "stack traceback:\n\t[host function called directly]", host);
    }

    internal void PushRef(nint l, int reference) => LuaApi.lua_rawgeti(l, LuaApi.RegistryIndex, reference);

    internal int PopRef(nint l) => LuaApi.luaL_ref(l, LuaApi.RegistryIndex);

    internal void PushTraceback(nint l) => LuaApi.lua_rawgeti(l, LuaApi.RegistryIndex, _tracebackRef);

    /// <summary>t[k] with metamethods, run protected; leaves the value on the stack.</summary>
    internal void ProtectedGet(nint l, int tableIdx, int keyIdx)
    {
        tableIdx = LuaApi.lua_absindex(l, tableIdx);
        keyIdx = LuaApi.lua_absindex(l, keyIdx);
        int top = LuaApi.lua_gettop(l);
        LuaApi.lua_rawgeti(l, LuaApi.RegistryIndex, _tracebackRef);
        LuaApi.lua_rawgeti(l, LuaApi.RegistryIndex, _getRef);
        LuaApi.lua_pushvalue(l, tableIdx);
        LuaApi.lua_pushvalue(l, keyIdx);
        if (ProtectedCall(l, 2, 1, top + 1) != LuaApi.StatusOk)
        {
            throw TakeError(l, top);
        }

        ThrowIfPending(l, top);
        LuaApi.Remove(l, top + 1);
    }

    /// <summary>t[k] = v with metamethods, run protected; the value is the top of the stack and is popped.</summary>
    internal void ProtectedSet(nint l, int tableIdx, int keyIdx)
    {
        tableIdx = LuaApi.lua_absindex(l, tableIdx);
        keyIdx = LuaApi.lua_absindex(l, keyIdx);
        int top = LuaApi.lua_gettop(l) - 1;
        LuaApi.lua_rawgeti(l, LuaApi.RegistryIndex, _tracebackRef);
        LuaApi.lua_rawgeti(l, LuaApi.RegistryIndex, _setRef);
        LuaApi.lua_pushvalue(l, tableIdx);
        LuaApi.lua_pushvalue(l, keyIdx);
        LuaApi.lua_pushvalue(l, top + 1);
        if (ProtectedCall(l, 3, 0, top + 2) != LuaApi.StatusOk)
        {
            throw TakeError(l, top);
        }

        ThrowIfPending(l, top);

        LuaApi.lua_settop(l, top);
    }

    /// <summary>Turns the handler's text on top of the stack into an exception and restores the stack to <paramref name="top"/>.</summary>
    internal LuaScriptException TakeError(nint l, int top)
    {
        if (PendingError is not null)
        {
            Disarm(l);
        }

        string text = LuaApi.lua_type(l, -1) == LuaApi.TString ? Utf8.Read(l, -1)! : "(error object is not a string)";
        LuaApi.lua_settop(l, top);
        var host = LastHostException;
        LastHostException = null;
        return LuaScriptException.FromHandlerText(text, host is not null && text.Contains(host.Message, StringComparison.Ordinal) ? host : null);
    }

    internal bool Load(nint l, ReadOnlySpan<byte> chunk, string chunkName, out string? error)
    {
        byte[] name = Utf8.Terminated(chunkName);
        int status;
        fixed (byte* p = chunk)
        fixed (byte* n = name)
        fixed (byte* mode = "t\0"u8)
        {
            // Text only: precompiled bytecode from a download could crash the interpreter.
            status = LuaApi.luaL_loadbufferx(l, p, (nuint)chunk.Length, n, mode);
        }

        if (status == LuaApi.StatusOk)
        {
            error = null;
            return true;
        }

        error = Utf8.Read(l, -1) ?? "chunk could not be loaded";
        LuaApi.Pop(l, 1);
        return false;
    }

    private void PushHelper(nint l, string? name)
    {
        if (name is null)
        {
            LuaApi.lua_rawgeti(l, LuaApi.RegistryIndex, _helpersRef);
            return;
        }

        LuaApi.lua_rawgeti(l, LuaApi.RegistryIndex, _helpersRef);
        Utf8.Push(l, name);
        LuaApi.lua_rawget(l, -2);
        LuaApi.Remove(l, -2);
    }

    private void Disarm(nint l)
    {
        PendingError = null;
        int top = LuaApi.lua_gettop(l);
        LuaApi.lua_rawgeti(l, LuaApi.RegistryIndex, _disarmRef);
        LuaApi.PCall(l, 0, 0, 0);
        LuaApi.lua_settop(l, top);
    }

    private void InstallClear(nint l)
    {
        int clear = RegisterCall(new DelegateCall((env, _) =>
        {
            env.PendingError = null;
            return 0;
        }));
        PushHelper(l, "setclear");
        PushRawCall(l, clear);
        LuaApi.PCall(l, 1, 0, 0);
    }

    private void Unexpire(nint l)
    {
        _expired = false;
        int top = LuaApi.lua_gettop(l);
        LuaApi.lua_rawgeti(l, LuaApi.RegistryIndex, _unexpireRef);
        LuaApi.PCall(l, 0, 0, 0);
        LuaApi.lua_settop(l, top);
    }

    private void InstallSandbox(nint l)
    {
        int rehook = RegisterCall(new DelegateCall((_, thread) =>
        {
            LuaApi.lua_sethook(thread, LuaBudget.HookPointer, LuaApi.MaskCount, LuaBudget.HookInstructions);
            return 0;
        }));
        PushHelper(l, "setrehook");
        PushRawCall(l, rehook);
        LuaApi.PCall(l, 1, 0, 0);

        int resolve = RegisterCall(new DelegateCall(ResolveScriptPath));
        int withHook = RegisterCall(new DelegateCall((_, thread) => CallWithBudgetHook(thread)));
        int top = LuaApi.lua_gettop(l);
        LuaApi.lua_rawgeti(l, LuaApi.RegistryIndex, _tracebackRef);
        if (!Load(l, System.Text.Encoding.UTF8.GetBytes(SandboxChunk.Source), "=sandbox", out string? error))
        {
            throw new InvalidOperationException(error);
        }

        PushHelper(l, null);
        PushRawCall(l, resolve);
        PushRawCall(l, withHook);
        if (LuaApi.PCall(l, 3, 0, top + 1) != LuaApi.StatusOk)
        {
            throw TakeError(l, top);
        }

        LuaApi.lua_settop(l, top);
    }

    // Calls f(arg) with the time-budget hook set on the calling thread, so a coroutine made by f carries it.
    private static int CallWithBudgetHook(nint thread)
    {
        bool lend = LuaApi.lua_gethook(thread) == 0;
        if (lend)
        {
            LuaApi.lua_sethook(thread, LuaBudget.HookPointer, LuaApi.MaskCount, LuaBudget.HookInstructions);
        }

        LuaApi.lua_settop(thread, 2);
        int status = LuaApi.PCall(thread, 1, 1, 0);
        if (lend)
        {
            LuaApi.lua_sethook(thread, null, 0, 0);
        }

        if (status != LuaApi.StatusOk)
        {
            throw new LuaBindingException(Utf8.Read(thread, -1) ?? "the coroutine could not be made");
        }

        return 1;
    }

    // Answers the full path inside a folder open to scripts, or nil and the reason; never raises.
    private int ResolveScriptPath(LuaEnvironment env, nint l)
    {
        string? path = LuaApi.lua_type(l, 1) == LuaApi.TString ? Utf8.Read(l, 1) : null;
        LuaApi.lua_settop(l, 0);
        string? why = null;
        string? full = null;
        if (string.IsNullOrEmpty(path))
        {
            why = "a file path is needed";
        }
        else if (_fileFolders.Length == 0)
        {
            why = $"{path}: scripts may not use files here";
        }
        else
        {
            try
            {
                full = Path.GetFullPath(path, _fileFolders[0]);
            }
            catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
            {
                why = $"{path}: {ex.Message}";
            }

            if (full is not null && !_fileFolders.Any(f => IsInside(full, f)))
            {
                why = $"{path}: scripts may use files only inside {string.Join(" and ", _fileFolders)}";
                full = null;
            }
        }

        if (full is null)
        {
            LuaApi.lua_pushnil(l);
            Utf8.Push(l, why!);
            return 2;
        }

        Utf8.Push(l, full);
        return 1;
    }

    private static bool IsInside(string full, string folder) =>
        full.Length > folder.Length
            ? full.StartsWith(folder, StringComparison.Ordinal) && Path.EndsInDirectorySeparator(full[..(folder.Length + 1)])
            : full == folder;

    private void CallHelper(nint l, int top, int nargs)
    {
        if (LuaApi.PCall(l, nargs, 1, top + 1) != LuaApi.StatusOk)
        {
            throw TakeError(l, top);
        }

        LuaApi.Remove(l, top + 1);
    }

    private int HelperRef(string name)
    {
        PushHelper(State, name);
        return LuaApi.luaL_ref(State, LuaApi.RegistryIndex);
    }

    private void LoadHelpers(nint l)
    {
        if (!Load(l, System.Text.Encoding.UTF8.GetBytes(HelperChunk.Source), "=host bridge", out string? error))
        {
            throw new InvalidOperationException(error);
        }

        LuaApi.lua_pushlightuserdata(l, Dispatch.ErrorMark);
        if (LuaApi.PCall(l, 1, 1, 0) != LuaApi.StatusOk)
        {
            throw new InvalidOperationException(Utf8.Read(l, -1));
        }
    }

    private void InstallSearchers()
    {
        nint l = State;
        int builtin = RegisterCall(new DelegateCall(SearchBuiltin));
        int custom = RegisterCall(new DelegateCall(SearchLoaders));
        int folders = RegisterCall(new DelegateCall(SearchFolders));
        const string setup = """
            local builtin, custom, folders = ...
            local s = package.searchers
            package.searchers = { s[1], builtin, custom, folders }
            """;
        int top = LuaApi.lua_gettop(l);
        LuaApi.lua_rawgeti(l, LuaApi.RegistryIndex, _tracebackRef);
        Load(l, System.Text.Encoding.UTF8.GetBytes(setup), "=searchers", out _);
        PushMarkedCall(l, builtin);
        PushMarkedCall(l, custom);
        PushMarkedCall(l, folders);
        if (LuaApi.PCall(l, 3, 0, top + 1) != LuaApi.StatusOk)
        {
            throw TakeError(l, top);
        }

        LuaApi.lua_settop(l, top);
    }

    // print keeps its Lua form (tostring of each argument, tab-separated) but hands the line to the host, so
    // it lands in the host's log instead of a standard output nobody reads.
    private void InstallPrint()
    {
        nint l = State;
        int write = RegisterCall(new DelegateCall((env, state) =>
        {
            string line = Utf8.Read(state, 1) ?? "";
            if (env.PrintLine is { } printLine) printLine(line);
            else Console.Out.WriteLine(line);
            return 0;
        }));
        const string setup = """
            local write = ...
            local tostring, pack, concat = tostring, table.pack, table.concat
            print = function(...)
              local parts = pack(...)
              for i = 1, parts.n do parts[i] = tostring(parts[i]) end
              write(concat(parts, '\t', 1, parts.n))
            end
            """;
        int top = LuaApi.lua_gettop(l);
        LuaApi.lua_rawgeti(l, LuaApi.RegistryIndex, _tracebackRef);
        Load(l, System.Text.Encoding.UTF8.GetBytes(setup), "=print", out _);
        PushRawCall(l, write);
        if (LuaApi.PCall(l, 1, 0, top + 1) != LuaApi.StatusOk)
        {
            throw TakeError(l, top);
        }

        LuaApi.lua_settop(l, top);
    }

    private int SearchBuiltin(LuaEnvironment env, nint l)
    {
        string name = Utf8.Read(l, 1) ?? "";
        LuaApi.lua_settop(l, 0);
        if (!_builtins.TryGetValue(name, out var opener))
        {
            Utf8.Push(l, $"\n\tno built-in module '{name}'");
            return 1;
        }

        LuaApi.lua_pushcclosure(l, Marshal.GetFunctionPointerForDelegate(opener), 0);
        Utf8.Push(l, name);
        return 2;
    }

    private int SearchLoaders(LuaEnvironment env, nint l)
    {
        string requested = Utf8.Read(l, 1) ?? "";
        LuaApi.lua_settop(l, 0);
        foreach (var loader in _loaders)
        {
            string name = requested;
            byte[]? bytes = loader(ref name);
            if (bytes is null)
            {
                continue;
            }

            return PushModule(l, bytes, name, requested, "custom loader");
        }

        Utf8.Push(l, $"\n\tno module '{requested}' in custom loaders");
        return 1;
    }

    // A searcher's answer: the compiled module and the name it was found under (the chunk name too).
    private int PushModule(nint l, byte[] source, string found, string requested, string where)
    {
        if (!Load(l, source, "@" + found, out string? error))
        {
            throw new LuaBindingException($"error loading module '{requested}' from {where}:\n\t{error}");
        }

        Utf8.Push(l, found);
        return 2;
    }

    // Source files of the module folders only: "A.B" is "A/B.lua" below one of them, never a path outside.
    private int SearchFolders(LuaEnvironment env, nint l)
    {
        string requested = Utf8.Read(l, 1) ?? "";
        LuaApi.lua_settop(l, 0);
        string relative = requested.Replace('.', '/') + ".lua";
        var tried = new System.Text.StringBuilder();
        foreach (string folder in _moduleFolders)
        {
            string full = Path.GetFullPath(Path.Combine(folder, relative));
            if (!IsInside(full, Path.TrimEndingDirectorySeparator(folder)) || !File.Exists(full))
            {
                tried.Append("\n\tno file '").Append(full).Append('\'');
                continue;
            }

            return PushModule(l, File.ReadAllBytes(full), full, requested, $"file '{full}'");
        }

        Utf8.Push(l, tried.Length > 0 ? tried.ToString() : $"\n\tno module folder holds '{requested}'");
        return 1;
    }
}
