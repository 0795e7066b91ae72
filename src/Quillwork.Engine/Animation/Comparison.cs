namespace Quillwork.Engine.Animation;

/// <summary>How a transition condition compares a float parameter with its threshold.</summary>
public enum Comparison
{
    Greater,
    Less,
}
