using System.Numerics;
using Quillwork.Client.Platform;
using Quillwork.Engine.Objects;

namespace Quillwork.Client.Lua;

// Scene objects, their hierarchy and their components. An absent object (nil or destroyed) is logged and
// answered with nothing, false or 0, so a script that lost an object carries on.
public static partial class LuaHelper
{
    public static void SetGameObjectActive(SceneObject? go, bool isActive)
    {
        if (Absent(go, nameof(SetGameObjectActive))) return;
        if (go.ActiveSelf != isActive) go.SetActive(isActive);
    }

    public static bool GetGameObjectActive(SceneObject? go) => !Absent(go, nameof(GetGameObjectActive)) && go.ActiveSelf;

    /// <summary>Re-parents <paramref name="go"/> under a scene object or a transform, keeping its world placement.</summary>
    public static void SetParent(SceneObject? go, EngineObject? parent)
    {
        if (Absent(go, nameof(SetParent))) return;
        if (TransformOf(parent) is not { } target)
        {
            ReportAbsent(nameof(SetParent), "parent");
            return;
        }

        go.Transform.SetParent(target, keepWorld: true);
    }

    public static void SetGameObjectName(SceneObject? go, string? name)
    {
        if (Absent(go, nameof(SetGameObjectName))) return;
        if (name is null)
        {
            ReportNil(nameof(SetGameObjectName), "name");
            return;
        }

        if (go.Name != name) go.Name = name;
    }

    public static string? GetGameObjectName(SceneObject? go) => Absent(go, nameof(GetGameObjectName)) ? null : go.Name;

    /// <summary>The descendant at a slash-separated path of names below a scene object or a transform.</summary>
    public static Transform? TransformFind(EngineObject? go, string? path)
    {
        if (TransformOf(go) is not { } start)
        {
            ReportAbsent(nameof(TransformFind), "go");
            return null;
        }

        if (path is null)
        {
            ReportNil(nameof(TransformFind), "path");
            return null;
        }

        return start.Find(path);
    }

    public static int GetChildCount(EngineObject? go) =>
        TransformOf(go) is { } t ? t.ChildCount : ReportAbsent(nameof(GetChildCount), "go", 0);

    public static Transform? GetChild(EngineObject? go, int index)
    {
        if (TransformOf(go) is not { } t) return ReportAbsent<Transform>(nameof(GetChild), "go");
        if ((uint)index >= (uint)t.ChildCount)
        {
            Logger.LogError($"GetChild failed : index {index} is outside 0..{t.ChildCount - 1} of {t.Owner.Name}");
            return null;
        }

        return t.GetChild(index);
    }

    public static Component? AddComponent(SceneObject? go, Type? type)
    {
        if (Absent(go, nameof(AddComponent)) || !AddableType(type, nameof(AddComponent))) return null;
        return go.AddComponent(type);
    }

    public static Component? GetComponent(SceneObject? go, Type? type)
    {
        if (Absent(go, nameof(GetComponent)) || !KnownType(type, nameof(GetComponent))) return null;
        return go.GetComponent(type);
    }

    /// <summary>Answers the first component of the type, exactly as <see cref="GetComponent"/> does; nothing is removed.</summary>
    public static Component? RemoveComponent(SceneObject? go, Type? type)
    {
        if (Absent(go, nameof(RemoveComponent)) || !KnownType(type, nameof(RemoveComponent))) return null;
        return go.GetComponent(type);
    }

    /// <summary>The object's component of the type, added if it has none; the object must be present.</summary>
    public static Component AddMissingComponent(SceneObject? go, Type? cmpType)
    {
        Require(go, nameof(AddMissingComponent), "go");
        if (!IsAddable(cmpType))
            throw new ArgumentException($"AddMissingComponent: {cmpType?.FullName ?? "nil"} is not a component type that can be added");
        return go.GetComponent(cmpType) ?? go.AddComponent(cmpType);
    }

    /// <summary>The first component of the type on the object or below it, looking only at active objects.</summary>
    public static Component? GetComponentInChildren(SceneObject? go, Type? type)
    {
        if (Absent(go, nameof(GetComponentInChildren)) || !KnownType(type, nameof(GetComponentInChildren))) return null;
        return FirstInChildren(go, type);
    }

    /// <summary>Every component of the type on the object and below it, looking only at active objects.</summary>
    public static Component[] GetComponentsInChildren(SceneObject? go, Type? type)
    {
        if (Absent(go, nameof(GetComponentsInChildren)) || !KnownType(type, nameof(GetComponentsInChildren))) return [];
        var found = new List<Component>();
        AllInChildren(go, type, found);
        return [.. found];
    }

    private static Component? FirstInChildren(SceneObject obj, Type type)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (obj.GetComponent(type) is { } own) return own;
        foreach (var child in obj.Transform.Children)
        {
            if (FirstInChildren(child.Owner, type) is { } found) return found;
        }

        return null;
    }

    private static void AllInChildren(SceneObject obj, Type type, List<Component> found)
    {
        if (!obj.ActiveInHierarchy) return;
        foreach (var component in obj.Components)
        {
            if (type.IsInstanceOfType(component)) found.Add(component);
        }

        foreach (var child in obj.Transform.Children) AllInChildren(child.Owner, type, found);
    }

    private static Transform? TransformOf(EngineObject? obj) => obj switch
    {
        SceneObject { IsDestroyed: false } s => s.Transform,
        Component { IsDestroyed: false } c when !c.Owner.IsDestroyed => c.Transform,
        _ => null,
    };

    private static bool KnownType([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] Type? type, string operation)
    {
        if (type is not null) return true;
        ReportNil(operation, "type");
        return false;
    }

    private static bool AddableType([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] Type? type, string operation)
    {
        if (!KnownType(type, operation)) return false;
        if (IsAddable(type)) return true;
        Logger.LogError($"{operation} failed : {type.FullName} is not a component type that can be added");
        return false;
    }

    private static bool IsAddable([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] Type? type) =>
        type is not null && typeof(Component).IsAssignableFrom(type) && !type.IsAbstract && !typeof(Transform).IsAssignableFrom(type)
        && type.GetConstructor(Type.EmptyTypes) is not null;

    private static bool Absent([System.Diagnostics.CodeAnalysis.NotNullWhen(false)] EngineObject? obj, string operation, string argument = "go")
    {
        if (obj is { IsDestroyed: false }) return false;
        ReportAbsent(operation, argument);
        return true;
    }

    private static void ReportAbsent(string operation, string argument) =>
        Logger.LogError($"{operation} failed : {argument} is nil or destroyed");

    // For arguments that are not engine objects (names, paths, types): they can only be missing, not destroyed.
    private static void ReportNil(string operation, string argument) => Logger.LogError($"{operation} failed : {argument} is nil");

    private static T ReportAbsent<T>(string operation, string argument, T empty = default!)
    {
        ReportAbsent(operation, argument);
        return empty;
    }

    // For the operations that cannot go on without their object: the binding turns this into a Lua error at the calling line.
    private static void Require([System.Diagnostics.CodeAnalysis.NotNull] EngineObject? obj, string operation, string argument)
    {
        if (obj is null || obj.IsDestroyed)
            throw new ArgumentException($"{operation}: {argument} is nil or destroyed");
    }
}
