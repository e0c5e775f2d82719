using System.Text.Json;
using Pinafore.Game.Model;
using Pinafore.Game.Util;
using Pinafore.Platform.Assets;
using Pinafore.Platform.Storage;

namespace Pinafore.Game.Editor.Figure;

/// <summary>The packaged "Body/layout.json": where the figure puts its body parts and its body
/// groups, so that every item's offsets line up with the body. Item offsets are measured from
/// their group's origin; the pet group has its own space, scaled into the doll's.</summary>
public sealed class DollBodyLayout
{
    public const string FILE = "Body/layout.json";

    public int pixelsPerUnit = 100;
    public int dollFrameWidth = 1000;
    public int dollFrameHeight = 1600;
    public int petFrameWidth = 600;
    public int petFrameHeight = 600;
    public List<DollBodyPartPlacement> bodyParts = new();

    /// <summary>Origin of the Body group (the body part "body").</summary>
    public DollLayoutPoint bodyPosition = new(0f, -0.2f, 0f);

    /// <summary>Origin of the Head group (the body part "head").</summary>
    public DollLayoutPoint headPosition = new(0f, 3.4f, -0.05f);

    /// <summary>Origin of the LegElements group, between the legs.</summary>
    public DollLayoutPoint legElementsPosition = new(0f, -3.9f, 0f);

    /// <summary>Origin of the Pet group in the doll's space, beside her on the floor line.</summary>
    public DollLayoutPoint petPosition = new(2.75f, -5.4f, -1.2f);

    public float petLocalScale = 0.62f;

    public DollBodyPartPlacement? Part(string name) => bodyParts.Find(p => p.name == name);

    /// <summary>The layout that ships with the game, or the built-in one (logged) when the
    /// package has none or it cannot be read.</summary>
    public static DollBodyLayout Read(PackagedResources? resources)
    {
        var text = resources?.ReadText(FILE);
        if (text is null)
        {
            DebugLog.LogWarning("No " + FILE + " in the packaged content; the figure uses its built-in body layout.");
            return new DollBodyLayout();
        }

        try
        {
            var layout = Json.Deserialize<DollBodyLayout>(text, lenient: true) ?? new DollBodyLayout();
            layout.bodyParts ??= new List<DollBodyPartPlacement>();
            layout.bodyParts.RemoveAll(p => p is null || string.IsNullOrEmpty(p.name));
            layout.bodyPosition ??= new DollLayoutPoint();
            layout.headPosition ??= new DollLayoutPoint();
            layout.legElementsPosition ??= new DollLayoutPoint();
            layout.petPosition ??= new DollLayoutPoint();
            if (layout.petLocalScale <= 0f) layout.petLocalScale = 1f;
            return layout;
        }
        catch (JsonException e)
        {
            DebugLog.LogError(FILE + " cannot be read (" + e.Message + "); the figure uses its built-in body layout.");
            return new DollBodyLayout();
        }
    }
}
