using System.Numerics;
using Pinafore.Game.Core;
using Pinafore.Game.UI;
using Pinafore.Game.UI.Theme;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Cabinet;

public sealed partial class CabinetManager
{
    /// <summary>Opens the settings window, in the top right corner of the cabinet.</summary>
    public SceneObject? settingsButton;

    /// <summary>What the settings button opens (the scene points it at the settings window).</summary>
    public Action openSettings = () => { };

    public void OnSettingsClick()
    {
        if (UICoordinator.Frozen) return;
        openSettings();
    }

    private static void BuildSettingsButton(CabinetManager cabinet, SceneObject root, PictureLibrary? pictures)
    {
        // Top left, above the coin counter: the top right corner holds the free coins.
        var button = UIWidgets.Node(root, nameof(settingsButton), Vector2.Zero, new Vector2(130f, 130f));
        UIWidgets.Anchor(button.rectTransform!, new Vector2(0f, 1f), new Vector2(0f, 1f)).anchoredPosition = new Vector2(40f, -30f);
        Picture(button, pictures, "buttonSettings", ShapeSprites.Circle(128), UITheme.AccentColor);
        button.AddComponent<Button>().onClick.AddListener(cabinet.OnSettingsClick);
        cabinet.settingsButton = button;
    }
}
