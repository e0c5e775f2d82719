using Pinafore.Game.Core;
using Pinafore.Game.Scene;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Services;
using Pinafore.Platform.Storage;

namespace Pinafore.Game.Tests.Support;

/// <summary>The whole game on the headless host, over a run's own data and content folders and
/// with the wall clock in the test's hands. The host comes first, so that a run holds it (and can
/// close it) even when building the scene fails.</summary>
public static class HeadlessGame
{
    /// <summary>A host over the data folder; unless <paramref name="answerConsent"/> is false the
    /// consent questions are answered first (<see cref="Consent.AnswerBeforeStart"/>).</summary>
    public static HeadlessHost NewHost(string dataDir, string contentDir, TimeProvider clock, bool throwOnErrors, bool answerConsent = true, (int width, int height)? window = null)
    {
        if (answerConsent) Consent.AnswerBeforeStart(dataDir);
        var options = new HeadlessHostOptions
        {
            DataFolder = new DataFolder(dataDir),
            ContentRoot = contentDir,
            WallClockBase = clock,
            ThrowOnErrors = throwOnErrors,
        };
        if (window is { } size)
        {
            options.Width = size.width;
            options.Height = size.height;
        }

        return new HeadlessHost(options);
    }

    /// <summary>Builds the game's scene; without <paramref name="serverUrl"/> the game is offline.</summary>
    public static GManager Build(HeadlessHost host, string dataDir, string contentDir, IDeviceInfo device, string? serverUrl,
        Action<GameStartOptions>? configure = null)
    {
        var options = new GameStartOptions
        {
            contentRoot = contentDir,
            dataFolder = dataDir,
            serverUrl = serverUrl,
            offline = serverUrl is null,
            deviceInfo = device,
        };
        configure?.Invoke(options);
        return GameScene.Build(host.context, options);
    }
}
