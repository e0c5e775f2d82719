using System.Text.Json.Serialization;
using Pinafore.Game.Util;

namespace Pinafore.Game.Ads.Mediation;

/// <summary>The ad sources of one placement, in configuration order, and the draw between them.</summary>
public sealed class AdPlacementMediationConfig : IJsonOnDeserialized, IJsonOnSerializing
{
    public string placement = "";
    public List<AdSource> sources = new();

    [JsonIgnore]
    public AdPlacement Placement;

    /// <summary>The source chosen by the last draw.</summary>
    [JsonIgnore]
    public AdSource? randomSource;

    /// <summary>The draw pool: the sources that had a controller when the first draw found any.</summary>
    [JsonIgnore]
    public WeightedRandomList<AdSource>? randomizedSources;

    /// <summary>The interstitial placement with the single source "cross".</summary>
    public static AdPlacementMediationConfig DefaultConfig => new()
    {
        placement = nameof(AdPlacement.Interstitial),
        Placement = AdPlacement.Interstitial,
        sources = new List<AdSource> { AdSource.DefaultSource },
    };

    /// <summary>A member name of <see cref="AdPlacement"/> in any letter case, or its number;
    /// anything else (a number naming no placement included) is <see cref="AdPlacement.Default"/>.</summary>
    public static AdPlacement ParsePlacement(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return AdPlacement.Default;
        return Enum.TryParse<AdPlacement>(text.Trim(), ignoreCase: true, out var parsed) && Enum.IsDefined(parsed) ? parsed : AdPlacement.Default;
    }

    public void OnDeserialized()
    {
        sources ??= new List<AdSource>();
        sources.RemoveAll(s => s is null);
        foreach (var source in sources) source.name ??= "";
        Placement = ParsePlacement(placement);
    }

    public void OnSerializing() => placement = Placement.ToString();

    /// <summary>Attaches the controller to every source whose name it matches.</summary>
    public void AddController(IAdsController controller)
    {
        foreach (var source in sources)
        {
            if (source.Match(controller)) source.Controller = controller;
        }
    }

    /// <summary>The attached controllers in source order.</summary>
    public IEnumerable<IAdsController> Controllers() => sources.Where(s => s.HasController).Select(s => s.Controller!);

    /// <summary>A ready, available controller drawn by weight, or null.</summary>
    public IAdsController? RandomizeController(Random random)
    {
        if (randomizedSources is null)
        {
            // Built only once a controller is attached: a draw before registration must not fix an empty pool.
            var attached = sources.Where(s => s.HasController).ToList();
            if (attached.Count == 0) return null;
            randomizedSources = new WeightedRandomList<AdSource>(attached) { randomProvider = random };
        }

        randomSource = randomizedSources.GetRandom(s => s.Controller is { } c && c.Available && c.IsReady());
        return randomSource?.Controller;
    }
}
