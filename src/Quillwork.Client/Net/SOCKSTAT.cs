namespace Quillwork.Client.Net;

/// <summary>State of a TCP game connection.</summary>
public enum SOCKSTAT
{
    CLOSED = 0,
    CONNECTING = 1,
    CONNECTED = 2,
}
