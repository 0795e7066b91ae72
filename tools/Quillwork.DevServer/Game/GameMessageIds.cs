namespace Quillwork.DevServer.Game;

/// <summary>The message ids the demo game server understands.</summary>
internal static class GameMessageIds
{
    /// <summary>Sent back to the sender unchanged.</summary>
    internal const ushort Echo = 1;

    /// <summary>A chat line (UTF-8), broadcast to every connected client, the sender included.</summary>
    internal const ushort Chat = 2;

    /// <summary>The periodic server push: "push {count} {UTC time}" in UTF-8.</summary>
    internal const ushort Push = 3;

    /// <summary>The empty packet: answered with an empty packet of the same id.</summary>
    internal const ushort Empty = 20001;
}
