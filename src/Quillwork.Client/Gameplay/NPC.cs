using Quillwork.Engine.Objects;

namespace Quillwork.Client.Gameplay;

/// <summary>Data of a non-player character for the scripts: an identifier and string parameters.</summary>
public sealed class NPC : Behaviour
{
    public int Id;
    public string[] param = [];
}
