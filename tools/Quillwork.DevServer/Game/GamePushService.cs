using Microsoft.Extensions.Hosting;

namespace Quillwork.DevServer.Game;

/// <summary>Sends the push packet to every client once per configured period.</summary>
internal sealed class GamePushService(GameHub hub, GameServerOptions options) : BackgroundService
{
    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        if (options.PushInterval <= TimeSpan.Zero) return;
        using var timer = new PeriodicTimer(options.PushInterval);
        try
        {
            while (await timer.WaitForNextTickAsync(stoppingToken)) await hub.PushAsync();
        }
        catch (OperationCanceledException)
        {
            // Shutting down.
        }
    }
}
