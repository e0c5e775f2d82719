using System.Globalization;
using Pinafore.Game.Core;
using Pinafore.Game.Net;
using Pinafore.Game.Util;
using Pinafore.Platform.Net;
using Pinafore.Platform.Scene;
using Pinafore.Platform.Services;
using Pinafore.Platform.Storage;

namespace Pinafore.Game.Contest;

/// <summary>The contest server client: builds each request as a multipart form posted through the
/// web asset loader, reads the plain-text answers, and keeps the player's contest identifier and an
/// estimate of the server clock. Every request has its own callbacks, so an answer only ever
/// reaches the caller that asked.</summary>
public sealed class DollsServerManager : Behaviour
{
    public const int REQUEST_TYPE_GET_SERVER_TIME = 0;
    public const int REQUEST_TYPE_GET_CURRENT_STATUS = 1;
    public const int SEND_CONTESTANT = 2;
    public const int VOTE_PLUS = 3;
    public const int VOTE_MINUS = 4;
    public const int SEND_MONEY_DATA = 5;

    public const int REQUEST_TIMEOUT = 5;
    public const string SCRIPT_PATH = "pommi-dolls/contest/script2.php";

    /// <summary>The contest endpoint; empty while the game has no server.</summary>
    public string scriptUrl = "";

    /// <summary>The picture-signature salt; a secret shared with the server, never logged.</summary>
    private string ff = "";

    public string hardwareId = "";

    /// <summary>The server clock in Unix seconds, from the last server-time answer.</summary>
    public long serverTime;

    /// <summary><see cref="serverTime"/> minus the game's running time when that answer arrived.</summary>
    public double serverStartTime;

    /// <summary>Receiver of the last server-time answer.</summary>
    public Action<int, double, int, int, int, int> RequestServerTimeCallback = (_, _, _, _, _, _) => { };

    /// <summary>The device identifier the player's contest identifier is made from.</summary>
    public IDeviceInfo? deviceInfo;

    /// <summary>Where the identifier is kept once made; the run's preferences unless set.</summary>
    public PreferenceStore? preferenceStore;

    /// <summary>The game's running time in seconds; the frame clock unless set.</summary>
    public Func<double> runningTime;

    /// <summary>Requests sent and not yet answered or failed.</summary>
    public int pendingRequests { get; private set; }

    public DollsServerManager()
    {
        runningTime = () => sceneObject.scene?.clock.timeAsDouble ?? 0d;
    }

    /// <summary>Points the client at a server and gives it the signature salt.</summary>
    public void Configure(string url, string salt)
    {
        scriptUrl = url ?? "";
        ff = salt ?? "";
    }

    public bool hasSalt => ff.Length > 0;

    private PreferenceStore Preferences => preferenceStore ?? PinaforeGame.Of(this).context?.preferences
        ?? throw new InvalidOperationException("The contest client runs outside a game.");

    private static string PackageName => GManager.applicationSettings?.packageNameCrossPlatform ?? "";

    /// <summary>The player's contest identifier: the cached one, else the stored one, else a new
    /// one made of the cross-platform package name and the MD5 of the device identifier, which is
    /// stored for good.</summary>
    public string GetHardwareId()
    {
        if (!string.IsNullOrEmpty(hardwareId)) return hardwareId;
        var stored = Preferences.GetString(PreferenceKeys.HARDWARE_ID, "");
        if (!string.IsNullOrEmpty(stored))
        {
            hardwareId = stored;
            return hardwareId;
        }

        var device = deviceInfo?.DeviceUniqueIdentifier ?? "";
        hardwareId = PackageName + "_" + PictureSignature.CreateMD5(device);
        Preferences.SetString(PreferenceKeys.HARDWARE_ID, hardwareId);
        Preferences.Save();
        return hardwareId;
    }

    /// <summary>The server clock now, estimated from the last server-time answer.</summary>
    public double GetApproximateCurrentServerTime() => serverStartTime + runningTime();

    /// <summary>Asks for the server clock and the contest calendar. The callback gets the server
    /// time, the server start time, the week, the status and the seconds to the next two changes.</summary>
    public void RequestServerTime(Action<int, double, int, int, int, int>? callback)
    {
        RequestServerTimeCallback = callback ?? ((_, _, _, _, _, _) => { });
        var receiver = RequestServerTimeCallback;
        Send(REQUEST_TYPE_GET_SERVER_TIME, Array.Empty<MultipartSection>(), text =>
        {
            var answer = ServerTimeAnswer.Parse(text, runningTime());
            serverTime = answer.serverTime;
            serverStartTime = answer.serverStartTime;
            receiver((int)Math.Clamp(answer.serverTime, int.MinValue, int.MaxValue), answer.serverStartTime, answer.weekNumber, answer.contestStatus,
                answer.timeNextStatus, answer.timeNextStatus2);
        }, error => DebugLog.Log("ServerManager OnRequestServerTimeError: " + error));
    }

    /// <summary>Asks for the whole contest status of this player.</summary>
    public void RequestCurrentStatus(Action<string> onSuccess, Action<string> onError)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        ArgumentNullException.ThrowIfNull(onError);
        Send(REQUEST_TYPE_GET_CURRENT_STATUS, new[] { MultipartSection.Field("package_name", PackageName) }, onSuccess, error =>
        {
            DebugLog.Log("ServerManager OnGetCurrentStatusError: " + error);
            onError(error);
        });
    }

    /// <summary>Sends a doll picture (PNG bytes) for the next contest. <paramref name="onSaved"/>
    /// gets the address the server stored it under; <paramref name="onFailed"/> runs when the
    /// picture cannot be signed, the request fails or the answer carries no address.</summary>
    public void SendContestant(byte[]? imageData, Action<string>? onSaved = null, Action? onFailed = null)
    {
        if (!PictureSignature.CanSign(imageData))
        {
            DebugLog.LogWarning("ServerManager SendContestant: the picture has fewer than " + PictureSignature.MIN_LENGTH + " bytes; nothing is sent.");
            onFailed?.Invoke();
            return;
        }

        var sections = new[]
        {
            MultipartSection.Bytes("image_data", imageData!, "image/png"),
            MultipartSection.Field("code", PictureSignature.Compute(ff, imageData!)),
        };
        Send(SEND_CONTESTANT, sections, text =>
        {
            var saved = "";
            foreach (var parts in ContestAnswer.Elements(text))
            {
                if (parts.Length < 2) continue;
                if (parts[0] == "saved_image") saved = ContestAnswer.WebUrl(parts[1]);
                else DebugLog.Log("Key: " + parts[0] + ", Value: " + parts[1]);
            }

            if (saved.Length > 0) onSaved?.Invoke(saved);
            else onFailed?.Invoke();
        }, error =>
        {
            DebugLog.Log("ServerManager OnSendContestantError: " + error);
            onFailed?.Invoke();
        });
    }

    /// <summary>Likes (or dislikes) a contestant, or takes such a vote back; the answer text goes
    /// to <paramref name="onAnswer"/>. A failed vote is only logged.</summary>
    public void Vote(string candidateID, bool plus, bool cancel, Action<string, bool, bool, string>? onAnswer)
    {
        var sections = new List<MultipartSection> { MultipartSection.Field("candidate_id", candidateID ?? "") };
        if (cancel) sections.Add(MultipartSection.Field("cancel", "1"));
        Send(plus ? VOTE_PLUS : VOTE_MINUS, sections, text => onAnswer?.Invoke(candidateID ?? "", plus, cancel, text),
            error => DebugLog.Log("ServerManager OnVoteError: " + error));
    }

    private void Send(int requestType, IEnumerable<MultipartSection> fields, Action<string> onText, Action<string> onError)
    {
        if (string.IsNullOrEmpty(scriptUrl))
        {
            onError("no contest server");
            return;
        }

        var sections = new List<MultipartSection>
        {
            MultipartSection.Field("request_type", requestType.ToString(CultureInfo.InvariantCulture)),
            MultipartSection.Field("user_id", GetHardwareId()),
        };
        sections.AddRange(fields);

        pendingRequests++;
        var finished = false;
        void Finish()
        {
            if (finished) return;
            finished = true;
            pendingRequests--;
        }

        WebAssetLoader.Post(scriptUrl, sections)
            .Timeout(REQUEST_TIMEOUT)
            .OnTextReceived(text =>
            {
                Finish();
                onText(text ?? "");
            })
            .OnError(response =>
            {
                Finish();
                onError(string.IsNullOrEmpty(response.error) ? "request failed" : response.error);
            })
            .OnCompleted(Finish)
            .Run();
    }
}
