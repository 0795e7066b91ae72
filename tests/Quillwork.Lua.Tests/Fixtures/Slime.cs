/*
 * Adds one property of its own to Creature, for testing inherited members.
 */
namespace Quillwork.Lua.Tests.Fixtures;

public sealed class Slime : Creature
{
    public int Size { get; set; } = 3;
}
