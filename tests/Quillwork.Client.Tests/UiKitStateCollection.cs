namespace Quillwork.Client.Tests;

/// <summary>
/// Tests that read or change the toolkit's process-wide state (its package registry, root and settings), directly
/// or through a launch or a finished update (the restart clears the root and removes every package), run one
/// after another, so one class's restart never empties the registry another class is looking at.
/// </summary>
[CollectionDefinition(Name)]
public sealed class UiKitStateCollection
{
    public const string Name = "UI toolkit shared state";
}
