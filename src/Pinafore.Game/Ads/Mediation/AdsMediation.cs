using Pinafore.Game.Util;

namespace Pinafore.Game.Ads.Mediation;

/// <summary>The registry of ad sources: attaches controllers to the configured sources of a
/// placement and draws a ready one by weight. It works on <see cref="AdsMediationConfig.Config"/>
/// and remembers what was registered, so that a configuration arriving later gets the same
/// controllers.</summary>
public sealed class AdsMediation
{
    private readonly List<(AdPlacement? Placement, IAdsController Controller)> _registered = new();
    private readonly Func<Random> _random;

    public AdsMediation(Func<Random>? random = null)
    {
        _random = random ?? (() => RandomUtility.rnd);
        AdsMediationConfig.State.ConfigReplaced += Reattach;
    }

    public AdsMediationConfig Config => AdsMediationConfig.Config;

    /// <summary>Attaches the controller to the matching sources of the placement.</summary>
    public void AddSource(AdPlacement placement, IAdsController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        _registered.Add((placement, controller));
        GetAdPlacementMediationConfig(placement).AddController(controller);
    }

    /// <summary>Attaches the controller to the matching sources of every configured placement.</summary>
    public void AddSource(IAdsController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        _registered.Add((null, controller));
        foreach (var placement in Config.placements) placement.AddController(controller);
    }

    /// <summary>The placement's record, or the single-source "cross" record when the configuration has none.</summary>
    public AdPlacementMediationConfig GetAdPlacementMediationConfig(AdPlacement placement) =>
        Config.Placements.TryGetValue(placement, out var record) ? record : AdsMediationConfig.State.fallback;

    public IReadOnlyList<IAdsController> GetControllers(AdPlacement placement) => GetAdPlacementMediationConfig(placement).Controllers().ToList();

    public IReadOnlyList<IAdsController> GetControllers(AdPlacement placement, Func<IAdsController, bool> filter)
    {
        ArgumentNullException.ThrowIfNull(filter);
        return GetAdPlacementMediationConfig(placement).Controllers().Where(filter).ToList();
    }

    /// <summary>A ready, available controller of the placement drawn by weight, or null.</summary>
    public IAdsController? RandomizeController(AdPlacement placement) => GetAdPlacementMediationConfig(placement).RandomizeController(_random());

    /// <summary>The controller of the placement's last drawn source.</summary>
    public IAdsController? GetController(AdPlacement placement) => GetAdPlacementMediationConfig(placement).randomSource?.Controller;

    private void Reattach()
    {
        foreach (var (placement, controller) in _registered)
        {
            if (placement is { } one) GetAdPlacementMediationConfig(one).AddController(controller);
            else foreach (var record in Config.placements) record.AddController(controller);
        }
    }
}
