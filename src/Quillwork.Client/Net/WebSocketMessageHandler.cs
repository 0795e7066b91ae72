namespace Quillwork.Client.Net;

/// <summary>
/// One complete WebSocket message: <paramref name="count"/> bytes of <paramref name="payload"/> from
/// <paramref name="offset"/>. The array is the link's receive buffer; the bytes stay put until the link's
/// next "messages ended" event has been handled.
/// </summary>
internal delegate void WebSocketMessageHandler(bool isBinary, byte[] payload, int offset, int count);
