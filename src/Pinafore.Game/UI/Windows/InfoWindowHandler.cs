using Pinafore.Platform.Scene;

namespace Pinafore.Game.UI.Windows;

/// <summary>Shows the game's short messages and questions in the one message window, strictly
/// in the order they were asked for: while one is on screen, the others wait in a first-in
/// first-out queue; none is dropped or merged.</summary>
public sealed class InfoWindowHandler : Behaviour
{
    public const int OPTION_YES = InfoWindow.OPTION_YES;
    public const int OPTION_OK = InfoWindow.OPTION_OK;
    public const int OPTION_NO = InfoWindow.OPTION_NO;
    public const int OPTION_CANCEL = InfoWindow.OPTION_CANCEL;

    public InfoWindow? infoWindow;
    public readonly Queue<QueuedWindow> queue = new();
    public bool _showing;

    private bool _initialized;

    /// <summary>Called while start-up reads the languages: the message window reports its end to the queue.</summary>
    public void Init()
    {
        if (infoWindow is null) return;
        infoWindow.OnHide = OnWindowHide;
        _initialized = true;
    }

    public void ShowWindow(string text, int options, Action? onYes = null, Action? onNo = null, Action? onCancel = null, string nameForButton = "") =>
        ShowWindow(text, options, onYes, onNo, onCancel, nameForButton, null);

    /// <summary>A message with one further way out (<paramref name="extra"/>) beside its first button.</summary>
    public void ShowWindow(string text, int options, Action? onYes, Action? onNo, Action? onCancel, string nameForButton, ExtraAction? extra)
    {
        if (_showing)
        {
            queue.Enqueue(new QueuedWindow
            {
                text = text,
                options = options,
                OnYes = onYes,
                OnNo = onNo,
                OnCancel = onCancel,
                nameForButton = nameForButton ?? "",
                extra = extra,
            });
            return;
        }

        if (infoWindow is null) return;
        // Without this the first answer would leave the window up and the queue stuck.
        if (!_initialized) Init();
        _showing = true;
        infoWindow.sceneObject.SetActive(true);
        infoWindow.transform.SetAsLastSibling();
        infoWindow.Show(text, options, onYes, onNo, onCancel, nameForButton ?? "");
        infoWindow.ShowExtra(extra);
    }

    public void OnWindowHide()
    {
        if (infoWindow is null) return;
        if (queue.Count > 0)
        {
            var next = queue.Dequeue();
            infoWindow.Show(next.text, next.options, next.OnYes, next.OnNo, next.OnCancel, next.nameForButton);
            infoWindow.ShowExtra(next.extra);
            return;
        }

        infoWindow.sceneObject.SetActive(false);
        _showing = false;
    }

    public AnimationClip? GetAnimationClip() => infoWindow?.GetAnimationClip();

    /// <summary>Builds the handler and its message window under <paramref name="parent"/> (the UI root).</summary>
    public static InfoWindowHandler Create(SceneObject parent, string name = "infoWindowHandler")
    {
        var obj = new SceneObject(name, parent);
        var handler = obj.AddComponent<InfoWindowHandler>();
        handler.infoWindow = InfoWindow.Create(parent);
        handler.Init();
        return handler;
    }
}
