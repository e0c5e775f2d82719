using Pinafore.Game.Core;
using Pinafore.Game.Device;
using Pinafore.Game.Tests.Net;
using Pinafore.Game.Tests.Support;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Services;
using Pinafore.Platform.Services.Attribution;
using Pinafore.Platform.Services.Notifications;

namespace Pinafore.Game.Tests.Device;

/// <summary>A game run for the device and consent tests: a loopback server with an empty updates
/// manifest (so that the game is online and asks every consent question), a link recorder in
/// place of the browser, a recording attribution service and, when wanted, a recording desktop
/// notification presenter.</summary>
public sealed class DeviceRun : IDisposable
{
    public const string ManifestPath = "/updates.json";
    public const string OffersPath = "/crosspromo/offers.json";
    public const string CreativesPath = "/crosspromo/creatives.json";
    public const string SettingsPath = "/settings/settings.json";

    private DeviceRun(bool online, bool answerConsent)
    {
        Run = GameRun.Prepare();
        Run.AnswerConsent = answerConsent;
        // The loopback server has no balance addresses; the game logs their failures and goes on.
        Run.ExpectErrors = online;
        if (online)
        {
            Server = new LoopbackServer();
            Server.Serve(ManifestPath, """{"updates": []}""");
            Server.Serve(OffersPath, """{"ItemsList": [], "Enabled": false}""");
            Server.Serve(CreativesPath, """{"enabled": false, "creatives": []}""");
            Server.Serve(SettingsPath, "{}");
            Run.ServerUrl = Server.Url("");
        }

        Run.Configure = options =>
        {
            options.urlOpener = Links;
            options.attribution = Attribution;
            options.notificationPresenter = Presenter;
        };
    }

    public GameRun Run { get; }

    public LoopbackServer? Server { get; }

    public LinkRecorder Links { get; } = new();

    public DesktopAttributionSdk Attribution { get; } = new();

    /// <summary>Set before the start to have fired notifications go to the desktop.</summary>
    public RecordingPresenter? Presenter { get; set; }

    public HeadlessHost Host => Run.host;

    public GManager Manager => Run.manager;

    /// <summary>A run with the server and with nothing answered yet: the first start.</summary>
    public static DeviceRun FirstStart(bool online = true) => new(online, answerConsent: false);

    /// <summary>A run whose consent questions were answered before (privacy accepted, old enough, no sharing).</summary>
    public static DeviceRun Answered(bool online = true) => new(online, answerConsent: true);

    public void SetBeforeStart(Action<Platform.Storage.PreferenceStore> change)
    {
        Directory.CreateDirectory(Run.DataDir);
        var preferences = Run.OpenPreferences();
        change(preferences);
        preferences.Save();
    }

    public void Start() => Run.Start();

    public void StartAndFinish()
    {
        Run.Start();
        FinishStartUp();
    }

    /// <summary>Steps until the start-up sequence has ended and the cabinet shows.</summary>
    public void FinishStartUp() =>
        Host.StepUntil(() => Run.HasLogged("s to Startup") && Manager.loadingSprite2 is null, "the start-up to end");

    /// <summary>Steps frames until the object is active (and its show animation has ended).</summary>
    public void StepUntilShown(string name, int maxFrames = 600)
    {
        Host.StepUntil(() => Host.Find(name) is not null, name + " to show");
        Host.StepSeconds(0.6f);
    }

    public bool Shown(string name) => Host.Find(name) is not null;

    /// <summary>Moves the wall clock and lets the per-second checks run.</summary>
    public void Advance(double seconds)
    {
        Run.Clock.Advance(TimeSpan.FromSeconds(seconds));
        Host.StepSeconds(1.5f);
    }

    public NotificationState Notifications => PinaforeGame.Of(Host.context).Single<NotificationState>();

    public DesktopLocalNotifications Service => (DesktopLocalNotifications)Notifications.service!;

    public void Dispose()
    {
        Run.Dispose();
        Server?.Dispose();
    }

    public sealed class LinkRecorder : IUrlOpener
    {
        public List<string> Opened { get; } = new();

        public bool OpenUrl(string url)
        {
            Opened.Add(url);
            return Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
        }
    }

    public sealed class RecordingPresenter : INotificationPresenter
    {
        public List<LocalNotification> Presented { get; } = new();
        public List<int> Withdrawn { get; } = new();

        public bool Present(LocalNotification notification)
        {
            Presented.Add(notification);
            return true;
        }

        public void Withdraw(int id) => Withdrawn.Add(id);
    }
}
