/*
 * Runs the demo from a short script and judges its sound from outside the process. One test reads
 * the loudest level of a mix that OpenAL records to a file, the other looks in the program's
 * output for the message about a missing sound device. Both steer OpenAL only through environment
 * variables given to the run.
 */
using Pinafore.Desktop.Tests.Support;

namespace Pinafore.Desktop.Tests.Window;

/// <summary>The demo's tap sound goes out through OpenAL (recorded to a file here, since the
/// test machines have no speakers).</summary>
[Collection(WindowCollection.Name)]
public sealed class DemoSoundTests
{
    /// <summary>
    /// The run with no tap is the control: its mix must stay silent, so the level in the other run
    /// can be put down to the tap.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void ATapOnTheDemoButtonIsHeard(int taps, bool heard)
    {
        WindowEnvironment.Require();
        using var temp = new TempFolder();
        var wav = temp.File("mix.wav");
        var environment = new Dictionary<string, string?>
        {
            ["ALSOFT_DRIVERS"] = null,
            ["ALSOFT_CONF"] = RecordedMix.Configure(temp, wav),
        };
        var script = temp.Write("sound.txt", "frames 3\n" + string.Concat(Enumerable.Repeat("tap demoButton\n", taps)) + "frames 20\n");

        var run = DesktopProgram.Run(temp.Path, environment, "--demo", "--data-dir", temp.File("data"), "--fixed-step", "--script", script);

        Assert.True(run.ExitCode == 0, run.ToString());
        // A peak between 0.01 and 0.05 fails both cases, so neither passes on a faint noise.
        var peak = RecordedMix.Peak(wav);
        if (heard) Assert.True(peak > 0.05, $"the tap was not heard (peak {peak})");
        else Assert.True(peak < 0.01, $"something was heard without a tap (peak {peak})");
    }

    [Fact]
    public void WithoutASoundDeviceTheDemoRunsSilentAndSaysSoOnce()
    {
        WindowEnvironment.Require();
        using var temp = new TempFolder();
        var environment = new Dictionary<string, string?> { ["ALSOFT_DRIVERS"] = "no-such-sound-driver" };
        var script = temp.Write("silent.txt", "frames 3\ntap demoButton\ntap demoButton\nframes 3\n");

        var run = DesktopProgram.Run(temp.Path, environment, "--demo", "--dev", "--data-dir", temp.File("data"), "--fixed-step", "--script", script);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("demoButton tapped: Taps: 2", run.Output);
        // Two taps are made so that a message repeated per tap would show; no line fails as well.
        Assert.Single(run.Output.Split('\n'), line => line.Contains("No sound device", StringComparison.Ordinal));
    }
}
