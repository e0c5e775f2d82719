using Pinafore.Game.UI.Windows;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Desktop.Demo;

/// <summary>The demo's check of the game's message queue: one tap queues two messages in the same
/// frame, a question with YES and NO and then a notice with OK, which the window shows in turn.</summary>
public sealed class DemoMessages : Behaviour, IPointerClickHandler
{
    public const string ButtonName = "demoMessagesButton";
    public const string FirstMessage = "Shall we try on the lavender dress?";
    public const string SecondMessage = "The dress is on the rail.";

    public InfoWindowHandler? handler;
    public Text? answer;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (handler is null) return;
        handler.ShowWindow(FirstMessage, InfoWindowHandler.OPTION_YES | InfoWindowHandler.OPTION_NO,
            onYes: () => Answer("Yes"), onNo: () => Answer("No"));
        handler.ShowWindow(SecondMessage, InfoWindowHandler.OPTION_OK, onYes: () => Answer("OK"));
    }

    private void Answer(string word)
    {
        if (answer is not null) answer.text = "Answered: " + word;
        PlatformLog.Info("Demo message answered: " + word);
    }
}
