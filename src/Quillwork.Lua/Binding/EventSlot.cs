using System.Reflection;

namespace Quillwork.Lua.Binding;

/// <summary>
/// What scripts get when they read an event: <c>obj.Changed:Add(fn)</c> and <c>obj.Changed:Remove(fn)</c>.
/// The same Lua function always maps to the same handler, so removal finds what was added.
/// </summary>
internal sealed class EventSlot(LuaEnvironment env, object? target, EventInfo info)
{
    public void Add(LuaFunction handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var key = (target, info, handler.Identity());
        var handlers = env.Host.EventHandlers;
        if (!handlers.TryGetValue(key, out var d))
        {
            d = handler.ToDelegate(info.EventHandlerType!);
            handlers[key] = d;
        }

        info.AddEventHandler(target, d);
    }

    public void Remove(LuaFunction handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var key = (target, info, handler.Identity());
        if (env.Host.EventHandlers.Remove(key, out var d))
        {
            info.RemoveEventHandler(target, d);
        }
    }

    public override string ToString() => $"event {info.DeclaringType?.Name}.{info.Name}";
}
