namespace Quillwork.Client.Gameplay;

/// <summary>A character's contact with the ground.</summary>
public enum LandState
{
    ARISING = 0,
    FALLING = 1,
    GROUNDED = 2,
    LADDERING = 3,
}
