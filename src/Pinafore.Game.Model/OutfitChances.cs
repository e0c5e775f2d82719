namespace Pinafore.Game.Model;

/// <summary>How often a random outfit wears something in a category: hair and face always, a
/// dress about every other time, wings and fish tails now and then.</summary>
public static class OutfitChances
{
    private static readonly Dictionary<string, double> Chances = new(StringComparer.Ordinal)
    {
        ["02"] = 1,
        ["03"] = 0.85,
        ["04"] = 1,
        ["05"] = 1,
        ["06"] = 1,
        ["07"] = 0.2,
        ["08"] = 0.2,
        ["09"] = 0.5,
        ["10"] = 0.9,
        ["11"] = 0.9,
        ["12"] = 0.45,
        ["13"] = 0.9,
        ["14"] = 0.12,
        ["15"] = 0.5,
        ["16"] = 0.25,
        ["17"] = 0.2,
        ["p01"] = 0.75,
        ["p02"] = 1,
        ["p03"] = 0.3,
        ["p04"] = 0.5,
        ["p05"] = 0.35,
        ["p06"] = 0.4,
    };

    /// <summary>Categories without an entry are worn now and then.</summary>
    public const double OTHER_CHANCE = 0.3;

    public static double Of(string categoryId) => Chances.GetValueOrDefault(categoryId, OTHER_CHANCE);
}
