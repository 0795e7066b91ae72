using Quillwork.Engine.Objects;

namespace Quillwork.Client.Core;

/// <summary>An empty component that scenes and scripts use as a marker.</summary>
public sealed class GameHelp : Behaviour
{
}
