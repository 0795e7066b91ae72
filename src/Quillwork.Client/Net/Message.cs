namespace Quillwork.Client.Net;

/// <summary>One received packet: its id, its body length and the body in a pooled array.</summary>
public sealed class Message
{
    public int msgId;
    public int msgLen;
    public byte[]? bytes;

    public Message(int _msgId, int _msgLen, byte[]? _bytes)
    {
        msgId = _msgId;
        msgLen = _msgLen;
        bytes = _bytes;
    }
}
