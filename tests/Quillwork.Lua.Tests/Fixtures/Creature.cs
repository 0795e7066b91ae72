namespace Quillwork.Lua.Tests.Fixtures;

/// <summary>A base type whose host side can be destroyed while Lua still holds it.</summary>
public class Creature
{
    public string Name { get; set; } = "";

    public bool IsDestroyed { get; private set; }

    public void Destroy() => IsDestroyed = true;
}
