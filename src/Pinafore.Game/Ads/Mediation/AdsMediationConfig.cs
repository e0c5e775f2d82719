using System.Text.Json.Serialization;
using Pinafore.Game.Core;
using Pinafore.Game.Util;
using Pinafore.Platform.Storage;

namespace Pinafore.Game.Ads.Mediation;

/// <summary>The whole mediation configuration: the sources of each placement. It arrives inside
/// the remote settings document (its object "mediation"); until then the built-in one applies.</summary>
public sealed class AdsMediationConfig : IJsonOnDeserialized
{
    public List<AdPlacementMediationConfig> placements = new();
    public float interval;

    [JsonIgnore]
    public readonly Dictionary<AdPlacement, AdPlacementMediationConfig> Placements = new();

    /// <summary>Read and exposed; the interstitial gap is the ads manager's own.</summary>
    [JsonIgnore]
    public float NoAdsInterval => interval;

    /// <summary>The active configuration of this run. Replacing it re-attaches the registered controllers.</summary>
    public static AdsMediationConfig Config
    {
        get => State.config;
        set
        {
            // A settings document without "mediation" has no placements: each falls back to "cross".
            State.config = value ?? new AdsMediationConfig();
            State.ConfigReplaced?.Invoke();
        }
    }

    /// <summary>The built-in configuration: interstitials from the ad network and the creatives,
    /// rewarded videos from the ad network and the creatives, all with weight 1.</summary>
    public static AdsMediationConfig DefaultConfig
    {
        get
        {
            var config = new AdsMediationConfig
            {
                placements =
                {
                    Placement(AdPlacement.Interstitial, ("admobfull", 1), ("CrossPromoFullscreen", 1)),
                    Placement(AdPlacement.Rewarded, ("admobvideo", 1), ("CrossPromoFullscreen", 1)),
                },
            };
            config.ParsePlacements();
            return config;
        }
    }

    internal static MediationState State => PinaforeGame.Current.Single<MediationState>();

    /// <summary>Makes the configuration in <paramref name="json"/> active. Text that cannot be read,
    /// or that lists a placement twice, makes the built-in configuration active.</summary>
    public static void LoadConfig(string? json)
    {
        if (TryRead(json, out var config))
        {
            Config = config;
            return;
        }

        DebugLog.LogWarning("AdsMediationConfig is not valid");
        Config = DefaultConfig;
    }

    /// <summary>Reads a configuration; false for unreadable text or a placement listed twice.</summary>
    public static bool TryRead(string? json, out AdsMediationConfig config)
    {
        config = DefaultConfig;
        if (!Json.TryDeserialize<AdsMediationConfig>(json, out var read, out _)) return false;
        if (read.placements.GroupBy(p => p.Placement).Any(g => g.Count() > 1)) return false;
        config = read;
        return true;
    }

    public void OnDeserialized()
    {
        placements ??= new List<AdPlacementMediationConfig>();
        placements.RemoveAll(p => p is null);
        ParsePlacements();
    }

    public void ParsePlacements()
    {
        Placements.Clear();
        foreach (var placement in placements) Placements[placement.Placement] = placement;
    }

    private static AdPlacementMediationConfig Placement(AdPlacement placement, params (string Name, double Weight)[] sources) => new()
    {
        placement = placement.ToString(),
        Placement = placement,
        sources = sources.Select(s => new AdSource { name = s.Name, weight = s.Weight }).ToList(),
    };

    internal sealed class MediationState
    {
        public AdsMediationConfig config = DefaultConfig;

        /// <summary>The record standing in for every placement the configuration lacks.</summary>
        public readonly AdPlacementMediationConfig fallback = AdPlacementMediationConfig.DefaultConfig;

        public Action? ConfigReplaced;
    }
}
