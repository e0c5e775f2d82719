/*
 * Checks that a DecodeJob decodes once, whether Run or Pixels comes first, and gives every reader
 * the same array or the same failure.
 */
using Pinafore.Platform.Imaging;

namespace Pinafore.Platform.Tests.Imaging;

public sealed class DecodeJobTests
{
    [Fact]
    public void TheReaderDecodesAPictureThePoolHasNotStartedOnAndThePoolThenDoesNothing()
    {
        var made = 0;
        var job = new DecodeJob(() =>
        {
            made++;
            return [7];
        });

        var pixels = job.Pixels();
        job.Run();

        Assert.Same(pixels, job.Pixels());
        Assert.Equal(1, made);
    }

    [Fact]
    public void ManyReadersAndRunnersAtOnceGetOneDecode()
    {
        var made = 0;
        var job = new DecodeJob(() =>
        {
            Interlocked.Increment(ref made);
            // Keeps the decode going long enough for other threads to arrive while it is
            // unfinished.
            Thread.Sleep(20);
            return [1, 2, 3];
        });

        var seen = new byte[16][];
        Parallel.For(0, 16, i =>
        {
            // Half the threads run the job before reading; the others only read.
            if (i % 2 == 0) job.Run();
            seen[i] = job.Pixels();
        });

        Assert.Equal(1, made);
        Assert.All(seen, pixels => Assert.Same(seen[0], pixels));
    }

    [Fact]
    public void AFailedDecodeFailsEveryReader()
    {
        var job = new DecodeJob(() => throw new InvalidOperationException("broken"));
        // Run does not throw here; the failure is kept and comes out at each read.
        job.Run();

        Assert.Equal("broken", Assert.Throws<InvalidOperationException>(job.Pixels).Message);
        Assert.Equal("broken", Assert.Throws<InvalidOperationException>(job.Pixels).Message);
    }
}
