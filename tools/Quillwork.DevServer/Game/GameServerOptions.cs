using System.Net;

namespace Quillwork.DevServer.Game;

/// <summary>What the demo game server listens on and how it frames what it sends.</summary>
internal sealed record GameServerOptions(
    IPEndPoint? WebSocketEndPoint,
    IPEndPoint? TcpEndPoint,
    int CompressAbove,
    TimeSpan PushInterval,
    CheckCodeParams? CheckCode);
