/*
 * Describes how one method or constructor maps onto the Lua stack, and decides whether a given
 * call fits it. The constructor works out the layout once: where self and the arguments sit, and
 * how many are needed. MethodGroupCall compares Score across overloads and invokes the highest;
 * with a single overload it skips scoring and runs Body directly. InvokerCompiler and
 * ReflectionInvoker read the same layout when Body is first built.
 */
using System.Reflection;
using Quillwork.Lua.Interop;
using Quillwork.Lua.Native;

namespace Quillwork.Lua.Binding;

/// <summary>
/// One callable form of a method or constructor, with where its Lua arguments sit. Out parameters take no
/// Lua argument; they and ref parameters come back as extra results after the return value.
/// </summary>
internal sealed class Overload
{
    private Invoker? _invoker;

    public Overload(MethodBase method, bool isExtension, int argBase, bool compiled)
    {
        Method = method;
        IsExtension = isExtension;
        Compiled = compiled;
        var all = method.GetParameters();
        // The receiver is dropped from Parameters, so for extensions its indexes run one behind
        // those of the method's own list.
        Parameters = isExtension ? all[1..] : all;
        // Constructors also report IsStatic as false, so the MethodInfo test is what keeps them
        // from expecting a self.
        HasSelf = isExtension || (!method.IsStatic && method is MethodInfo);
        SelfType = isExtension ? all[0].ParameterType : HasSelf ? method.DeclaringType : null;
        // Self occupies index 1, so arguments start at 2 and the argBase passed in counts only for
        // forms without self.
        ArgBase = HasSelf ? 2 : argBase;
        HasParams = Parameters.Length > 0 && Parameters[^1].IsDefined(typeof(ParamArrayAttribute), false);
        foreach (var p in Parameters)
        {
            if (p.IsOut)
            {
                HasByRef = true;
                continue;
            }

            if (p.ParameterType.IsByRef)
            {
                HasByRef = true;
            }

            LuaArity++;
            if (!p.HasDefaultValue && !(HasParams && p == Parameters[^1]))
            {
                // This ends as the position of the last mandatory argument. For (int a, int b = 5,
                // params string[] rest), LuaArity is 3 and Required is 1.
                Required = LuaArity;
            }
        }
    }

    public MethodBase Method { get; }

    public ParameterInfo[] Parameters { get; }

    public bool IsExtension { get; }

    public bool HasSelf { get; }

    public Type? SelfType { get; }

    /// <summary>Stack index of the first Lua argument after self.</summary>
    public int ArgBase { get; }

    public bool HasParams { get; }

    public bool HasByRef { get; }

    public bool Compiled { get; }

    /// <summary>Lua arguments after self (out parameters excluded).</summary>
    public int LuaArity { get; }

    public int Required { get; }

    public Type ReturnType => Method is MethodInfo m ? m.ReturnType : Method.DeclaringType!;

    public int Invoke(LuaEnvironment env, nint l) => Body(env, l);

    /// <summary>The compiled (or reflective) body, built on first use.</summary>
    public Invoker Body => _invoker ??= Build();

    /// <summary>0 or less when the arguments on the stack cannot call this form.</summary>
    public int Score(LuaEnvironment env, nint l, int top)
    {
        // With ArgBase 2 and top 3 this gives 2. An empty stack gives -1, which is below any
        // Required, so a call lacking self is rejected here.
        int argc = top - ArgBase + 1;
        if (argc < Required || (!HasParams && argc > LuaArity))
        {
            return 0;
        }

        // Starting at 1 lets a call without arguments still count as a match. On equal scores
        // MethodGroupCall keeps the earlier overload.
        int score = 1;
        if (HasSelf)
        {
            int s = LuaStack.Score(env, l, 1, SelfType!);
            if (s == 0)
            {
                return 0;
            }

            score += s;
        }

        int idx = ArgBase;
        for (int i = 0; i < Parameters.Length; i++)
        {
            var p = Parameters[i];
            if (p.IsOut)
            {
                continue;
            }

            var type = p.ParameterType.IsByRef ? p.ParameterType.GetElementType()! : p.ParameterType;
            if (HasParams && i == Parameters.Length - 1)
            {
                var element = type.GetElementType()!;
                for (; idx <= top; idx++)
                {
                    int s = LuaStack.Score(env, l, idx, element);
                    // A trailing value must fit the element type, except that the last one may fit
                    // the array type instead; it then adds 1.
                    if (s == 0 && !(idx == top && LuaStack.Score(env, l, idx, type) > 0))
                    {
                        return 0;
                    }

                    score += Math.Max(s, 1);
                }

                break;
            }

            // The parameters left over are all optional, as argc was checked against Required.
            if (idx > top)
            {
                break;
            }

            int ps = LuaStack.Score(env, l, idx, type);
            // Nil may stand for a parameter with a default. It adds nothing, so an overload that
            // really accepts the value ranks higher.
            if (ps == 0 && !(p.HasDefaultValue && LuaApi.lua_type(l, idx) <= LuaApi.TNil))
            {
                return 0;
            }

            score += ps;
            idx++;
        }

        return score;
    }

    private Invoker Build() => Compiled ? InvokerCompiler.ForOverload(this) : ReflectionInvoker.ForOverload(this);
}
