namespace Pinafore.Game.Model;

/// <summary>The identity of a catalogue picture: its category, its item id and, for a variation's
/// picture, the variation. Written as the catalogue, the packages and the save files write it:
/// "09_005", "09_005_v_2", "09_none".</summary>
public readonly record struct PictureName
{
    private const char Separator = '_';
    private const string VariationMark = "v";

    public PictureName(string category, string id, string variation = "")
    {
        this.category = category ?? "";
        this.id = id ?? "";
        this.variation = variation ?? "";
    }

    public string category { get; }

    public string id { get; }

    /// <summary>The variation, or empty for the item's own picture.</summary>
    public string variation { get; }

    /// <summary>The catalogue name of the item (category and id).</summary>
    public string itemName => category + Separator + id;

    /// <summary>The item id with the variation ("005_v_2"), as the editor selects it.</summary>
    public string idWithVariation => hasVariation ? id + FeatureNames.VariationInfix + variation : id;

    public bool hasVariation => variation.Length > 0;

    /// <summary>The empty choice of a category.</summary>
    public bool isNone => id == FeatureNames.NONE;

    public override string ToString() => hasVariation ? FeatureNames.VariationName(itemName, variation) : itemName;

    /// <summary>Reads a picture name: the first piece is the category, the second the item, and
    /// "_v_" and a fourth piece name a variation. Names with further pieces (an item's additional
    /// picture) still name their item by the first two. False for a name with fewer than two pieces.</summary>
    public static bool TryParse(string? text, out PictureName name)
    {
        name = default;
        if (string.IsNullOrEmpty(text)) return false;
        var pieces = text.Split(Separator);
        if (pieces.Length < 2) return false;
        var variation = pieces.Length == 4 && pieces[2] == VariationMark ? pieces[3] : "";
        name = new PictureName(pieces[0], pieces[1], variation);
        return true;
    }

    /// <summary>True when <paramref name="text"/> is exactly an item's own picture name ("09_005").</summary>
    public static bool IsItemPicture(string? text) => !string.IsNullOrEmpty(text) && text.Split(Separator).Length == 2;

    /// <summary>Splits an item id that may carry a variation ("005_v_2") into the id and the variation.</summary>
    public static (string id, string variation) SplitVariation(string id)
    {
        var pieces = (id ?? "").Split(Separator);
        return pieces.Length == 3 && pieces[1] == VariationMark ? (pieces[0], pieces[2]) : (id ?? "", "");
    }

    /// <summary>The category of a picture name: two or four pieces give the first piece, three give
    /// the first and the third joined by "_", any other count the whole name.</summary>
    public static string CategoryOf(string name)
    {
        var pieces = name.Split(Separator);
        return pieces.Length switch
        {
            2 or 4 => pieces[0],
            3 => pieces[0] + Separator + pieces[2],
            _ => name,
        };
    }

    /// <summary>The category a category button ("btn_09") stands for, or empty for another name.</summary>
    public static string CategoryOfButton(string buttonName) =>
        buttonName.StartsWith(FeatureNames.ButtonPrefix, StringComparison.Ordinal) ? buttonName[FeatureNames.ButtonPrefix.Length..] : "";

    /// <summary>The group of an option addition ("07_a2" belongs to group "07").</summary>
    public static string? GroupOfAddition(string addition)
    {
        var separator = addition.IndexOf(Separator);
        return separator < 0 ? null : addition[..separator];
    }
}
