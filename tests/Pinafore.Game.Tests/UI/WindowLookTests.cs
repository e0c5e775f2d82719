using System.Numerics;
using Pinafore.Game.Tests.Support;
using Pinafore.Game.UI.Lists;
using Pinafore.Game.UI.Theme;
using Pinafore.Game.UI.Windows;
using Pinafore.Platform;
using Pinafore.Platform.Assets;
using Pinafore.Platform.Imaging;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Tests.UI;

/// <summary>What the player sees of a message over the cabinet, drawn by the headless host at
/// two window sizes; the pictures are kept under artifacts/ui for a look.</summary>
public sealed class WindowLookTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void AMessageShowsARoundedPanelWithItsShadowOverTheDimmedScreen(int width, int height)
    {
        using var ui = UIHarness.Start(width, height, locale: """
            {"languages":[{"name":"English","id":"en","font":"","list":["key.yes","Yes","key.no","No"]}]}
            """);
        var backdrop = UIWidgets.Stretched(ui.canvas, "cabinetBG").AddComponent<Image>();
        backdrop.color = new Color(0.98f, 0.87f, 0.91f);
        backdrop.raycastTarget = false;
        var shelf = SelectButtonsContainer.Create<SelectButtonsContainer>(ui.canvas, "dolls", true, new Vector2(1080f, 220f), new Vector2(170f, 170f), 190f);
        shelf.rectTransform!.anchoredPosition = new Vector2(0f, -760f);
        for (var i = 0; i < 7; i++) shelf.AddItem(UIHarness.Picture("doll_" + i, new Color(0.6f + i * 0.05f, 0.75f, 0.9f - i * 0.05f)));
        shelf.UseInnerImages = true;
        shelf.Init("doll_1");

        var handler = InfoWindowHandler.Create(ui.canvas);
        handler.ShowWindow("Do you want to save the changes?", InfoWindow.OPTION_YES | InfoWindow.OPTION_NO | InfoWindow.OPTION_CANCEL);
        ui.host.StepSeconds(0.5f);
        var frame = ui.host.Capture();
        Save(frame, $"info-window-{width}x{height}.png");

        var s = width / 1080f;
        var panel = handler.infoWindow!.sceneObject.Find("Panel")!.rectTransform!.screenRect;
        Color At(float x, float y) => TextureFactory.GetPixel(frame, (int)x, height - 1 - (int)y);

        // Inside the panel: its cream colour, away from the text and the buttons.
        AssertNear(UITheme.PanelColor, At(panel.xMin + 60f * s, panel.center.Y), 0.03f);
        // The corner of the panel is rounded: the very corner pixel shows the dimmed backdrop.
        Assert.True(Brightness(At(panel.xMin + 2f * s, panel.yMax - 2f * s)) < Brightness(UITheme.PanelColor) - 0.2f);
        // The backdrop dims the pink screen behind it.
        var dimmed = At(10f, 10f);
        Assert.True(Brightness(dimmed) < Brightness(backdrop.color) * 0.6f);
        // A soft shadow falls below the panel: darker than the plain backdrop, fading out.
        var underPanel = At(panel.center.X, panel.yMin - 10f * s);
        var farBelow = At(panel.center.X, panel.yMin - 80f * s);
        Assert.True(Brightness(underPanel) < Brightness(farBelow) - 0.02f);
        // The first button is drawn in the accent colour.
        var yes = ui.host.Get("yesButton").rectTransform!.screenRect;
        AssertNear(UITheme.AccentColor, At(yes.xMin + 16f * s, yes.center.Y), 0.05f);
    }

    private static float Brightness(Color c) => (c.r + c.g + c.b) / 3f;

    private static void AssertNear(Color expected, Color actual, float tolerance)
    {
        Assert.True(MathF.Abs(expected.r - actual.r) <= tolerance && MathF.Abs(expected.g - actual.g) <= tolerance && MathF.Abs(expected.b - actual.b) <= tolerance,
            $"expected about {expected}, saw {actual}");
    }

    /// <summary>Keeps the picture under artifacts/ui of the repository (of the test's folder when
    /// run from elsewhere).</summary>
    private static void Save(Texture frame, string fileName)
    {
        var root = AppContext.BaseDirectory;
        for (var folder = new DirectoryInfo(root); folder is not null; folder = folder.Parent)
        {
            if (!File.Exists(Path.Combine(folder.FullName, "Pinafore.slnx"))) continue;
            root = folder.FullName;
            break;
        }

        var target = Directory.CreateDirectory(Path.Combine(root, "artifacts", "ui"));
        File.WriteAllBytes(Path.Combine(target.FullName, fileName), ImageCodec.EncodePng(frame));
    }
}
