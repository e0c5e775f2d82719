namespace Pinafore.Server.Contest.Simulation;

/// <summary>Runs the simulated players' ticks on the server's clock.</summary>
internal sealed class SimulationService(SimulatedPlayers players, ContestSettings settings, TimeProvider clock, ILogger<SimulationService> log)
    : BackgroundService
{
    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        if (players.Ids.Count == 0 || settings.SimulationInterval <= TimeSpan.Zero)
        {
            return;
        }
        // Leave the start-up of the server before the first tick does any work.
        await Task.Yield();
        using var timer = new PeriodicTimer(settings.SimulationInterval, clock);
        do
        {
            try
            {
                players.Tick();
            }
            catch (Exception error) when (error is not OperationCanceledException)
            {
                log.LogError(error, "Simulated players' tick failed; the next tick tries again");
            }
        }
        while (await timer.WaitForNextTickAsync(stoppingToken));
    }
}
