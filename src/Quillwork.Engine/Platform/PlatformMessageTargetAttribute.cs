namespace Quillwork.Engine.Platform;

/// <summary>
/// Marks a public component method that the platform side may call by name with one string, the way a
/// phone's SDK hands back its results. Nothing else on a component can be reached through
/// <see cref="PlatformMessages"/>, so a message naming any other member is refused.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = false)]
public sealed class PlatformMessageTargetAttribute : Attribute;
