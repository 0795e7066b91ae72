/*
 * Turns host objects and types into Lua values and answers the member lookups that the prepared
 * tables cannot. Pushing an object finds or builds the binding of its runtime type, whose
 * metatable holds getters and setters by name and falls back to InstanceFallbackGet and
 * InstanceFallbackSet for events, array elements and indexers. Class tables are built on first
 * use, when a script reads a name from the global that InstallGlobal sets up. Bindings, names and
 * class tables are kept in dictionaries for the life of the registry, while the Lua side is held
 * through registry references, where 0 means not built. The building code addresses the Lua stack
 * by absolute positions counted from the top at entry, so a changed push or pop shifts what
 * follows.
 */
using System.Collections;
using System.Reflection;
using Quillwork.Lua.Interop;
using Quillwork.Lua.Native;

namespace Quillwork.Lua.Binding;

/// <summary>
/// Host types as Lua sees them: builds one metatable per type (methods, properties, fields, events, indexers,
/// operators) and one class table per type for statics and constructors, reached through the global <c>host</c>.
/// </summary>
internal sealed unsafe class HostRegistry
{
    private readonly LuaEnvironment _env;
    private readonly HashSet<Type> _listed;
    private readonly HashSet<Assembly> _assemblies;
    private readonly LeftOutRules _leftOut;
    private readonly List<MethodInfo> _extensions;
    /// <summary>
    /// Keyed by the exact runtime type, so two subclasses seen as the same listed base still have a
    /// binding and a metatable each.
    /// </summary>
    private readonly Dictionary<Type, TypeBinding> _bindings = [];
    private readonly Dictionary<string, Type> _byName = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by the address of the Lua table. The registry reference in ClassTableRef keeps that
    /// table alive, so its address is not given to another table.
    /// </summary>
    private readonly Dictionary<nint, Type> _classTables = [];

    public HostRegistry(LuaEnvironment env, ExportList exports)
    {
        _env = env;
        // EventSlot is added so that scripts can call Add and Remove on the slot they get from an
        // event. The loop below gives names only to the exported types, so the slot gets none
        // there.
        _listed = [.. exports.Types, typeof(EventSlot)];
        _assemblies = [.. exports.Assemblies];
        _leftOut = new LeftOutRules(exports.LeftOut);
        _extensions = ExtensionMethods(exports.Types);
        foreach (var t in exports.Types)
        {
            // The first type listed keeps a short name. With A.Item listed before B.Item, "Item"
            // means A.Item, and B.Item is reached by its full name.
            _byName.TryAdd(ScriptName(t), t);
            _byName.TryAdd(t.FullName ?? t.Name, t);
        }
    }

    /// <summary>The extension methods of the listed static classes, which become methods of the types they extend.</summary>
    public static List<MethodInfo> ExtensionMethods(IEnumerable<Type> listed) =>
        listed.Where(t => t is { IsAbstract: true, IsSealed: true })
            .SelectMany(t => t.GetMethods(BindingFlags.Public | BindingFlags.Static).Where(TypeMembers.IsExtension))
            .ToList();

    /// <summary>
    /// An EventSlot is made anew on each event read, so the handlers must live here for Remove to
    /// find what an earlier slot added. Target is null for static events. An entry holds its target
    /// and delegate until Remove takes it out.
    /// </summary>
    public Dictionary<(object? Target, EventInfo Event, nint Function), Delegate> EventHandlers { get; } = [];

    /// <summary>
    /// Sets the global to an empty table whose metatable sends missing names to LookupGlobal. Raw
    /// sets are used so that no metamethod on the globals table is run; the last Pop removes the
    /// globals table and leaves the stack as it was.
    /// </summary>
    public void InstallGlobal()
    {
        nint l = _env.State;
        int lookup = _env.RegisterCall(new DelegateCall(LookupGlobal));
        LuaApi.lua_rawgeti(l, LuaApi.RegistryIndex, LuaApi.RidxGlobals);
        Utf8.PushBytes(l, "host"u8);
        LuaApi.lua_createtable(l, 0, 0);
        LuaApi.lua_createtable(l, 0, 1);
        Utf8.PushBytes(l, "__index"u8);
        _env.PushRawCall(l, lookup);
        LuaApi.lua_rawset(l, -3);
        LuaApi.lua_setmetatable(l, -2);
        LuaApi.lua_rawset(l, -3);
        LuaApi.Pop(l, 1);
    }

    /// <summary>
    /// Pushes a host call's one and only result. Lua takes a C function's results from the top of the stack and
    /// drops what lies below them, so an object Lua already holds is left above the userdata cache it was found in:
    /// two native calls fewer than <see cref="PushHostObject"/>. Only for the last push before the call returns 1.
    /// </summary>
    public void PushHostResult(nint l, object o)
    {
        // A boxed struct is skipped, as its box has no identity that scripts could share.
        if (!o.GetType().IsValueType && _env.Objects.TryFind(o, out int existing))
        {
            LuaApi.lua_rawgeti(l, LuaApi.RegistryIndex, _env.UserdataCacheRef);
            if (LuaApi.lua_rawgeti(l, -1, existing) == LuaApi.TUserdata)
            {
                return;
            }

            // The object table still knew the handle, but the cache slot held no userdata. Both
            // the cache table and that value go, and a new userdata is made below.
            LuaApi.Pop(l, 2);
        }

        PushHostObject(l, o);
    }

    /// <summary>
    /// Leaves exactly one new value on the stack. Reference objects map to one userdata through the
    /// cache, so the same object pushed twice is the same Lua value; a struct gets a fresh handle
    /// and userdata each time.
    /// </summary>
    public void PushHostObject(nint l, object o)
    {
        var type = o.GetType();
        bool shared = !type.IsValueType;
        // An object Lua already holds is found before its type's binding is looked up: that lookup is only needed to make a new userdata.
        if (shared && _env.Objects.TryFind(o, out int existing))
        {
            LuaApi.lua_rawgeti(l, LuaApi.RegistryIndex, _env.UserdataCacheRef);
            if (LuaApi.lua_rawgeti(l, -1, existing) == LuaApi.TUserdata)
            {
                LuaApi.Remove(l, -2);
                return;
            }

            LuaApi.Pop(l, 2);
        }

        var binding = GetBinding(type);
        int handle = _env.Objects.AddUser(o, shared);
        UserdataHandle.Create(l, handle);
        // GettersRef is set by BuildMetatable only for reference types that are not opaque.
        // Structs and opaque objects share the metatable of their type.
        if (binding.GettersRef != 0)
        {
            AttachOwnMetatable(l, binding, handle);
        }
        else
        {
            LuaApi.lua_rawgeti(l, LuaApi.RegistryIndex, binding.MetatableRef);
            LuaApi.lua_setmetatable(l, -2);
        }

        // Filed under its handle, so that the next push of the same object finds this userdata
        // instead of making a second one.
        if (shared)
        {
            LuaApi.lua_rawgeti(l, LuaApi.RegistryIndex, _env.UserdataCacheRef);
            LuaApi.lua_pushvalue(l, -2);
            LuaApi.lua_rawseti(l, -2, handle);
            LuaApi.Pop(l, 1);
        }
    }

    /// <summary>
    /// Reference objects get a metatable of their own, copied from the type's, that doubles as their method
    /// cache: a method used once on an object is found by a plain table lookup from then on. Behind it sits
    /// the object's own __index closure, which carries the handle so a property read needs no lookup for it.
    /// </summary>
    private static void AttachOwnMetatable(nint l, TypeBinding binding, int handle)
    {
        int ud = LuaApi.lua_gettop(l);
        // Six slots are just enough: the closure built below needs the new metatable, the outer
        // table, the key, the getters, the fallback id and the handle at the same time.
        LuaApi.lua_checkstack(l, 6);
        LuaApi.lua_createtable(l, 0, 12);
        int mt = ud + 1;
        LuaApi.lua_rawgeti(l, LuaApi.RegistryIndex, binding.MetatableRef);
        LuaApi.lua_pushnil(l);
        while (LuaApi.lua_next(l, mt + 1) != 0)
        {
            // lua_next needs the key again for its next step, but rawset pops key and value.
            // Copying the key and moving it under the value turns key, value into key, key, value,
            // so one key is left after the set.
            LuaApi.lua_pushvalue(l, -2);
            LuaApi.Insert(l, -2);
            LuaApi.lua_rawset(l, mt);
        }

        LuaApi.Pop(l, 1);
        // Replaces the copied __index, which was the closure shared by the type, with the
        // metatable itself. A missing name then goes on to the second metatable, whose closure is
        // made below.
        Utf8.PushBytes(l, "__index"u8);
        LuaApi.lua_pushvalue(l, mt);
        LuaApi.lua_rawset(l, mt);
        LuaApi.lua_pushvalue(l, ud);
        LuaApi.lua_rawsetp(l, mt, Dispatch.SelfKey);
        LuaApi.lua_createtable(l, 0, 1);
        Utf8.PushBytes(l, "__index"u8);
        LuaApi.lua_rawgeti(l, LuaApi.RegistryIndex, binding.GettersRef);
        LuaApi.lua_pushinteger(l, binding.FallbackGetId);
        LuaApi.lua_pushinteger(l, handle);
        LuaApi.lua_pushcclosure(l, Dispatch.ObjectIndexPointer, 3);
        LuaApi.lua_rawset(l, -3);
        LuaApi.lua_setmetatable(l, mt);
        // Set last, when the copied __gc is in place: Lua marks an object for finalization only if
        // the metatable has that field at the moment it is set.
        LuaApi.lua_setmetatable(l, ud);
    }

    /// <summary>The host type behind a class table (<c>host.X</c>), for arguments of type <see cref="Type"/>.</summary>
    public Type? ClassTableType(nint l, int idx) =>
        _classTables.TryGetValue((nint)LuaApi.lua_topointer(l, idx), out var t) ? t : null;

    /// <summary>The short name scripts use (<c>host.Name</c>): the type's name without generic arity.</summary>
    public static string ScriptName(Type t)
    {
        string name = t.Name;
        // A generic type's name carries its arity after a backtick: "List`1" becomes "List".
        int tick = name.IndexOf('`');
        return tick > 0 ? name[..tick] : name;
    }

    /// <summary>
    /// Listing a generic definition lists its constructed types too: List&lt;&gt; covers
    /// List&lt;int&gt;. This is narrower than IsReachable, and it decides which members get
    /// compiled invokers.
    /// </summary>
    private bool IsListed(Type t) =>
        _listed.Contains(t) || (t.IsConstructedGenericType && _listed.Contains(t.GetGenericTypeDefinition()));

    private bool IsReachable(Type t) =>
        _listed.Contains(t) || (t.IsVisible && _assemblies.Contains(t.Assembly))
        || (t.IsConstructedGenericType && _listed.Contains(t.GetGenericTypeDefinition()))
        || t.IsArray || t == typeof(EventSlot);

    /// <summary>
    /// Picks what scripts see of a runtime type. The walk goes up the base classes to the first
    /// reachable one, so an internal Cat deriving from a listed Animal is seen as Animal. Ending at
    /// an unlisted object, or at nothing, makes the type opaque unless a single listed interface
    /// can stand in.
    /// </summary>
    private TypeBinding GetBinding(Type type)
    {
        if (_bindings.TryGetValue(type, out var b))
        {
            return b;
        }

        var exposed = type;
        while (exposed is not null && !IsReachable(exposed))
        {
            exposed = exposed.BaseType;
        }

        bool opaque = exposed is null || exposed == typeof(object) && !_listed.Contains(typeof(object));
        if (opaque && ListedInterfaceOf(type) is { } face)
        {
            exposed = face;
            opaque = false;
        }

        // Compiled follows IsListed, so a type reached only through its assembly, or an array type
        // that is not listed itself, is called by reflection.
        b = new TypeBinding(type, exposed ?? typeof(object), !opaque && IsListed(exposed!), opaque);
        _bindings[type] = b;
        b.Members = opaque ? null : TypeMembers.Collect(b.ExposedAs, _leftOut, _extensions);
        b.MetatableRef = BuildMetatable(b);
        return b;
    }

    /// <summary>
    /// An object whose class scripts cannot reach is still usable through a listed interface it implements (a list made
    /// for host code, seen as IList): the most derived one when there is exactly one such.
    /// </summary>
    private Type? ListedInterfaceOf(Type type)
    {
        var listed = type.GetInterfaces().Where(IsListed).ToArray();
        // Drops an interface when another listed one derives from it. With IList and ICollection
        // both listed, a list keeps only IList; two unrelated listed interfaces leave two, so the
        // answer is null and the type stays opaque.
        var most = listed.Where(i => !listed.Any(other => other != i && i.IsAssignableFrom(other))).ToArray();
        return most.Length == 1 ? most[0] : null;
    }

    /// <summary>
    /// Builds the shared metatable and returns its registry reference. The positions are fixed:
    /// metatable at top + 1, getters at top + 2, setters at top + 3. Finish relies on the first and
    /// restores the stack.
    /// </summary>
    private int BuildMetatable(TypeBinding b)
    {
        nint l = _env.Current;
        int top = LuaApi.lua_gettop(l);
        LuaApi.lua_checkstack(l, 12);
        LuaApi.lua_createtable(l, 0, 8);
        int mt = top + 1;
        SetField(l, mt, "__name", () => Utf8.Push(l, TypeNames.Of(b.Type)));
        SetField(l, mt, "__gc", () => LuaApi.lua_pushcclosure(l, Dispatch.CollectPointer, 0));
        SetField(l, mt, "__tostring", () => PushCall(l, new DelegateCall((e, s) => ToText(e, s))));
        SetField(l, mt, "__eq", () => PushCall(l, new DelegateCall(AreEqual)));
        // Scripts may hold an opaque object, pass it on, compare it and print it, but indexing or
        // assigning a member raises an error. Members is null in that case, so the code below must
        // not run.
        if (b.Opaque)
        {
            var notExposed = new DelegateCall((_, _) => throw new LuaBindingException($"{TypeNames.Of(b.Type)} is not exposed to scripts"));
            SetField(l, mt, "__index", () => PushCall(l, notExposed));
            SetField(l, mt, "__newindex", () => PushCall(l, notExposed));
            return Finish(l, top);
        }

        var members = b.Members!;
        // Holds two kinds of value by name: a callable function for a method group, and the
        // integer id of a registered call for a property or field. The setters table holds ids
        // only.
        LuaApi.lua_createtable(l, 0, members.InstanceMethods.Count + members.InstanceValues.Count);
        int getters = top + 2;
        LuaApi.lua_createtable(l, 0, members.InstanceValues.Count);
        int setters = top + 3;
        foreach (var (name, list) in members.InstanceMethods)
        {
            var group = Group(b, name, list.Select(x => x.Method), list.Select(x => x.Extension), 1);
            Utf8.Push(l, name);
            PushGroup(l, group);
            LuaApi.lua_rawset(l, getters);
        }

        foreach (var (name, member) in members.InstanceValues)
        {
            AddAccessors(l, b, name, member, getters, setters);
        }

        int fallbackGet = _env.RegisterCall(new DelegateCall((e, s) => InstanceFallbackGet(e, s, b)));
        LuaApi.lua_pushvalue(l, getters);
        LuaApi.lua_pushinteger(l, fallbackGet);
        LuaApi.lua_pushcclosure(l, Dispatch.IndexPointer, 2);
        SetTopAsField(l, mt, "__index");
        // Kept for AttachOwnMetatable, which builds an __index closure per object from the same
        // getters and fallback. Structs leave GettersRef at 0 and so keep the shared metatable.
        if (!b.Type.IsValueType)
        {
            LuaApi.lua_pushvalue(l, getters);
            b.GettersRef = _env.PopRef(l);
            b.FallbackGetId = fallbackGet;
        }

        LuaApi.lua_pushvalue(l, setters);
        LuaApi.lua_pushinteger(l, _env.RegisterCall(new DelegateCall((e, s) => InstanceFallbackSet(e, s, b))));
        LuaApi.lua_pushcclosure(l, Dispatch.NewIndexPointer, 2);
        SetTopAsField(l, mt, "__newindex");

        // Lua passes the called object as the first argument of __call, which is where the Invoke
        // group expects its object. A script can then write d(x) for d:Invoke(x).
        if (typeof(Delegate).IsAssignableFrom(b.ExposedAs) && members.InstanceMethods.ContainsKey("Invoke"))
        {
            Utf8.PushBytes(l, "Invoke"u8);
            LuaApi.lua_rawget(l, getters);
            SetTopAsField(l, mt, "__call");
        }

        // Count wins over Length when a type has both. The getter is stored as an id, so it is
        // read back and wrapped in a function before it can serve as __len; the id under it is
        // then removed.
        var count = members.InstanceValues.GetValueOrDefault("Count") ?? members.InstanceValues.GetValueOrDefault("Length");
        if (count is not null)
        {
            Utf8.Push(l, count.Name);
            LuaApi.lua_rawget(l, getters);
            _env.PushRawCall(l, (int)LuaStack.ReadInteger(_env, l, -1));
            LuaApi.Remove(l, -2);
            SetTopAsField(l, mt, "__len");
        }

        foreach (var (op, meta) in Operators)
        {
            if (members.StaticMethods.TryGetValue(op, out var list))
            {
                PushGroup(l, Group(b, op, list.Select(x => x.Method), list.Select(_ => false), 1));
                SetTopAsField(l, mt, meta);
            }
        }

        return Finish(l, top);
    }

    /// <summary>
    /// Greater-than operators need no entry, since Lua evaluates a &gt; b as b &lt; a. Equality is
    /// not here either: __eq goes through AreEqual.
    /// </summary>
    private static readonly (string Op, string Meta)[] Operators =
    [
        ("op_Addition", "__add"), ("op_Subtraction", "__sub"), ("op_Multiply", "__mul"), ("op_Division", "__div"),
        ("op_UnaryNegation", "__unm"), ("op_LessThan", "__lt"), ("op_LessThanOrEqual", "__le"),
    ];

    /// <summary>
    /// Takes a reference to the metatable at top + 1 and drops everything the build left above top,
    /// so callers see an unchanged stack.
    /// </summary>
    private int Finish(nint l, int top)
    {
        LuaApi.lua_pushvalue(l, top + 1);
        int r = _env.PopRef(l);
        LuaApi.lua_settop(l, top);
        return r;
    }

    /// <summary>
    /// Registers the read and write calls of one property or field, instance or static, and files
    /// their ids under its name. A member that cannot be written is left out of setters, and a
    /// later assignment then ends in the fallback, which raises the error.
    /// </summary>
    private void AddAccessors(nint l, TypeBinding b, string name, MemberInfo member, int getters, int setters)
    {
        string full = $"{TypeNames.Of(b.ExposedAs)}.{name}";
        bool canRead = member is FieldInfo || member is PropertyInfo { GetMethod.IsPublic: true };
        bool canWrite = member is FieldInfo { IsInitOnly: false, IsLiteral: false } || member is PropertyInfo { SetMethod.IsPublic: true };
        // A property without a getter is set by reflection, even on a listed type.
        bool compiled = b.Compiled && !(member is PropertyInfo { GetMethod: null });
        if (canRead)
        {
            Utf8.Push(l, name);
            bool isStatic = member is FieldInfo { IsStatic: true } || member is PropertyInfo { GetMethod.IsStatic: true };
            // DirectGetter may answer null; the GetterCall used instead builds its invoker on the
            // first read, so unused members cost no compilation.
            var getter = (compiled ? InvokerCompiler.DirectGetter(full, member) : null)
                ?? new GetterCall(full, b.ExposedAs, isStatic,
                    () => compiled ? InvokerCompiler.Getter(member) : ReflectionInvoker.Getter(member));
            LuaApi.lua_pushinteger(l, _env.RegisterCall(getter));
            LuaApi.lua_rawset(l, getters);
        }

        if (canWrite)
        {
            // A member declared by a struct is set through ReflectionInvoker even if the binding
            // is compiled. The test is on the declaring type, not on the bound one.
            bool valueType = member.DeclaringType!.IsValueType;
            Utf8.Push(l, name);
            LuaApi.lua_pushinteger(l, _env.RegisterCall(new MemberCall(full,
                () => compiled && !valueType ? InvokerCompiler.Setter(member) : ReflectionInvoker.Setter(member))));
            LuaApi.lua_rawset(l, setters);
        }
    }

    /// <summary>
    /// argBase is the stack position where the call's arguments begin: 1 for methods, statics and
    /// operators, 2 for constructors, because __call puts the class table at 1. An extension method
    /// from a listed class is compiled even when the type it extends is not.
    /// </summary>
    private MethodGroupCall Group(TypeBinding b, string name, IEnumerable<MethodBase> methods, IEnumerable<bool> extension, int argBase)
    {
        var overloads = methods.Zip(extension, (m, e) => new Overload(m, e, argBase, b.Compiled || (e && _listed.Contains(m.DeclaringType!))))
            .ToArray();
        return new MethodGroupCall($"{TypeNames.Of(b.ExposedAs)}.{name}", overloads);
    }

    private void PushGroup(nint l, MethodGroupCall group) => _env.PushRawCall(l, _env.RegisterCall(group));

    private void PushCall(nint l, HostCall call) => _env.PushRawCall(l, _env.RegisterCall(call));

    /// <summary>
    /// The push action must leave exactly one value, and table must be an absolute position, since
    /// the name and the value are pushed before the set.
    /// </summary>
    private static void SetField(nint l, int table, string name, Action push)
    {
        Utf8.Push(l, name);
        push();
        LuaApi.lua_rawset(l, table);
    }

    /// <summary>
    /// For a value that is already on top: the name is pushed, moved under the value, and both are
    /// popped by the set.
    /// </summary>
    private static void SetTopAsField(nint l, int table, string name)
    {
        Utf8.Push(l, name);
        LuaApi.Insert(l, -2);
        LuaApi.lua_rawset(l, table);
    }

    private int ToText(LuaEnvironment env, nint l)
    {
        object? o = LuaStack.TryGetHostObject(env, l, 1, out object? v) ? v : null;
        // The same text appears for an object whose own ToString answers null.
        Utf8.Push(l, o?.ToString() ?? "(released host object)");
        return 1;
    }

    /// <summary>
    /// Lua asks __eq only for two userdata that are not the same one. Structs need it, as two
    /// pushes of equal values give two userdata; Equals then decides. An object that can no longer
    /// be found equals nothing, not even another such object.
    /// </summary>
    private static int AreEqual(LuaEnvironment env, nint l)
    {
        LuaStack.TryGetHostObject(env, l, 1, out object? a);
        LuaStack.TryGetHostObject(env, l, 2, out object? b);
        LuaApi.lua_pushboolean(l, a is not null && a.Equals(b) ? 1 : 0);
        return 1;
    }

    /// <summary>
    /// Reached for a key the getters do not hold. Events are tried first, then array elements, then
    /// indexers, so an event name is not taken for a string key.
    /// </summary>
    private int InstanceFallbackGet(LuaEnvironment env, nint l, TypeBinding b)
    {
        var members = b.Members!;
        object self = StackHelpers.SelfObject(env, l, b.ExposedAs);
        if (LuaApi.lua_type(l, 2) == LuaApi.TString && Utf8.Read(l, 2) is { } name && members.InstanceEvents.TryGetValue(name, out var ev))
        {
            LuaStack.PushObject(env, l, new EventSlot(env, self, ev));
            return 1;
        }

        if (self is Array array && LuaApi.lua_type(l, 2) == LuaApi.TNumber)
        {
            int i = (int)LuaStack.ReadInteger(env, l, 2);
            // Indices count from 0 as in C#. The unsigned comparison catches both ends at once: -1
            // becomes 4294967295, which is not below any length, so the script gets nil instead of
            // an error.
            LuaStack.PushObject(env, l, (uint)i < (uint)array.Length ? array.GetValue(i) : null);
            return 1;
        }

        if (FindIndexer(env, l, members) is { } indexer)
        {
            object? key = LuaStack.ReadAs(env, l, 2, indexer.GetIndexParameters()[0].ParameterType);
            // A dictionary's own indexer may throw on a missing key; scripts get nil, as from a
            // Lua table.
            if (self is IDictionary dict && key is not null && !dict.Contains(key))
            {
                LuaApi.lua_pushnil(l);
                return 1;
            }

            LuaStack.PushObject(env, l, indexer.GetValue(self, [key]));
            return 1;
        }

        throw new LuaBindingException($"'{Describe(l, 2)}' is not a member of {TypeNames.Of(b.ExposedAs)}");
    }

    private int InstanceFallbackSet(LuaEnvironment env, nint l, TypeBinding b)
    {
        var members = b.Members!;
        object self = StackHelpers.SelfObject(env, l, b.ExposedAs);
        if (self is Array array && LuaApi.lua_type(l, 2) == LuaApi.TNumber)
        {
            int i = (int)LuaStack.ReadInteger(env, l, 2);
            // Unlike the read, an index out of range is an error here: SetValue throws.
            array.SetValue(LuaStack.ReadAs(env, l, 3, array.GetType().GetElementType()!), i);
            return 0;
        }

        // The name is a known property or field, yet the setters did not hold it. This comes
        // before the indexer, so an assignment to a read-only member cannot slip into a
        // string-keyed collection.
        if (LuaApi.lua_type(l, 2) == LuaApi.TString && members.InstanceValues.ContainsKey(Describe(l, 2)))
        {
            throw new LuaBindingException($"{TypeNames.Of(b.ExposedAs)}.{Describe(l, 2)} is read-only");
        }

        if (FindIndexer(env, l, members) is { CanWrite: true } indexer)
        {
            object? key = LuaStack.ReadAs(env, l, 2, indexer.GetIndexParameters()[0].ParameterType);
            indexer.SetValue(self, LuaStack.ReadAs(env, l, 3, indexer.PropertyType), [key]);
            return 0;
        }

        string name = Describe(l, 2);
        throw new LuaBindingException(members.InstanceValues.ContainsKey(name)
            ? $"{TypeNames.Of(b.ExposedAs)}.{name} is read-only"
            : $"'{name}' is not a member of {TypeNames.Of(b.ExposedAs)}");
    }

    /// <summary>
    /// Picks the one-parameter indexer whose parameter type best fits the key at position 2. A
    /// score of 0 or less means no fit, and on a tie the earlier indexer stays. Null means that
    /// none fits.
    /// </summary>
    private static PropertyInfo? FindIndexer(LuaEnvironment env, nint l, TypeMembers members)
    {
        PropertyInfo? best = null;
        int bestScore = 0;
        foreach (var p in members.Indexers)
        {
            var ps = p.GetIndexParameters();
            if (ps.Length != 1)
            {
                continue;
            }

            int s = LuaStack.Score(env, l, 2, ps[0].ParameterType);
            if (s > bestScore)
            {
                best = p;
                bestScore = s;
            }
        }

        return best;
    }

    private static string Describe(nint l, int idx) =>
        LuaApi.lua_type(l, idx) is LuaApi.TString or LuaApi.TNumber ? Utf8.Read(l, idx) ?? "?" : "?";

    /// <summary>
    /// Runs as __index, with the global table at 1 and the name at 2. The class table is stored
    /// under that name, so the next read of it is a plain table hit and does not come here.
    /// </summary>
    private int LookupGlobal(LuaEnvironment env, nint l)
    {
        string name = Utf8.Read(l, 2) ?? "";
        var type = Resolve(name) ?? throw new LuaBindingException($"no host type named '{name}'");
        PushClassTable(l, type);
        LuaApi.lua_pushvalue(l, 2);
        LuaApi.lua_pushvalue(l, -2);
        LuaApi.lua_rawset(l, 1);
        return 1;
    }

    private Type? Resolve(string name)
    {
        if (_byName.TryGetValue(name, out var t))
        {
            return t;
        }

        foreach (var asm in _assemblies)
        {
            // A full name is tried before the short one. Nested types are not found by short name,
            // but through their outer class table. A hit is remembered in _byName; a miss is not,
            // and scans the assemblies again.
            t = asm.GetType(name) ?? asm.GetExportedTypes().FirstOrDefault(x => !x.IsNested && ScriptName(x) == name);
            if (t is not null && t.IsVisible)
            {
                _byName[name] = t;
                return t;
            }
        }

        return null;
    }

    public void PushClassTable(nint l, Type type)
    {
        var b = GetBinding(type);
        if (b.ClassTableRef != 0)
        {
            LuaApi.lua_rawgeti(l, LuaApi.RegistryIndex, b.ClassTableRef);
            return;
        }

        // A class table needs the type itself to be exposed. One seen only through a base or an
        // interface has a usable instance binding, but no statics or constructors of its own.
        if (b.Opaque || b.ExposedAs != type)
        {
            throw new LuaBindingException($"{TypeNames.Of(type)} is not exposed to scripts");
        }

        int top = LuaApi.lua_gettop(l);
        LuaApi.lua_checkstack(l, 12);
        var members = b.Members!;
        LuaApi.lua_createtable(l, 0, members.StaticMethods.Count);
        int cls = top + 1;
        foreach (var (name, list) in members.StaticMethods)
        {
            // Operators are left out here, as BuildMetatable puts the supported ones on the
            // metatable of the instances.
            if (!name.StartsWith("op_", StringComparison.Ordinal))
            {
                Utf8.Push(l, name);
                PushGroup(l, Group(b, name, list.Select(x => x.Method), list.Select(_ => false), 1));
                LuaApi.lua_rawset(l, cls);
            }
        }

        LuaApi.lua_createtable(l, 0, 6);
        int meta = top + 2;
        LuaApi.lua_createtable(l, 0, members.StaticValues.Count);
        int getters = top + 3;
        LuaApi.lua_createtable(l, 0, members.StaticValues.Count);
        int setters = top + 4;
        foreach (var (name, member) in members.StaticValues)
        {
            AddAccessors(l, b, name, member, getters, setters);
        }

        LuaApi.lua_pushvalue(l, getters);
        LuaApi.lua_pushinteger(l, _env.RegisterCall(new DelegateCall((e, s) => StaticFallbackGet(e, s, b))));
        LuaApi.lua_pushcclosure(l, Dispatch.IndexPointer, 2);
        SetTopAsField(l, meta, "__index");
        LuaApi.lua_pushvalue(l, setters);
        LuaApi.lua_pushinteger(l, _env.RegisterCall(new DelegateCall((e, s) => throw new LuaBindingException(
            $"'{Describe(s, 2)}' is not a writable static member of {TypeNames.Of(type)}"))));
        LuaApi.lua_pushcclosure(l, Dispatch.NewIndexPointer, 2);
        SetTopAsField(l, meta, "__newindex");
        SetField(l, meta, "__tostring", () => PushCall(l, new DelegateCall((_, s) =>
        {
            Utf8.Push(s, "host type " + TypeNames.Of(type));
            return 1;
        })));

        var ctors = members.Constructors.Cast<MethodBase>().ToList();
        var group = ctors.Count > 0 ? Group(b, "new", ctors, ctors.Select(_ => false), 2) : null;
        // A struct can be called even without a declared constructor, so its group may be null. A
        // class without public constructors gets no __call, and calling its table is a Lua error.
        if (type.IsValueType)
        {
            SetField(l, meta, "__call", () => PushCall(l, new StructConstructorCall(type, group)));
        }
        else if (group is not null)
        {
            SetField(l, meta, "__call", () => PushGroup(l, group));
        }

        LuaApi.lua_pushvalue(l, meta);
        LuaApi.lua_setmetatable(l, cls);
        _classTables[(nint)LuaApi.lua_topointer(l, cls)] = type;
        LuaApi.lua_pushvalue(l, cls);
        b.ClassTableRef = _env.PopRef(l);
        // Drops the metatable and the two accessor tables, leaving the class table as the one
        // value pushed.
        LuaApi.lua_settop(l, top + 1);
    }

    /// <summary>
    /// Answers names that are neither static methods nor static values: first a public nested type,
    /// so host.Outer.Inner works, then a static event, whose slot has no target. A nested type must
    /// be exposed too, or PushClassTable throws.
    /// </summary>
    private int StaticFallbackGet(LuaEnvironment env, nint l, TypeBinding b)
    {
        string name = Describe(l, 2);
        if (b.ExposedAs.GetNestedType(name) is { IsNestedPublic: true } nested)
        {
            PushClassTable(l, nested);
            return 1;
        }

        if (b.Members!.StaticEvents.TryGetValue(name, out var ev))
        {
            LuaStack.PushObject(env, l, new EventSlot(env, null, ev));
            return 1;
        }

        throw new LuaBindingException($"'{name}' is not a static member of {TypeNames.Of(b.ExposedAs)}");
    }
}
