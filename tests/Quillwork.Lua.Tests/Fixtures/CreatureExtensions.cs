/*
 * Extension methods on Creature, one of which accepts null and destroyed objects, for testing
 * their use as methods from Lua.
 */
namespace Quillwork.Lua.Tests.Fixtures;

public static class CreatureExtensions
{
    public static bool IsNull(this Creature? c) => c is null || c.IsDestroyed;

    public static string Greet(this Creature c, string greeting = "hello") => greeting + ", " + c.Name;
}
