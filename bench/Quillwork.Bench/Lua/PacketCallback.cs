namespace Quillwork.Bench.Lua;

/// <summary>The packet callback shape the game binds: bytes, message id, body length.</summary>
public delegate void PacketCallback(byte[] bytes, int msgId, int msgLen);
