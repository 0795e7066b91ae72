/*
 * Works out by reflection which frame hooks a behaviour type overrides and caches the answer per
 * type as combinable flags.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Quillwork.Engine.Objects;

/// <summary>Which per-frame hooks a behaviour type overrides, found once per type so the loop skips the rest.</summary>
[Flags]
internal enum BehaviourHooks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedStep = 4,
    Gui = 8,
}

internal static class BehaviourHookCache
{
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> Cache = new();

    /// <summary>
    /// Threads racing on a new type may each run Find, but the flags depend only on the type.
    /// </summary>
    public static BehaviourHooks For(Type type) => Cache.GetOrAdd(type, Find);

    private static BehaviourHooks Find(Type type)
    {
        var hooks = BehaviourHooks.None;
        if (Overrides(type, "OnUpdate")) hooks |= BehaviourHooks.Update;
        if (Overrides(type, "OnLateUpdate")) hooks |= BehaviourHooks.LateUpdate;
        if (Overrides(type, "OnFixedStep")) hooks |= BehaviourHooks.FixedStep;
        if (Overrides(type, "OnGui")) hooks |= BehaviourHooks.Gui;
        return hooks;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override inherited from an intermediate class counts; a hook still declared by
        // Behaviour does not, nor does a method that merely hides one, being its own base
        // definition.
        return method != null && method.GetBaseDefinition() != method && method.DeclaringType != typeof(Behaviour);
    }
}
