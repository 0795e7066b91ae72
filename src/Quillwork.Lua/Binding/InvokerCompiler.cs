/*
 * Turns a method, constructor, property or field into a delegate that works straight on the Lua
 * stack. ForOverload, Getter and Setter each build an expression tree over env and l, end its
 * block with the number of results pushed, and compile it; compiling is the slow step, so Overload
 * keeps the delegate it gets. Read and Push choose the LuaStack method from the static type while
 * the tree is being built, so that choice is not repeated per call. DirectGetter uses no tree: it
 * wraps fitting properties in a PropertyGetter and returns null for the rest.
 */
using System.Linq.Expressions;
using System.Reflection;
using Quillwork.Lua.Interop;

namespace Quillwork.Lua.Binding;

/// <summary>
/// Builds the fast bodies of listed members as expression trees, compiled once per member on first use:
/// typed stack reads, a direct call, typed pushes. No reflection and no boxing of primitives at call time.
/// </summary>
internal static class InvokerCompiler
{
    /// <summary>
    /// These handles are found by name alone, so each target must stay public and keep a single
    /// overload: a second one makes GetMethod throw while this class initializes. Read, Push,
    /// SelfAs and ReadParams are generic definitions and need MakeGenericMethod before they can be
    /// called.
    /// </summary>
    private static readonly MethodInfo ReadMethod = typeof(LuaStack).GetMethod(nameof(LuaStack.Read))!;
    private static readonly MethodInfo PushMethod = typeof(LuaStack).GetMethod(nameof(LuaStack.Push))!;
    private static readonly MethodInfo PushObjectMethod = typeof(LuaStack).GetMethod(nameof(LuaStack.PushObject))!;
    private static readonly MethodInfo PushHostMethod = typeof(LuaStack).GetMethod(nameof(LuaStack.PushHost))!;
    private static readonly MethodInfo PushHostResultMethod = typeof(LuaStack).GetMethod(nameof(LuaStack.PushHostResult))!;
    private static readonly MethodInfo HostAtMethod = typeof(LuaStack).GetMethod(nameof(LuaStack.HostAt))!;
    private static readonly MethodInfo ReadAsMethod = typeof(LuaStack).GetMethod(nameof(LuaStack.ReadAs))!;
    private static readonly MethodInfo SelfMethod = typeof(StackHelpers).GetMethod(nameof(StackHelpers.SelfAs))!;
    private static readonly MethodInfo AbsentMethod = typeof(StackHelpers).GetMethod(nameof(StackHelpers.IsAbsent))!;
    private static readonly MethodInfo ParamsMethod = typeof(StackHelpers).GetMethod(nameof(StackHelpers.ReadParams))!;

    public static Invoker ForOverload(Overload o)
    {
        var env = Expression.Parameter(typeof(LuaEnvironment), "env");
        var l = Expression.Parameter(typeof(nint), "l");
        var locals = new List<ParameterExpression>();
        var body = new List<Expression>();
        var args = new List<Expression>();
        var byRefs = new List<ParameterExpression>();

        Expression? self = null;
        if (o.HasSelf)
        {
            self = Self(env, l, o.SelfType!);
            if (o.IsExtension)
            {
                // An extension method is static, so its receiver travels as the first argument and
                // the call gets no instance.
                args.Add(self);
                self = null;
            }
        }

        // Stack indexes are fixed at build time. For an instance method TryGet(string key, out int
        // value), key is read at 2, value takes no slot, and the body returns 2: the bool, then
        // the int.
        int idx = o.ArgBase;
        for (int i = 0; i < o.Parameters.Length; i++)
        {
            var p = o.Parameters[i];
            var type = p.ParameterType.IsByRef ? p.ParameterType.GetElementType()! : p.ParameterType;
            if (p.ParameterType.IsByRef)
            {
                // A by-ref argument needs a variable the callee can write to. An out variable is
                // left at its default, as block variables start out zeroed.
                var local = Expression.Variable(type, p.Name);
                locals.Add(local);
                byRefs.Add(local);
                if (!p.IsOut)
                {
                    // This runs as a statement ahead of the call, so ref arguments are read before
                    // self and the by-value arguments, which are read inside the call expression.
                    body.Add(Expression.Assign(local, Read(env, l, type, idx++)));
                }

                args.Add(local);
                continue;
            }

            if (o.HasParams && i == o.Parameters.Length - 1)
            {
                // The params array takes the stack from idx upward; idx need not advance because
                // this parameter is the last.
                args.Add(Expression.Call(ParamsMethod.MakeGenericMethod(type.GetElementType()!), env, l, Expression.Constant(idx)));
                continue;
            }

            var read = Read(env, l, type, idx);
            if (p.HasDefaultValue)
            {
                // A default of null is also what reflection reports for a struct's "= default",
                // and Expression.Constant refuses null for a non-nullable value type, hence the
                // detour through DefaultOf.
                object? fallback = p.DefaultValue is DBNull or null ? StackHelpers.DefaultOf(type) : p.DefaultValue;
                if (fallback is not null && fallback.GetType() != type && type.IsEnum)
                {
                    // Expression.Constant wants a value assignable to the parameter type, so a
                    // default given as a bare number is turned into the enum first.
                    fallback = Enum.ToObject(type, fallback);
                }

                // Only the chosen branch runs, so an absent argument never reaches the typed read.
                read = Expression.Condition(
                    Expression.Call(AbsentMethod, l, Expression.Constant(idx)),
                    Expression.Constant(fallback, type),
                    read);
            }

            args.Add(read);
            idx++;
        }

        // The node's type drives the push below: Expression.New has the constructed type, so a
        // constructor yields its new object as a result.
        Expression call = o.Method switch
        {
            ConstructorInfo c => Expression.New(c, args),
            MethodInfo m when m.IsStatic => Expression.Call(m, args),
            MethodInfo m => Expression.Call(self!, m, args),
            _ => throw new InvalidOperationException(),
        };

        // The count depends only on the signature, so it is settled here and compiled in as a
        // constant.
        int results = 0;
        var resultType = call.Type;
        if (resultType != typeof(void))
        {
            // The only result may leave scratch values below it on the stack (Lua keeps just the top results).
            body.Add(byRefs.Count == 0 && IsHostClass(resultType) ? Expression.Call(PushHostResultMethod, env, l, call) : Push(env, l, call));
            results++;
        }
        else
        {
            body.Add(call);
        }

        // By-ref values follow the return value in parameter order, the same order
        // ReflectionInvoker uses, so scripts see one result layout on both paths.
        foreach (var local in byRefs)
        {
            body.Add(Push(env, l, local));
            results++;
        }

        body.Add(Expression.Constant(results));
        return Expression.Lambda<Invoker>(Expression.Block(locals, body), env, l).Compile();
    }

    /// <summary>A direct typed getter for instance properties of reference types, or null where the expression form is needed.</summary>
    public static HostCall? DirectGetter(string name, MemberInfo member)
    {
        // PropertyGetter constrains its owner to classes, and a by-ref or ref struct type cannot
        // be a type argument of its Func, so those shapes must be turned away before
        // MakeGenericType.
        if (member is not PropertyInfo { GetMethod: { IsStatic: false, IsPublic: true } } property
            || property.DeclaringType!.IsValueType || property.PropertyType.IsByRef || property.PropertyType.IsByRefLike)
        {
            return null;
        }

        // The generic type is closed over the declaring type, not the type being bound, because
        // the getter delegate takes that type as its first parameter.
        var shape = typeof(PropertyGetter<,>).MakeGenericType(property.DeclaringType, property.PropertyType);
        return (HostCall)Activator.CreateInstance(shape, name, property.GetMethod)!;
    }

    /// <summary>
    /// The target arrives as a boxed object already fetched by the caller, so nothing is read from
    /// the stack here.
    /// </summary>
    public static SelfInvoker Getter(MemberInfo member)
    {

        var env = Expression.Parameter(typeof(LuaEnvironment), "env");
        var l = Expression.Parameter(typeof(nint), "l");
        var self = Expression.Parameter(typeof(object), "self");
        var owner = member.DeclaringType!;
        // Unbox gives access to the struct inside its box without copying it out; static members
        // take a null target.
        Expression? target = IsStatic(member) ? null : owner.IsValueType ? Expression.Unbox(self, owner) : Expression.Convert(self, owner);
        // A literal field has no storage to read at run time, so its value is fetched once now and
        // embedded.
        Expression value = member switch
        {
            PropertyInfo p => Expression.Property(target, p),
            FieldInfo { IsLiteral: true } f => Expression.Constant(f.GetValue(null), f.FieldType),
            FieldInfo f => Expression.Field(target, f),
            _ => throw new InvalidOperationException(),
        };
        var body = Expression.Block(Push(env, l, value), Expression.Constant(1));
        return Expression.Lambda<SelfInvoker>(body, env, l, self).Compile();
    }

    public static Invoker Setter(MemberInfo member)
    {
        var env = Expression.Parameter(typeof(LuaEnvironment), "env");
        var l = Expression.Parameter(typeof(nint), "l");
        Expression? target = IsStatic(member) ? null : Self(env, l, member.DeclaringType!);
        var type = member is PropertyInfo p ? p.PropertyType : ((FieldInfo)member).FieldType;
        Expression slot = member is PropertyInfo pi ? Expression.Property(target, pi) : Expression.Field(target, (FieldInfo)member);
        // The new value sits at index 3, after the object and the member name, for static members
        // too; they only skip the self read. Nothing is pushed, hence 0.
        var body = Expression.Block(Expression.Assign(slot, Read(env, l, type, 3)), Expression.Constant(0));
        return Expression.Lambda<Invoker>(body, env, l).Compile();
    }

    /// <summary>
    /// A write-only property has no getter, so the setter answers for it.
    /// </summary>
    private static bool IsStatic(MemberInfo m) => m switch
    {
        PropertyInfo p => (p.GetMethod ?? p.SetMethod)!.IsStatic,
        FieldInfo f => f.IsStatic,
        _ => false,
    };

    private static Expression Self(ParameterExpression env, ParameterExpression l, Type type) =>
        Expression.Call(SelfMethod.MakeGenericMethod(type), env, l);

    // Reference types other than text go around the generic read and push: their shared generic code would
    // test every typeof(T) case at run time. A host object of the wanted class is taken with one type test.
    private static Expression Read(ParameterExpression env, ParameterExpression l, Type type, int idx)
    {
        if (!IsPlainReference(type))
            return Expression.Call(ReadMethod.MakeGenericMethod(type), env, l, Expression.Constant(idx));
        var at = Expression.Constant(idx);
        // HostAt's result is used if it already is of the wanted type. Otherwise TypeAs gives null
        // and Coalesce falls through to ReadAs, which is handed the type to convert to.
        return Expression.Coalesce(
            Expression.TypeAs(Expression.Call(HostAtMethod, env, l, at), type),
            Expression.Convert(Expression.Call(ReadAsMethod, env, l, at, Expression.Constant(type, typeof(Type))), type));
    }

    /// <summary>
    /// Host classes must be tested first, since they also count as plain references and would
    /// otherwise take the general PushObject route. An interface or int[] goes to PushObject; int,
    /// string and byte[] go to the typed Push.
    /// </summary>
    private static Expression Push(ParameterExpression env, ParameterExpression l, Expression value) =>
        IsHostClass(value.Type) ? Expression.Call(PushHostMethod, env, l, value)
        : IsPlainReference(value.Type) ? Expression.Call(PushObjectMethod, env, l, Expression.Convert(value, typeof(object)))
        : Expression.Call(PushMethod.MakeGenericMethod(value.Type), env, l, value);

    /// <summary>
    /// Interfaces, delegates, object and arrays other than byte[] count as plain too; Read and Push
    /// both rely on this split.
    /// </summary>
    private static bool IsPlainReference(Type type) => !type.IsValueType && type != typeof(string) && type != typeof(byte[]);

    // A class whose values can only ever be host objects (no text, bytes, boxed value, delegate or Lua
    // reference can hide behind it) is pushed as one without going through the general type switch.
    private static bool IsHostClass(Type type) =>
        type.IsClass && !type.IsArray && type != typeof(object) && type != typeof(string) && type != typeof(ValueType) && type != typeof(Enum)
        && type != typeof(Array) && !typeof(Delegate).IsAssignableFrom(type) && !typeof(LuaReference).IsAssignableFrom(type);
}
