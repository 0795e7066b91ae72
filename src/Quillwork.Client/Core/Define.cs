namespace Quillwork.Client.Core;

/// <summary>Build-wide constants of the client.</summary>
public static class Define
{
    /// <summary>The scrambler's key table for odd byte positions; it comes from the build's scramble settings, shared with the pack tool.</summary>
    public static IReadOnlyList<char> oooo => Build.ScrambleSettings.Current.oooo;
}
