using Pinafore.Game.Editor.Coloring;
using Pinafore.Game.Editor.Figure;
using Pinafore.Game.Model;
using Pinafore.Game.Util;
using Pinafore.Platform;

namespace Pinafore.Game.Editor;

public sealed partial class DollEditorManager
{
    // ---- Colouring: the colour tool, the skin panel and their snapshots ----

    public ColorPickTool? colorPickTool;
    public SkinColorPickHandler? skinColorPickHandler;
    public SelectColorButtonsContainer? skinColorPickButtonsContainer;

    /// <summary>True while the colour tool is showing or shown.</summary>
    public bool IsColorPickToolShown => colorPickTool?.IsShown == true;

    /// <summary>Paints one colourable part of a category's worn item on the figure and writes the
    /// colour into the record under the painted picture's name. Part 0 also recolours the
    /// item's layers that follow its colour. The skin category paints the skin.</summary>
    public void SetSelectedElementColor(string category, int index, Color color)
    {
        DebugLog.LogFormat("SetSelectedElementColor {0} {1} {2}", category, index, color);
        if (category.StartsWith(Doll.CATEGORY_SKIN, StringComparison.Ordinal))
        {
            SetSkinColor(color);
            skinColorPickHandler?.Prepare();
            return;
        }

        if (!colorableElements.TryGetValue(category, out var parts) || index < 0 || index >= parts.Count) return;
        var renderer = parts[index];
        renderer.color = color;
        if (index == 0)
        {
            DebugLog.Log("childrenInheritingColor.ContainsKey(category)");
            if (childrenInheritingColor.TryGetValue(category, out var followers))
            {
                foreach (var follower in followers) follower.color = color;
            }
        }

        if (renderer.sprite is not { } picture) return;
        DebugLog.Log("SetSelectedElementColor " + picture.name + " " + color);
        EditedDollData?.SetColorToName(picture.name, color);
    }

    /// <summary>The colour of one colourable part of a category, or white when there is no such part.</summary>
    public Color GetSelectedElementColor(string category, int index) =>
        colorableElements.TryGetValue(category, out var parts) && index >= 0 && index < parts.Count ? parts[index].color : Color.white;

    /// <summary>The figure's colour of a category's layer (the skin colour for the skin category).</summary>
    public Color GetElementColor(string category) => doll?.GetElementColor(category) ?? Color.white;

    /// <summary>A new skin colour for the body and every layer drawn in the skin colour; it is a
    /// change the player can undo.</summary>
    public void SetSkinColor(Color color)
    {
        history.Record(EditedDollData);
        RefreshHistoryButtons();
        doll?.SetSkinColor(color);
        foreach (var renderer in skinColoredElements) renderer.color = color;
        if (EditedDollData is { } record) record.skinColor = GetSkinColor();
    }

    public Color GetSkinColor() => doll?.GetSkinColor() ?? DollData.DefaultSkinColor;

    /// <summary>Opens or closes the colour tool; it opens on the shown category's first part.</summary>
    public void ShowColorPickTool(bool show, bool animation)
    {
        if (colorPickTool is not { } tool || tool.IsShown == show) return;
        if (!show)
        {
            if (animation) tool.HideAnimation();
            else tool.HideAtOnce();
            return;
        }

        var category = featureCategoryShower?.SelectedCategory ?? "";
        DebugLog.Log("ShowColorPickTool " + category + " " + GetElementColor(category));
        tool.Prepare(category, GetSelectedElementColor(category, 0));
        tool.sceneObject.SetActive(true);
        if (animation) tool.ShowAnimation();
        else tool.ShowAtOnce();
    }

    /// <summary>The undo snapshot: the record as it is now.</summary>
    public void UpdateUndoDollData()
    {
        history.Record(EditedDollData);
        RefreshHistoryButtons();
    }

    /// <summary>The spare snapshot, taken before a slider drag so that the drag undoes as one step.</summary>
    public void UpdateTempUndoDollData() => tempUndoDollData = EditedDollData?.Clone();

    /// <summary>A slider is pressed: the record now is one step, and the changes of the drag belong to it.</summary>
    public void BeginSliderStep()
    {
        history.BeginHold(EditedDollData);
        RefreshHistoryButtons();
    }

    /// <summary>The slider is let go: the drag's step stays unless the drag changed nothing.</summary>
    public void EndSliderStep()
    {
        history.EndHold(EditedDollData);
        RefreshHistoryButtons();
    }

    /// <summary>A skin tone near the default one, as a change the player can undo.</summary>
    public void SetRandomSkinColor()
    {
        var random = RandomUtility.rnd;
        var color = new Color(
            DollData.DefaultSkinColor.r + Uniform(random, -0.05f, 0.04f),
            DollData.DefaultSkinColor.g + Uniform(random, -0.05f, 0.05f),
            DollData.DefaultSkinColor.b + Uniform(random, -0.05f, 0.05f),
            1f);
        // Layers drawn in the skin colour follow the body, as with a chosen skin colour.
        SetSkinColor(color);
    }

    public void SetRandomFrontHairColor()
    {
        if (doll is null) return;
        doll.SetFrontHairColor(RandomColor());
        EditedDollData?.SetColorToCategory(Doll.CATEGORY_FRONT_HAIR, doll.GetFrontHairColor());
    }

    public void SetRandomBackHairColor()
    {
        if (doll is null) return;
        doll.SetBackHairColor(RandomColor());
        EditedDollData?.SetColorToCategory(Doll.CATEGORY_BACK_HAIR, doll.GetBackHairColor());
    }

    private static Color RandomColor()
    {
        var random = RandomUtility.rnd;
        return new Color(random.NextSingle(), random.NextSingle(), random.NextSingle(), 1f);
    }

    private static float Uniform(Random random, float from, float to) => from + random.NextSingle() * (to - from);
}
