namespace Pinafore.ServerLoad;

/// <summary>Runs numbered jobs on a fixed number of concurrent workers, until all are done or time is up.</summary>
internal static class Workers
{
    public static async Task<int> RunAsync(int workers, int jobs, TimeSpan limit, Func<int, int, Task<bool>> job)
    {
        var next = -1;
        var done = 0;
        using var deadline = new CancellationTokenSource(limit);
        await Task.WhenAll(Enumerable.Range(0, workers).Select(worker => Task.Run(async () =>
        {
            int index;
            while (!deadline.IsCancellationRequested && (index = Interlocked.Increment(ref next)) < jobs)
            {
                if (!await job(worker, index))
                {
                    return;
                }
                Interlocked.Increment(ref done);
            }
        })));
        return done;
    }
}
