using Microsoft.Extensions.Hosting;

namespace Lineup.Desktop;

/// <summary>
/// The lifetime of a room server inside the game: it ends when the game ends, and leaves Ctrl+C and
/// termination signals to the game, which quits (and saves) first.
/// </summary>
internal sealed class InProcessLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
