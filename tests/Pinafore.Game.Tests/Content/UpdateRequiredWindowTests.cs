/*
 * Checks the window that tells the player to update, by showing it in a UI harness and tapping its
 * button. The constructor builds the window and gives it a LinkRecorder as its URL opener, so
 * opened addresses are collected in a list. Each test sets the application settings, shows the
 * window, steps frames, taps and steps again before checking.
 */
using Pinafore.Game.Content;
using Pinafore.Game.Core;
using Pinafore.Game.Tests.Support;
using Pinafore.Game.Tests.UI;
using Pinafore.Platform.Services;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Tests.Content;

public sealed class UpdateRequiredWindowTests : IDisposable
{
    private readonly UIHarness _ui;
    private readonly LinkRecorder _browser = new();
    private readonly UpdateRequiredWindow _window;

    public UpdateRequiredWindowTests()
    {
        _ui = UIHarness.Start(throwOnErrors: false);
        _window = UpdateRequiredWindow.Create(_ui.canvas);
        // Must be set before any tap, or the button would not reach the recorder.
        _window.urlOpener = _browser;
    }

    public void Dispose()
    {
        _ui.Dispose();
    }

    [Fact]
    public void TheUpdateButtonClosesTheWindowAndOpensTheStorePage()
    {
        // The settings are static and outlive a test, so each test assigns its own.
        GManager.applicationSettings = new ApplicationSettingsObject { applicationLink = "https://store.example/pinafore" };
        _window.Show();
        _ui.Frames(30);
        Assert.False(string.IsNullOrWhiteSpace(_ui.host.Get("noticeText").GetComponent<Text>()!.text));
        Assert.Equal("Update", _ui.host.Get("okButton").GetComponentInChildren<Text>()!.text);

        _ui.host.Tap("okButton");
        _ui.Frames(2);

        Assert.True(_window.hidden);
        Assert.Null(_ui.host.Find("updateRequiredWindow"));
        Assert.Equal(["https://store.example/pinafore"], _browser.Opened);
    }

    [Fact]
    public void WithoutAStorePageTheButtonOnlyClosesTheWindow()
    {
        // No link is set here, so the button has nothing to open.
        GManager.applicationSettings = new ApplicationSettingsObject();
        _window.Show();
        _ui.Frames(30);

        _ui.host.Tap("okButton");
        _ui.Frames(2);

        Assert.True(_window.hidden);
        Assert.Empty(_browser.Opened);
    }

    private sealed class LinkRecorder : IUrlOpener
    {
        public List<string> Opened { get; } = new();

        public bool OpenUrl(string url)
        {
            Opened.Add(url);
            // Reports success to the window in every case.
            return true;
        }
    }
}
