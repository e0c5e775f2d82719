using System.Numerics;
using Pinafore.Game.UI.Theme;
using Pinafore.Platform;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Economy.Deliveries;

/// <summary>Pieces the delivery windows share.</summary>
public static class DeliveryWidgets
{
    public static readonly Color ClockTextColor = UITheme.Hex(0x3D7FA8);

    /// <summary>A clock icon followed by a time text; returns the text.</summary>
    public static Text ClockLine(SceneObject parent, string name, Vector2 position, Func<string, Sprite?> uiPicture)
    {
        var line = UIWidgets.Node(parent, name + "Line", position, new Vector2(420f, 100f));
        if (uiPicture("clock") is { } clock)
        {
            var icon = UIWidgets.Shape(line, "clock", clock, Color.white, new Vector2(-120f, 0f), new Vector2(84f, 84f));
            icon.preserveAspect = true;
        }

        return UIWidgets.Label(line, name, "", UITheme.TitleSize, ClockTextColor, new Vector2(60f, 0f), new Vector2(280f, 100f), TextAlignment.MiddleLeft);
    }

    /// <summary>A coin icon followed by a number text; returns the text.</summary>
    public static Text CoinLine(SceneObject parent, string name, Vector2 position, float size, Func<string, Sprite?> uiPicture)
    {
        var line = UIWidgets.Node(parent, name + "Line", position, new Vector2(size * 3.6f, size));
        if (uiPicture("coin") is { } coin)
        {
            var icon = UIWidgets.Shape(line, "coin", coin, Color.white, new Vector2(-size * 0.9f, 0f), new Vector2(size * 0.85f, size * 0.85f));
            icon.preserveAspect = true;
        }

        return UIWidgets.Label(line, name, "", size * 0.7f, UITheme.TextColor, new Vector2(size * 0.6f, 0f), new Vector2(size * 2f, size), TextAlignment.MiddleLeft);
    }

    /// <summary>A window's title: up to two lines, shrunk to fit when a language's text is long.</summary>
    public static Text Title(SceneObject panel, string text, float y)
    {
        var title = UIWidgets.Label(panel, "titleText", text, UITheme.TitleSize, UITheme.TextColor, new Vector2(0f, y), new Vector2(660f, 150f));
        title.resizeTextForBestFit = true;
        title.resizeTextMaxSize = UITheme.TitleSize;
        title.resizeTextMinSize = UITheme.SmallSize;
        return title;
    }
}
