using System.Collections.Concurrent;
using System.Reflection;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Objects;

namespace Quillwork.Engine.Platform;

/// <summary>
/// Delivers platform results: a message names an active scene object, a method and one string, and the
/// named method of a component on that object runs with the string on the main thread. Only methods marked
/// <see cref="PlatformMessageTargetAttribute"/> (public, instance, one string parameter, no result) can be
/// named; anything else is refused with an error line, so outside input never picks an arbitrary member.
/// </summary>
public sealed class PlatformMessages
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Targets = new();
    private readonly World _world;

    private PlatformMessages(World world) => _world = world;

    /// <summary>The world's dispatcher, made on first use.</summary>
    public static PlatformMessages Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var messages = world.GetService<PlatformMessages>();
        if (messages is null)
        {
            messages = new PlatformMessages(world);
            world.AddService(messages);
        }

        return messages;
    }

    /// <summary>Queues a message for the start of the next frame; safe from any thread, as a platform callback needs.</summary>
    public void Post(string objectName, string methodName, string argument)
    {
        ArgumentNullException.ThrowIfNull(objectName);
        ArgumentNullException.ThrowIfNull(methodName);
        ArgumentNullException.ThrowIfNull(argument);
        _world.MainThread.Post(() => Deliver(objectName, methodName, argument));
    }

    /// <summary>
    /// Runs the message now, on the main thread. Answers false (with an error line naming the object and the
    /// method, never the argument, which may carry a token) when no active object of that name has a
    /// component with such a target method; an exception of the method is logged and also answers false.
    /// </summary>
    public bool Deliver(string objectName, string methodName, string argument)
    {
        ArgumentNullException.ThrowIfNull(objectName);
        ArgumentNullException.ThrowIfNull(methodName);
        ArgumentNullException.ThrowIfNull(argument);
        var target = _world.Find(objectName);
        if (target is null)
        {
            EngineLog.Error($"platform message {objectName}.{methodName}: no active scene object is named \"{objectName}\"");
            return false;
        }

        foreach (var component in target.Components)
        {
            var method = Targets.GetOrAdd((component.GetType(), methodName), static key => FindTarget(key.Item1, key.Item2));
            if (method is null) continue;
            try
            {
                method.Invoke(component, [argument]);
            }
            catch (TargetInvocationException ex) when (ex.InnerException is not null)
            {
                World.ReportException(ex.InnerException);
                return false;
            }

            return true;
        }

        EngineLog.Error($"platform message {objectName}.{methodName}: \"{methodName}\" is not a platform result method of \"{objectName}\"");
        return false;
    }

    private static MethodInfo? FindTarget(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, [typeof(string)]);
        return method is not null && method.ReturnType == typeof(void) && method.IsDefined(typeof(PlatformMessageTargetAttribute), inherit: false)
            ? method
            : null;
    }
}
