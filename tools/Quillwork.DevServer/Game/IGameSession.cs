namespace Quillwork.DevServer.Game;

/// <summary>One connected client, whatever its transport.</summary>
internal interface IGameSession
{
    string Name { get; }

    /// <summary>Sends one complete packet; concurrent calls go out one after the other.</summary>
    Task SendAsync(byte[] packet);
}
