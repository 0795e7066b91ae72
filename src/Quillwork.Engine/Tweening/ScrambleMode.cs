namespace Quillwork.Engine.Tweening;

/// <summary>What a text tween shows in place of the characters it has not revealed yet.</summary>
public enum ScrambleMode
{
    /// <summary>Nothing: the text grows character by character.</summary>
    None,

    /// <summary>Random letters of both cases and digits.</summary>
    All,

    Uppercase,
    Lowercase,
    Numerals,

    /// <summary>Random characters from the set given with the tween.</summary>
    Custom,
}
