/*
 * Hands out integers from Random.Shared through a single stateless instance.
 */
namespace Quillwork.Client.Gameplay;

/// <summary>Random draws from the process-wide generator.</summary>
public sealed class SharedRandomDraws : IRandomDraws
{
    public static readonly SharedRandomDraws Instance = new();

    private SharedRandomDraws()
    {
    }

    /// <summary>
    /// Range(0, 3) yields 0, 1 or 2; a minimum above the maximum throws.
    /// </summary>
    public int Range(int minInclusive, int maxExclusive) => Random.Shared.Next(minInclusive, maxExclusive);
}
