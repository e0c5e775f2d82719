using System.Collections;
using Pinafore.Game.Net;
using Pinafore.Game.Util;

namespace Pinafore.Game.Localization;

/// <summary>Fetches the server's locale file, which adds languages and replaces packaged texts
/// key by key. A failed request or a broken file leaves the packaged languages.</summary>
public static class ServerLocale
{
    public const int TIMEOUT_SECONDS = 20;

    /// <summary>The server's locale file under the settings' locale folder address.</summary>
    public static string Address(string localeFolderUrl) => localeFolderUrl + LocalizationManager.SERVER_LOCALE_FILE;

    /// <summary>Completes when the request has succeeded, failed or timed out.</summary>
    public static IEnumerator Load(LocalizationManager? manager, string localeFolderUrl)
    {
        if (manager is null) yield break;
        if (string.IsNullOrEmpty(localeFolderUrl))
        {
            DebugLog.Log("LoadLocalesError no locale folder address in this run; the packaged languages are used.");
            yield break;
        }

        WebAssetRequest request;
        try
        {
            request = WebAssetLoader.Get(Address(localeFolderUrl))
                .Timeout(TIMEOUT_SECONDS)
                .OnSuccess(response =>
                {
                    DebugLog.Log(response.text);
                    manager.AddLanguagesData(response.text, false);
                })
                .OnError(response => DebugLog.Log("LoadLocalesError " + response.error));
        }
        catch (Exception e) when (e is ArgumentException or UriFormatException)
        {
            DebugLog.Log("LoadLocalesError the locale address \"" + localeFolderUrl + "\" cannot be requested: " + e.Message);
            yield break;
        }

        yield return request.Start();
    }
}
