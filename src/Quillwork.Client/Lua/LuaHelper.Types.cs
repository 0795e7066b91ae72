using System.Collections;
using System.Reflection;
using Quillwork.Client.Platform;

namespace Quillwork.Client.Lua;

// Typed host containers and delegates, for scripts that hand them to host code. A class table passed from
// Lua stands for its System.Type.
public static partial class LuaHelper
{
    private const BindingFlags AnyMethod = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance;

    private static readonly Type[] ActionTypes = [typeof(Action), typeof(Action<>), typeof(Action<,>), typeof(Action<,,>)];

    public static Array? CreateArrayInstance(Type? itemType, int itemCount)
    {
        if (!KnownType(itemType, nameof(CreateArrayInstance))) return null;
        if (itemCount < 0)
        {
            Logger.LogError($"CreateArrayInstance failed : itemCount {itemCount} is negative");
            return null;
        }

        return Array.CreateInstance(itemType, itemCount);
    }

    public static Type? MakeGenericListType(Type? itemType) =>
        KnownType(itemType, nameof(MakeGenericListType)) ? typeof(List<>).MakeGenericType(itemType) : null;

    /// <summary>A new empty list of the element type, seen through the untyped list interface.</summary>
    public static IList? CreateListInstance(Type? itemType) =>
        MakeGenericListType(itemType) is { } listType ? (IList)Activator.CreateInstance(listType)! : null;

    public static Type? MakeGenericDictionaryType(Type? keyType, Type? valueType)
    {
        if (!KnownType(keyType, nameof(MakeGenericDictionaryType)) || !KnownType(valueType, nameof(MakeGenericDictionaryType))) return null;
        return typeof(Dictionary<,>).MakeGenericType(keyType, valueType);
    }

    /// <summary>A new empty dictionary of the key and value types, seen through the untyped dictionary interface.</summary>
    public static IDictionary? CreateDictionaryInstance(Type? keyType, Type? valueType) =>
        MakeGenericDictionaryType(keyType, valueType) is { } dictionaryType ? (IDictionary)Activator.CreateInstance(dictionaryType)! : null;

    /// <summary>The action type taking the given parameter types: no types (or none given) is the parameterless action; at most three.</summary>
    public static Type MakeGenericActionType(Type[]? paramTypes = null)
    {
        if (paramTypes is null || paramTypes.Length == 0) return typeof(Action);
        if (paramTypes.Length >= ActionTypes.Length)
            throw new ArgumentException($"MakeGenericActionType: {paramTypes.Length} parameter types given, at most 3 are supported");
        for (var i = 0; i < paramTypes.Length; i++)
        {
            if (paramTypes[i] is null)
                throw new ArgumentException($"MakeGenericActionType: parameter type {i + 1} is nil");
        }

        return ActionTypes[paramTypes.Length].MakeGenericType(paramTypes);
    }

    /// <summary>An action bound to the static method <paramref name="methodName"/> of <paramref name="type"/>.</summary>
    public static Delegate CreateActionDelegate(Type? type, string? methodName, Type[]? paramTypes = null)
    {
        if (type is null) throw new ArgumentException("CreateActionDelegate: type is nil");
        var method = FindMethod(type, methodName, paramTypes);
        if (!method.IsStatic)
            throw new ArgumentException($"CreateActionDelegate: {type.FullName}.{methodName} is an instance method; pass an object of the type instead");
        return BindAction(method, null, paramTypes);
    }

    /// <summary>An action bound to <paramref name="target"/>'s own method <paramref name="methodName"/>.</summary>
    public static Delegate CreateActionDelegate(object? target, string? methodName, Type[]? paramTypes = null)
    {
        if (target is null) throw new ArgumentException("CreateActionDelegate: target is nil");
        var method = FindMethod(target.GetType(), methodName, paramTypes);
        return BindAction(method, method.IsStatic ? null : target, paramTypes);
    }

    // Looks among public and non-public, static and instance methods: by exactly these parameter types when some are
    // given (a method taking a base type of one is not that overload), else by name alone.
    private static MethodInfo FindMethod(Type type, string? methodName, Type[]? paramTypes)
    {
        if (methodName is null) throw new ArgumentException("CreateActionDelegate: methodName is nil");
        MethodInfo? method;
        try
        {
            method = paramTypes is { Length: > 0 } ? type.GetMethod(methodName, AnyMethod | BindingFlags.ExactBinding, paramTypes) : type.GetMethod(methodName, AnyMethod);
        }
        catch (AmbiguousMatchException)
        {
            throw new ArgumentException($"CreateActionDelegate: {type.FullName}.{methodName} has several overloads; give its parameter types");
        }

        return method ?? throw new ArgumentException($"CreateActionDelegate: {type.FullName} has no method {methodName}" + Signature(paramTypes));
    }

    private static Delegate BindAction(MethodInfo method, object? target, Type[]? paramTypes)
    {
        var actionType = MakeGenericActionType(paramTypes);
        return Delegate.CreateDelegate(actionType, target, method, throwOnBindFailure: false)
            ?? throw new ArgumentException($"CreateActionDelegate: {method.DeclaringType?.FullName}.{method.Name} does not fit {ActionName(actionType)}");
    }

    private static string Signature(Type[]? paramTypes) =>
        paramTypes is { Length: > 0 } ? "(" + string.Join(", ", paramTypes.Select(t => t?.Name ?? "nil")) + ")" : string.Empty;

    private static string ActionName(Type actionType) =>
        actionType.IsGenericType ? "Action<" + string.Join(", ", actionType.GetGenericArguments().Select(t => t.Name)) + ">" : "Action";
}
