using Quillwork.Engine.Web;

namespace Quillwork.Client.Net;

/// <summary>One request of <see cref="SimpleHttp"/>: where, how, what to send, how long to wait and whom to tell.</summary>
public sealed class HttpInfo
{
    public string url = string.Empty;

    public HTTP_TYPE type = HTTP_TYPE.GET;

    /// <summary>Sent as the request's header fields.</summary>
    public Dictionary<string, string>? formData;

    /// <summary>The request body; none for a request without one.</summary>
    public byte[]? byteData;

    /// <summary>Seconds of frame time before the request is abandoned.</summary>
    public float timeOut = 10f;

    /// <summary>Receives the finished request, or null when the time ran out.</summary>
    public Action<WebRequest?>? callbackDel;
}
