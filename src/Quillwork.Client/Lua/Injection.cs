using Quillwork.Engine.Objects;

namespace Quillwork.Client.Lua;

/// <summary>A scene object made visible in a script's table under a name.</summary>
public sealed class Injection
{
    public string name = string.Empty;
    public SceneObject? value;
}
