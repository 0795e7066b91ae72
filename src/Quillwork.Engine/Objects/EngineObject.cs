using Quillwork.Engine.Hosting;

namespace Quillwork.Engine.Objects;

/// <summary>Base of everything that lives in a world and can be destroyed: scene objects and their components.</summary>
public abstract class EngineObject
{
    private string _name;

    protected EngineObject(string name)
    {
        _name = name;
    }

    public string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    /// <summary>True once the object has been destroyed; scripts see such objects as null.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Destroys the object at the end of the current frame, or after a delay in scaled seconds.</summary>
    public static void Destroy(EngineObject? target, float delaySeconds = 0f)
    {
        if (target == null || target.IsDestroyed) return;
        World.RequireCurrent().ScheduleDestroy(target, delaySeconds);
    }

    /// <summary>Destroys the object at once instead of at the end of the frame.</summary>
    public static void DestroyNow(EngineObject? target)
    {
        if (target == null || target.IsDestroyed) return;
        target.DestroyCore();
    }

    internal void MarkDestroyed() => IsDestroyed = true;

    internal abstract void DestroyCore();

    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;
}
