/*
 * Builds consent windows in steps: Window makes the panel, then Title, Body and Button hang their
 * widgets on it, so Window has to come first.
 */
using System.Numerics;
using Pinafore.Game.UI.Theme;
using Pinafore.Game.UI.Windows;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Device;

/// <summary>The shared pieces of the consent windows: a title, a wrapped text and buttons, placed
/// from the top of the panel down.</summary>
internal static class ConsentLayout
{
    public const float PANEL_WIDTH = 900f;
    /// <summary>
    /// Leaves 70 units free on each side of a centred text: (900 - 760) / 2.
    /// </summary>
    public const float TEXT_WIDTH = 760f;

    public static T Window<T>(SceneObject parent, string name, float height, bool closeButton) where T : BaseWindow, new() =>
        BaseWindow.Create<T>(parent, name, new Vector2(PANEL_WIDTH, height), closeButton);

    public static Text Title(BaseWindow window, string name, string text, float y) =>
        UIWidgets.Label(window.panel!.sceneObject, name, text, UITheme.TitleSize, UITheme.AccentShadeColor, new Vector2(0f, y), new Vector2(TEXT_WIDTH, 110f));

    /// <summary>
    /// Callers count y down from half the panel height: a question window 720 high passes 360 - 250
    /// = 110.
    /// </summary>
    public static Text Body(BaseWindow window, string name, string text, float y, float height, float size = UITheme.BodySize)
    {
        var label = UIWidgets.Label(window.panel!.sceneObject, name, text, size, UITheme.TextColor, new Vector2(0f, y), new Vector2(TEXT_WIDTH, height));
        label.lineSpacing = 1.1f;
        return label;
    }

    /// <summary>
    /// The caption is handed back so that the caller can set its text again later, as
    /// ConsentQuestionWindow does in Show.
    /// </summary>
    public static Button Button(BaseWindow window, string name, string caption, ButtonStyle style, Vector2 position, Vector2 size, Action onClick, out Text captionText)
    {
        var button = UIWidgets.ActionButton(window.panel!.sceneObject, name, caption, style, position, size, out captionText);
        button.onClick.AddListener(onClick);
        return button;
    }
}
