using Pinafore.Game.Util;
using Pinafore.Platform;
using Pinafore.Platform.Imaging;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.Editor.Coloring;

/// <summary>The skin panel: a column of sixteen skin colours shown for the skin category. A
/// chosen colour becomes the doll's skin; the panel marks the colour the doll has, or none
/// when her skin is not one of them.</summary>
public sealed class SkinColorPickHandler : Behaviour
{
    /// <summary>The skin colours, in the order the panel offers them.</summary>
    public static readonly IReadOnlyList<string> SkinColors = new[]
    {
        "#f9d7cc", "#f3d2b8", "#f8dfdd", "#f9d6c8", "#f5ebd9", "#f4b19b", "#ebad80", "#eb9f86",
        "#d2a889", "#9d6147", "#ff94db", "#a8d1cc", "#63ee78", "#ffeb74", "#faaf3a", "#ff6671",
    };

    public SelectColorButtonsContainer? buttonsContainer;
    public DollEditorManager? editor;

    /// <summary>The configuration's outline of the colour buttons, or null for the buttons' own.</summary>
    public Sprite? colorButtonOutline;

    public bool _initialized;

    /// <summary>Builds the colour list once: the colours that parse, in order, each choosing the skin.</summary>
    public void Init()
    {
        if (_initialized) return;
        _initialized = true;
        buttonsContainer ??= GetComponent<SelectColorButtonsContainer>();
        if (buttonsContainer is not { } list) return;
        foreach (var text in SkinColors)
        {
            if (HtmlColor.TryParse(text, out var color)) list.AddColor(color);
            else DebugLog.LogWarning("Not a skin colour: " + text);
        }

        list.OnSelect += SetColor;
        list.ReInit();
        if (colorButtonOutline is not null) list.SetOutlineSprite(colorButtonOutline);
    }

    /// <summary>Marks the button of the doll's skin colour (exactly), or none, without choosing anything.</summary>
    public void Prepare()
    {
        Init();
        if (buttonsContainer is not { } list) return;
        list.NoCallBack = true;
        var skin = editor?.GetSkinColor() ?? Model.DollData.DefaultSkinColor;
        if (list.SelectColor(skin) is null) list.UnSelect();
        list.NoCallBack = false;
    }

    public void SetColor(Color color) => editor?.SetSkinColor(color);
}
