/*
 * Runs the game twice over one data folder, each time with a script that takes screenshots, and
 * compares the pictures afterwards. The first run switches the language twice and leaves a shot of
 * the cabinet in each language. The second run picks nothing, so a Russian cabinet there shows
 * that the choice was kept between runs. No text is read: the checks count differing pixels in two
 * fixed areas, the caption and the flag button.
 */
using System.Drawing;
using Pinafore.Desktop.Tests.Support;

namespace Pinafore.Desktop.Tests.Window;

/// <summary>The player opens the language window from the cabinet's flag button and picks
/// Japanese, then Russian, in the bar: the cabinet's texts and flag change each time, and the
/// game starts in Russian the next time.</summary>
[Collection(WindowCollection.Name)]
public sealed class LanguageBarWindowTests
{
    // The caption under the new-doll button, in a 540 x 960 window.
    private static readonly Rectangle Caption = new(90, 905, 360, 45);

    // The round flag button in the cabinet's top right corner.
    private static readonly Rectangle FlagButton = new(450, 145, 62, 62);

    [Fact]
    public void JapaneseThenRussianThroughTheBarChangeTheCabinetAndStay()
    {
        WindowEnvironment.Require();
        using var temp = new TempFolder();
        var data = temp.File("data");
        // Each visit first taps the entry of the current language (lang_en, then lang_ja) and only
        // then reveals and taps the new one. The window is closed before ja.png and ru.png, so
        // that those shots show the cabinet.
        var choose = temp.Write("choose.txt", """
            until languageButton 30
            wait 1.5
            shot en.png
            tap languageButton
            wait 1
            tap lang_en
            wait 0.5
            shot list.png
            reveal lang_ja
            tap lang_ja
            wait 0.5
            shot ja-window.png
            tap CloseButton
            wait 1
            shot ja.png
            tap languageButton
            wait 1
            tap lang_ja
            wait 0.5
            reveal lang_ru
            tap lang_ru
            wait 0.5
            tap CloseButton
            wait 1
            shot ru.png
            quit
            """);
        var again = temp.Write("again.txt", """
            until languageButton 30
            wait 1.5
            shot ru-again.png
            quit
            """);

        var first = DesktopProgram.Run(temp.Path, "--dev", "--data-dir", data, "--script", choose);
        Assert.True(first.ExitCode == 0, first.ToString());
        var second = DesktopProgram.Run(temp.Path, "--dev", "--data-dir", data, "--script", again);
        Assert.True(second.ExitCode == 0, second.ToString());

        var english = Shot.Load(temp.File("en.png"));
        var japanese = Shot.Load(temp.File("ja.png"));
        var russian = Shot.Load(temp.File("ru.png"));
        var restarted = Shot.Load(temp.File("ru-again.png"));
        // The area is 360 x 45 = 16200 pixels, so a changed caption must differ in more than 810
        // of them, while the restarted one may differ in fewer than 324.
        var captionArea = Caption.Width * Caption.Height;
        Assert.True(english.Colours(Caption) > 20, "The English caption is not drawn.");
        Assert.True(japanese.DifferingPixels(english, Caption) > captionArea / 20, "The caption did not change to Japanese.");
        Assert.True(russian.DifferingPixels(japanese, Caption) > captionArea / 20, "The caption did not change to Russian.");
        // Differing from the Japanese caption is not enough, since a fall back to English would do
        // that too.
        Assert.True(russian.DifferingPixels(english, Caption) > captionArea / 20, "The Russian caption looks like the English one.");
        Assert.True(japanese.DifferingPixels(english, FlagButton) > 200, "The flag button still shows the English flag.");
        Assert.True(russian.DifferingPixels(japanese, FlagButton) > 200, "The flag button still shows the Japanese flag.");
        Assert.True(restarted.DifferingPixels(russian, Caption) < captionArea / 50, "After a restart the caption is not the Russian one.");
        Assert.True(restarted.DifferingPixels(russian, FlagButton) < 60, "After a restart the flag button is not the Russian flag.");
    }
}
