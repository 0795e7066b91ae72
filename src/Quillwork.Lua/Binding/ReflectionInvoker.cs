/*
 * Calls members through reflection, with the same stack layout and result order as the compiled
 * bodies. ForOverload gathers boxed arguments into an array, invokes the method, then pushes the
 * return value and the by-ref values. Getter and Setter do the same job for a single property or
 * field. Each returned delegate reads the stack anew on every call and keeps no state between
 * calls.
 */
using System.Reflection;
using Quillwork.Lua.Interop;
using Quillwork.Lua.Native;

namespace Quillwork.Lua.Binding;

/// <summary>The generic path for types that are reachable but not listed: reflection and boxed arguments.</summary>
internal static class ReflectionInvoker
{
    public static Invoker ForOverload(Overload o) => (env, l) =>
    {
        // Taken before anything is pushed, because it marks the last argument for the default and
        // params checks below.
        int top = LuaApi.lua_gettop(l);
        var all = o.Method.GetParameters();
        var values = new object?[all.Length];
        int first = 0;
        object? self = null;
        if (o.HasSelf)
        {
            self = StackHelpers.SelfObject(env, l, o.SelfType!);
            if (o.IsExtension)
            {
                values[0] = self;
                // Shifts later writes by one, because values follows the method's full parameter
                // list while o.Parameters lacks the receiver: o.Parameters[0] lands in values[1].
                first = 1;
                self = null;
            }
        }

        int idx = o.ArgBase;
        for (int i = 0; i < o.Parameters.Length; i++)
        {
            var p = o.Parameters[i];
            var type = p.ParameterType.IsByRef ? p.ParameterType.GetElementType()! : p.ParameterType;
            object? value;
            if (p.IsOut)
            {
                value = null;
            }
            else if (o.HasParams && i == o.Parameters.Length - 1)
            {
                value = ReadParams(env, l, idx, top, type);
            }
            else if (p.HasDefaultValue && (idx > top || LuaApi.lua_type(l, idx) <= LuaApi.TNil))
            {
                value = p.DefaultValue is DBNull ? StackHelpers.DefaultOf(type) : p.DefaultValue;
                // An explicit nil uses up its slot, so the next parameter still reads the
                // following index.
                idx++;
            }
            else
            {
                value = LuaStack.ReadAs(env, l, idx++, type);
            }

            values[first + i] = value;
        }

        // ConstructorInfo.Invoke(values) creates a new object, while the two-argument form needs
        // an existing target. Exceptions from the member arrive wrapped in
        // TargetInvocationException, unlike on the compiled path.
        object? result = o.Method is ConstructorInfo c ? c.Invoke(values) : o.Method.Invoke(self, values);
        int count = 0;
        if (o.ReturnType != typeof(void))
        {
            LuaStack.PushObject(env, l, result);
            count++;
        }

        for (int i = 0; i < o.Parameters.Length; i++)
        {
            if (o.Parameters[i].ParameterType.IsByRef)
            {
                // Reflection writes ref and out values back into the argument array, so they are
                // read from there after the call.
                LuaStack.PushObject(env, l, values[first + i]);
                count++;
            }
        }

        return count;
    };

    public static SelfInvoker Getter(MemberInfo member) => (env, l, self) =>
    {
        // Reflection ignores self for static members.
        object? value = member is PropertyInfo p ? p.GetValue(self) : ((FieldInfo)member).GetValue(self);
        LuaStack.PushObject(env, l, value);
        return 1;
    };

    /// <summary>Runs as __newindex (object, name, value). Also used for value types on the fast path: setting through reflection updates the boxed copy Lua holds.</summary>
    public static Invoker Setter(MemberInfo member) => (env, l) =>
    {
        object? target = IsStatic(member) ? null : StackHelpers.SelfObject(env, l, member.DeclaringType!);
        if (member is PropertyInfo p)
        {
            p.SetValue(target, LuaStack.ReadAs(env, l, 3, p.PropertyType));
        }
        else
        {
            var f = (FieldInfo)member;
            f.SetValue(target, LuaStack.ReadAs(env, l, 3, f.FieldType));
        }

        return 0;
    };

    private static Array ReadParams(LuaEnvironment env, nint l, int first, int top, Type arrayType)
    {
        // A lone host object that already is such an array is passed on as it is, not copied, so
        // the callee's writes reach the same array.
        if (top == first && LuaStack.TryGetHostObject(env, l, first, out object? o) && arrayType.IsInstanceOfType(o))
        {
            return (Array)o!;
        }

        var element = arrayType.GetElementType()!;
        // Omitted optional arguments can push first well past top. With top 1, one omitted default
        // at index 2 makes first 3, and the difference of -1 becomes an empty array.
        int n = Math.Max(0, top - first + 1);
        var values = Array.CreateInstance(element, n);
        for (int i = 0; i < n; i++)
        {
            values.SetValue(LuaStack.ReadAs(env, l, first + i, element), i);
        }

        return values;
    }

    /// <summary>
    /// The setter decides for a property that has no getter.
    /// </summary>
    private static bool IsStatic(MemberInfo m) => m switch
    {
        PropertyInfo p => (p.GetMethod ?? p.SetMethod)!.IsStatic,
        FieldInfo f => f.IsStatic,
        _ => false,
    };
}
