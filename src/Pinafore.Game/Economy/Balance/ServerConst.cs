using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Pinafore.Game.Core;
using Pinafore.Platform.Services;

namespace Pinafore.Game.Economy.Balance;

/// <summary>The balance server's addresses under its base URL, and this device's identifier there.
/// Identifiers and item names are percent-encoded into the addresses (the server decodes them
/// once), so that a name with a space, "/", "&amp;", "+" or "%" reaches the server as it is and can
/// never change which address is asked.</summary>
public sealed class ServerConst
{
    /// <summary>The identifier's prefix before the coordinator (and its configuration) exists.</summary>
    public const string BASE_PREFIX = "base_";

    /// <summary>The header that carries the device's secret with every balance request.</summary>
    public const string DEVICE_SECRET_HEADER = "X-Device-Secret";

    private readonly IDeviceInfo _device;

    public ServerConst(string serverUrl, IDeviceInfo device)
    {
        ArgumentNullException.ThrowIfNull(serverUrl);
        ArgumentNullException.ThrowIfNull(device);
        SERVER_URL = serverUrl.Trim().TrimEnd('/');
        _device = device;
    }

    /// <summary>The base URL of the balance server, without a trailing "/".</summary>
    public string SERVER_URL { get; }

    public string REGISTER_USER_URL => SERVER_URL + "/profile/login/";

    public string GET_SERVER_TIME => SERVER_URL + "/time/index";

    public string GET_AMOUNT_AND_PIGGY_BALANCE => SERVER_URL + "/bank/total/";

    public string SET_BALANCE => SERVER_URL + "/bank/setAmount/";

    public string SET_PIGGY => SERVER_URL + "/bank/setPiggy/";

    public string REGISTER_ITEM_URL => SERVER_URL + "/purchaseHistoryApi/register/";

    public string USER_ITEMS => SERVER_URL + "/purchaseHistoryApi/show/";

    /// <summary>The configured server name and "_" once the coordinator exists, "base_" before.</summary>
    public static string Hwid_Prefix =>
        GManager.Instance?.configurator?.configuration is { } configuration ? configuration.restoreServerName + "_" : BASE_PREFIX;

    /// <summary>This device on the balance server: the prefix and the MD5 text of the device's own identifier.</summary>
    public string HARDWARE_ID => Hwid_Prefix + Md5Sum(_device.DeviceUniqueIdentifier ?? "");

    /// <summary>The MD5 digest of the text's UTF-8 bytes as 32 lower-case hexadecimal digits.</summary>
    public static string Md5Sum(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text ?? "")));

    public string RegisterUser(string id) => REGISTER_USER_URL + Escape(id);

    public string ServerTime() => GET_SERVER_TIME;

    public string Balance(string id) => GET_AMOUNT_AND_PIGGY_BALANCE + Escape(id);

    public string SetBalance(string id, int amount) => SET_BALANCE + Escape(id) + "?money=" + amount.ToString(CultureInfo.InvariantCulture);

    public string SetPiggy(string id, int amount) => SET_PIGGY + Escape(id) + "?money=" + amount.ToString(CultureInfo.InvariantCulture);

    public string RegisterItem(string id, string itemName) => REGISTER_ITEM_URL + Escape(id) + "?purchase=" + Escape(itemName);

    public string UserItems(string id) => USER_ITEMS + Escape(id);

    private static string Escape(string text) => Uri.EscapeDataString(text ?? "");
}
