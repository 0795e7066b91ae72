namespace Quillwork.Client.Gameplay;

/// <summary>Where the monsters' random choices come from; tests give a fixed sequence.</summary>
public interface IRandomDraws
{
    /// <summary>A whole number from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>.</summary>
    int Range(int minInclusive, int maxExclusive);
}
