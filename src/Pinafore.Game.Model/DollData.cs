using System.Globalization;
using System.Text;
using System.Text.Json.Serialization;
using Pinafore.Platform;
using Pinafore.Platform.Imaging;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.Model;

/// <summary>One doll as names and colours: the item worn per category, the colour per category and
/// per option, the option additions and the skin. The first six fields are what the save file keeps.</summary>
public sealed class DollData : IJsonOnDeserialized
{
    public static readonly Color DefaultSkinColor = new(0.956f, 0.823f, 0.725f, 1f);

    public int id;
    public Color skinColor = DefaultSkinColor;
    public List<DollFeature> features = new();
    public List<DollFeatureColor> featureColors = new();
    public List<OptionColor> optionColors = new();
    public List<OptionAdditions> optionsWithAdditions = new();

    /// <summary>The preview picture in memory.</summary>
    [JsonIgnore] public Sprite? sprite;

    /// <summary>True once the preview picture has been loaded or substituted.</summary>
    [JsonIgnore] public bool loaded;

    /// <summary>True for a finished doll; unfinished dolls are left out of the save file.</summary>
    [JsonIgnore] public bool ok = true;

    public bool HasCategory(string category) => features.Exists(f => f.category == category);

    public string GetValueByCategory(string category) => features.Find(f => f.category == category)?.id ?? "";

    public void SetValueToCategory(string category, string value)
    {
        var feature = features.Find(f => f.category == category);
        if (feature is null) features.Add(new DollFeature(category, value));
        else feature.id = value;
    }

    public void SetColorToCategory(string category, Color color)
    {
        var entry = featureColors.Find(c => c.category == category);
        if (entry is null) featureColors.Add(new DollFeatureColor(category, color));
        else entry.color = color;
    }

    public bool HasColorByCategory(string category) => featureColors.Exists(c => c.category == category);

    public Color GetColorByCategory(string category) => featureColors.Find(c => c.category == category)?.color ?? Color.white;

    public void SetColorToName(string name, Color color)
    {
        var entry = optionColors.Find(c => c.name == name);
        if (entry is null) optionColors.Add(new OptionColor(name, color));
        else entry.color = color;
    }

    public bool HasColorByName(string name) => optionColors.Exists(c => c.name == name);

    public Color GetColorByName(string name) => optionColors.Find(c => c.name == name)?.color ?? Color.white;

    /// <summary>Adds an addition (group_value) to an option, replacing the option's earlier
    /// addition of the same group. An addition without "_" is refused.</summary>
    public void SetAdditionToName(string name, string addition)
    {
        if (PictureName.GroupOfAddition(addition) is not { } group) return;
        var groupPrefix = group + "_";

        var additions = optionsWithAdditions.FindLast(o => o.name == name);
        if (additions is null)
        {
            additions = new OptionAdditions(name, new List<string>());
            optionsWithAdditions.Add(additions);
        }

        var previous = additions.list.FindLastIndex(entry => entry.StartsWith(groupPrefix, StringComparison.Ordinal));
        if (previous >= 0) additions.list.RemoveAt(previous);
        additions.list.Add(addition);
    }

    public void RemoveAdditionFromName(string name, string addition)
    {
        foreach (var additions in optionsWithAdditions)
        {
            if (additions.name != name) continue;
            var last = additions.list.FindLastIndex(entry => entry.StartsWith(addition, StringComparison.Ordinal));
            if (last >= 0) additions.list.RemoveAt(last);
        }
    }

    /// <summary>The option's additions, or a new empty list (not kept in the record) when it has none.</summary>
    public List<string> GetAdditionsByName(string name) => optionsWithAdditions.Find(o => o.name == name)?.list ?? new List<string>();

    /// <summary>Takes over the id and skin of <paramref name="source"/> and shares its four lists
    /// (the same list objects). The picture and the flags stay as they are.</summary>
    public void Set(DollData source)
    {
        ArgumentNullException.ThrowIfNull(source);
        id = source.id;
        skinColor = source.skinColor;
        features = source.features;
        featureColors = source.featureColors;
        optionColors = source.optionColors;
        optionsWithAdditions = source.optionsWithAdditions;
    }

    /// <summary>A copy with lists of its own, rebuilt through the setters, so entries the setters
    /// refuse (an addition without "_") are dropped.</summary>
    public DollData Clone()
    {
        var copy = new DollData { id = id, skinColor = skinColor };
        foreach (var feature in features) copy.SetValueToCategory(feature.category, feature.id);
        foreach (var color in featureColors) copy.SetColorToCategory(color.category, color.color);
        foreach (var color in optionColors) copy.SetColorToName(color.name, color.color);
        foreach (var additions in optionsWithAdditions)
        {
            foreach (var addition in additions.list) copy.SetAdditionToName(additions.name, addition);
        }

        return copy;
    }

    /// <summary>Dresses a doll the player has just created, from the game configuration's text for new dolls.</summary>
    public void Init(string? newDollConfiguration, Random? random = null) => SetDollConfiguration(newDollConfiguration ?? "", random);

    /// <summary>Dresses the doll that an empty cabinet starts with, from the configuration's start doll text.</summary>
    public void SetFirstDoll(string? startDollConfiguration, Random? random = null) => SetDollConfiguration(startDollConfiguration ?? "", random);

    /// <summary>Applies a doll configuration text: one instruction per line, either
    /// "category_value" (the value may itself hold "_", and "a|b|c" picks one alternative at random)
    /// or "color|option|#rrggbb" for an option's colour. Lines in any other form are skipped.</summary>
    public void SetDollConfiguration(string configurationString, Random? random = null)
    {
        configurationString ??= "";
        random ??= Random.Shared;
        var lines = configurationString.Split('\n');

        foreach (var rawLine in lines)
        {
            var line = rawLine.Trim();
            if (line.Length == 0) continue;

            if (line.StartsWith("color", StringComparison.Ordinal))
            {
                var parts = line.Split('|');
                if (parts.Length >= 3 && HtmlColor.TryParse(parts[2], out var color)) SetColorToName(parts[1], color);
                continue;
            }

            var separator = line.IndexOf('_');
            if (separator < 0) continue;
            var category = line[..separator];
            var value = line[(separator + 1)..];
            if (value.Contains('|'))
            {
                var alternatives = value.Split('|');
                value = alternatives[random.Next(alternatives.Length)];
            }

            SetValueToCategory(category, value);
        }
    }

    /// <summary>A text that changes whenever anything the player can edit changes, used to tell
    /// whether an edited doll needs saving. Written with invariant formatting, never stored.</summary>
    public string GetHashString()
    {
        var text = new StringBuilder();
        text.Append(string.Format(CultureInfo.InvariantCulture, "RGBA({0:F3}, {1:F3}, {2:F3}, {3:F3})",
            skinColor.r, skinColor.g, skinColor.b, skinColor.a));
        foreach (var feature in features) text.Append(feature.category).Append(feature.id);
        foreach (var color in featureColors) text.Append(color.category).Append(HexRgb(color.color));
        foreach (var color in optionColors) text.Append(HexRgb(color.color));
        foreach (var additions in optionsWithAdditions) text.Append(additions.name).Append(string.Join(",", additions.list));
        return text.ToString();
    }

    private static string HexRgb(Color color) =>
        string.Create(CultureInfo.InvariantCulture, $"{Channel(color.r):X2}{Channel(color.g):X2}{Channel(color.b):X2}");

    private static int Channel(float value)
    {
        var scaled = Math.Round(value * 255.0, MidpointRounding.AwayFromZero);
        if (double.IsNaN(scaled)) return 0;
        return (int)Math.Clamp(scaled, 0, 255);
    }

    void IJsonOnDeserialized.OnDeserialized()
    {
        features = Clean(features);
        featureColors = Clean(featureColors);
        optionColors = Clean(optionColors);
        optionsWithAdditions = Clean(optionsWithAdditions);
        // A colour that is no number would make the figure invisible and be written back as it is.
        if (!IsFinite(skinColor)) skinColor = DefaultSkinColor;
        foreach (var entry in featureColors.Where(c => !IsFinite(c.color))) entry.color = Color.white;
        foreach (var entry in optionColors.Where(c => !IsFinite(c.color))) entry.color = Color.white;
    }

    private static bool IsFinite(Color color) =>
        float.IsFinite(color.r) && float.IsFinite(color.g) && float.IsFinite(color.b) && float.IsFinite(color.a);

    private static List<T> Clean<T>(List<T>? list) where T : class
    {
        if (list is null) return new List<T>();
        list.RemoveAll(entry => entry is null);
        return list;
    }
}
