/*
 * Supplies fixed device answers in portrait, whose identifier and language a test can replace
 * through the setters before they are read.
 */
using Pinafore.Platform.Services;

namespace Pinafore.Game.Tests.Support;

public sealed class FakeDeviceInfo : IDeviceInfo
{
    public string DeviceUniqueIdentifier { get; set; } = "test-device";

    public string SystemLanguage { get; set; } = "English";

    public string SystemLanguageCode { get; set; } = "en";

    public DeviceOrientation Orientation => DeviceOrientation.Portrait;
}
