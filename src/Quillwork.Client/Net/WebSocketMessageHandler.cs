namespace Quillwork.Client.Net;

/// <summary>
/// One complete WebSocket message: the first <paramref name="count"/> bytes of <paramref name="payload"/>.
/// The array is the link's receive buffer and is reused once the handler returns.
/// </summary>
internal delegate void WebSocketMessageHandler(bool isBinary, byte[] payload, int count);
