namespace Pinafore.Platform.Services;

/// <summary>What the game asks about the machine it runs on.</summary>
public interface IDeviceInfo
{
    /// <summary>An identifier made once for this installation and kept from then on.</summary>
    string DeviceUniqueIdentifier { get; }

    /// <summary>English name of the system language ("English", "Russian", "Japanese"), or
    /// "Unknown" when the system names none.</summary>
    string SystemLanguage { get; }

    /// <summary>Two-letter code of the system language ("en", "ru"), or "" when unknown.</summary>
    string SystemLanguageCode { get; }

    DeviceOrientation Orientation { get; }
}
