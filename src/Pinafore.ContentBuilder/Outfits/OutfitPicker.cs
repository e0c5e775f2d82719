using Pinafore.ContentBuilder.Sources;
using Pinafore.Game.Model;
using Pinafore.Platform;
using Pinafore.Platform.Imaging;

namespace Pinafore.ContentBuilder.Outfits;

/// <summary>Dresses random dolls the way the editor's rules allow: no two worn items are
/// incompatible (after the relations are completed both ways, as the game does), every required
/// category is filled, and colourable layers get colours a player might choose.</summary>
public sealed class OutfitPicker
{
    private const string FrontHair = "02";
    private const string BackHair = "03";

    /// <summary>How often a favoured item is worn when its category is worn and one fits.</summary>
    private const double FavouredChance = 0.85;

    private readonly FeatureCatalogue _catalogue = new();
    private readonly List<FeatureCategory> _categories;
    private readonly IReadOnlySet<string> _favoured;

    /// <summary>Works on its own copy of the packaged catalogue, so completing the relations
    /// leaves the records that are written out untouched.</summary>
    /// <param name="withPackages">Also dress from every package (their items and categories), as
    /// a player who has them all would.</param>
    /// <param name="favoured">Item names worn in preference to the others of their category.</param>
    public OutfitPicker(CatalogueSource source, bool withPackages = false, IReadOnlySet<string>? favoured = null)
    {
        _favoured = favoured ?? new HashSet<string>(StringComparer.Ordinal);
        var items = CatalogueJson.Deserialize<FeatureItemList>(CatalogueJson.Serialize(source.Items));
        var categories = CatalogueJson.Deserialize<FeatureCategories>(CatalogueJson.Serialize(source.Categories));
        _catalogue.AddPackagedItems(items);
        _catalogue.AddPackagedCategories(categories);
        if (withPackages)
        {
            foreach (var package in source.Packages)
                _catalogue.AddContentUpdate(CatalogueJson.Deserialize<ContentUpdate>(CatalogueJson.Serialize(package.Update)));
        }

        _catalogue.SortCategoriesByPriority();
        _catalogue.CompleteRelations();
        _categories = _catalogue.featureCategories
            .Where(c => c.id != ContentCatalogue.BackgroundCategory && c.id != ContentCatalogue.SkinCategory)
            .ToList();
    }

    public FeatureCatalogue Catalogue => _catalogue;

    public Outfit Pick(Random random)
    {
        var outfit = new Outfit { Skin = Palettes.Pick(Palettes.Skin, random) };
        var hairColor = Palettes.Pick(Palettes.Hair, random);
        var petColor = Palettes.Pick(Palettes.Pets, random);
        var chosen = new Dictionary<string, (FeatureItem Item, FeatureCategory Category)>(StringComparer.Ordinal);

        // Categories are visited in a random order so that, say, a dress and a top-with-shorts
        // each get their turn at being chosen first; a category that needs others comes after
        // them and is only worn when they are (a pet's hat only on a pet).
        foreach (var category in _categories.OrderBy(c => c.requiredCategories.Count > 0).ThenBy(_ => random.Next()))
        {
            if (chosen.ContainsKey(category.id)) continue;
            if (!category.requiredCategories.All(r => chosen.ContainsKey(r) || _catalogue.GetFeatureCategory(r) is null)) continue;
            var chance = category.noNoneButton ? 1 : OutfitChances.Of(category.id);
            if (random.NextDouble() >= chance) continue;
            var candidates = _catalogue.GetFeatureItemsByCategory(category.id).OrderBy(_ => random.Next()).ToList();
            var item = random.NextDouble() < FavouredChance
                ? candidates.FirstOrDefault(c => _favoured.Contains(c.name) && Compatible(c, category, chosen.Values))
                : null;
            item ??= candidates.FirstOrDefault(c => Compatible(c, category, chosen.Values));
            if (item is not null) chosen[category.id] = (item, category);
        }

        FillRequired(chosen, random);

        foreach (var category in _categories)
        {
            if (!chosen.TryGetValue(category.id, out var pick)) continue;
            var item = pick.Item;
            var picture = item.variations.Count == 0 ? item.name : FeatureNames.VariationName(item.name, item.variations[random.Next(item.variations.Count)]);
            var color = ColorOf(item, category, outfit.Skin, category.id is FrontHair or BackHair ? hairColor
                : category.parent == FeatureCategoryParent.Pet ? petColor : Palettes.Pick(Palettes.Clothes, random));
            outfit.Items.Add(new WornItem(item, category, picture, color));
        }

        return outfit;
    }

    /// <summary>The doll a configuration text describes (the first of any alternatives), as the
    /// game builds the start doll and each new doll; the background it names is returned apart.</summary>
    public Outfit FromConfiguration(string text, out string? background)
    {
        background = null;
        var colors = new Dictionary<string, Color>(StringComparer.Ordinal);
        var picks = new List<(FeatureItem Item, FeatureCategory Category, string Picture)>();
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.StartsWith("color", StringComparison.Ordinal))
            {
                var parts = line.Split('|');
                if (parts.Length >= 3 && HtmlColor.TryParse(parts[2], out var color)) colors[parts[1]] = color;
                continue;
            }

            var separator = line.IndexOf('_');
            if (separator < 0) continue;
            var categoryId = line[..separator];
            var value = line[(separator + 1)..].Split('|')[0];
            var variationAt = value.IndexOf(FeatureNames.VariationInfix, StringComparison.Ordinal);
            var id = variationAt < 0 ? value : value[..variationAt];
            if (_catalogue.GetFeatureItem(categoryId, id) is not { } item || _catalogue.GetFeatureCategory(categoryId) is not { } category) continue;
            if (categoryId == ContentCatalogue.BackgroundCategory)
            {
                background = item.name;
                continue;
            }

            var picture = variationAt >= 0 ? FeatureNames.VariationName(item.name, value[(variationAt + FeatureNames.VariationInfix.Length)..])
                : item.variations.Count > 0 ? FeatureNames.VariationName(item.name, item.variations[0]) : item.name;
            picks.RemoveAll(p => p.Category.id == categoryId);
            picks.Add((item, category, picture));
        }

        var outfit = new Outfit { Skin = Palettes.Skin[0] };
        foreach (var category in _categories)
        {
            foreach (var (item, _, picture) in picks.Where(p => p.Category == category))
            {
                var choice = colors.GetValueOrDefault(item.name, colors.GetValueOrDefault(category.id, item.color));
                outfit.Items.Add(new WornItem(item, category, picture, ColorOf(item, category, outfit.Skin, choice)));
            }
        }

        return outfit;
    }

    /// <summary>The colour a layer shows: the player's choice where the item may be recoloured,
    /// the skin for skin-coloured items, else the item's own colour.</summary>
    public static Color ColorOf(FeatureItem item, FeatureCategory category, Color skin, Color choice) => item.coloring switch
    {
        FeatureItemColoring.Skin => skin,
        FeatureItemColoring.Palette => choice,
        FeatureItemColoring.Standart when category.сolorable => choice,
        _ => item.color,
    };

    private void FillRequired(Dictionary<string, (FeatureItem Item, FeatureCategory Category)> chosen, Random random)
    {
        for (var changed = true; changed;)
        {
            changed = false;
            foreach (var (_, category) in chosen.Values.ToList())
            {
                foreach (var requiredId in category.requiredCategories)
                {
                    if (chosen.ContainsKey(requiredId) || _catalogue.GetFeatureCategory(requiredId) is not { } required) continue;
                    var item = _catalogue.GetFeatureItemsByCategory(requiredId).OrderBy(_ => random.Next())
                        .FirstOrDefault(c => Compatible(c, required, chosen.Values));
                    if (item is null) continue;
                    chosen[requiredId] = (item, required);
                    changed = true;
                }
            }
        }

        // A layer whose required category stayed empty would not be worn in the game either.
        foreach (var (id, (_, category)) in chosen.ToList())
        {
            if (category.requiredCategories.Any(r => _catalogue.GetFeatureCategory(r) is not null && !chosen.ContainsKey(r))) chosen.Remove(id);
        }
    }

    /// <summary>Whether the candidate can be worn with everything already chosen.</summary>
    public static bool Compatible(FeatureItem candidate, FeatureCategory category, IEnumerable<(FeatureItem Item, FeatureCategory Category)> worn)
    {
        foreach (var (item, itemCategory) in worn)
        {
            if (category.incompatibleCategories.Contains(itemCategory.id) || itemCategory.incompatibleCategories.Contains(category.id)) return false;
            if (candidate.incompatibleCategories.Contains(itemCategory.id) || item.incompatibleCategories.Contains(category.id)) return false;
            if (candidate.incompatibleItems.Contains(item.name) || item.incompatibleItems.Contains(candidate.name)) return false;
            if (category.incompatibleItems.Contains(item.name) || itemCategory.incompatibleItems.Contains(candidate.name)) return false;
        }

        return true;
    }
}
