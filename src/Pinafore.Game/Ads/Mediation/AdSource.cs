using System.Text.Json.Serialization;
using Pinafore.Game.Util;

namespace Pinafore.Game.Ads.Mediation;

/// <summary>One configured ad source of a placement: a name matched against the controllers' type
/// names and its share in the draw.</summary>
public sealed class AdSource : IHaveWeight
{
    public const string DEFAULT_SOURCE = "cross";

    public string name = "";
    public double weight;

    [JsonIgnore]
    public IAdsController? Controller;

    /// <summary>The source "cross" with weight 1.</summary>
    public static AdSource DefaultSource => new() { name = DEFAULT_SOURCE, weight = 1 };

    [JsonIgnore]
    public bool HasController => Controller is not null;

    /// <summary>A negative weight counts as none.</summary>
    [JsonIgnore]
    public double Weight => double.IsFinite(weight) && weight > 0 ? weight : 0;

    /// <summary>True when the controller's type name, in lower case, contains this source's name in
    /// lower case; an empty name matches nothing.</summary>
    public bool Match(IAdsController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        if (string.IsNullOrEmpty(name)) return false;
        return controller.GetType().Name.ToLowerInvariant().Contains(name.ToLowerInvariant(), StringComparison.Ordinal);
    }
}
