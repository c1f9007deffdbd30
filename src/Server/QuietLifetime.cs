using Microsoft.Extensions.Hosting;

namespace Pinvarra.Server;

/// <summary>
/// The web host's lifetime without signal handling: the server never takes the process's Ctrl+C or SIGTERM for
/// itself. Whoever hosts it (the game, or <see cref="Program"/> when it runs alone) stops it on those.
/// </summary>
sealed class QuietLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
