/*
 * The delegate type of Gadget.OnPacket, which mixes a byte array with numbers.
 */
namespace Quillwork.Lua.Tests.Fixtures;

public delegate void PacketHandler(byte[] bytes, int msgId, int msgLen);
