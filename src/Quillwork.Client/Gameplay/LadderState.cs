namespace Quillwork.Client.Gameplay;

/// <summary>Ladder information the scripts keep on the player collider.</summary>
public enum LadderState
{
    NONE = 0,
    UP_LADDER = 1,
    DOWN_LADDER = 2,
    BOTH_LADDER = 3,
    LADDERING = 4,
}
