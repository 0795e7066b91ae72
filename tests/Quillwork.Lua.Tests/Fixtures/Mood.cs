/*
 * Values with gaps, so that Angry as 9 cannot pass for its position, 2.
 */
namespace Quillwork.Lua.Tests.Fixtures;

public enum Mood
{
    Calm,
    Cheerful = 5,
    Angry = 9,
}
