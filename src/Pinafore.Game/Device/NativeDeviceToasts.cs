using System.Numerics;
using Pinafore.Game.UI.Theme;
using Pinafore.Platform;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Device;

/// <summary>Draws the device's toasts over everything in the game, one after another in the
/// order they were asked for, each fading in, staying its time and fading out. A toast may offer
/// a few choices as small buttons under its text; it then takes taps and stays a little longer.</summary>
public sealed class NativeDeviceToasts : Behaviour
{
    public const string OBJECT_NAME = "toastCanvas";
    public const float SHORT_SECONDS = 2f;
    public const float LONG_SECONDS = 3.5f;
    public const float FADE_SECONDS = 0.2f;

    /// <summary>A toast with choices stays this much longer, so that there is time to read and tap.</summary>
    public const float CHOICE_EXTRA_SECONDS = 3f;

    public const float HEIGHT = 130f;
    public const float CHOICE_HEIGHT = 96f;
    public const float CHOICE_GAP = 20f;

    private const int TOP_LAYER = 1000;
    private const float EDGE_DISTANCE = 230f;

    public RectTransform? toast;
    public CanvasGroup? group;
    public Text? text;

    private readonly Queue<(string message, int gravity, NativeDevice.ToastLength length, IReadOnlyList<ToastAction> actions)> _waiting = new();
    private readonly List<SceneObject> _choiceButtons = new();
    private float _shownFor;
    private float _seconds;

    /// <summary>The message on screen now, or null.</summary>
    public string? current { get; private set; }

    /// <summary>The game's toast layer, made on first use.</summary>
    public static NativeDeviceToasts For(PlatformContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (context.Find(OBJECT_NAME)?.GetComponent<NativeDeviceToasts>() is { } existing) return existing;

        var root = SceneObject.CreateUI(OBJECT_NAME);
        root.AddComponent<Canvas>().sortingOrder = TOP_LAYER;
        var pill = UIWidgets.Node(root, "toast", Vector2.Zero, new Vector2(700f, 130f));
        var group = pill.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        UIWidgets.AddShape(pill, ShapeSprites.RoundedRect(UITheme.ButtonRadius), new Color(0.22f, 0.11f, 0.22f, 0.9f), false);
        var label = UIWidgets.Label(pill, "toastText", "", UITheme.BodySize, Color.white, Vector2.Zero, new Vector2(620f, 110f));
        pill.SetActive(false);

        var toasts = root.AddComponent<NativeDeviceToasts>();
        toasts.toast = pill.rectTransform;
        toasts.group = group;
        toasts.text = label;
        return toasts;
    }

    public void Show(string message, int gravity, NativeDevice.ToastLength length, IReadOnlyList<ToastAction>? actions = null)
    {
        _waiting.Enqueue((message, gravity, length, actions ?? []));
        if (current is null) ShowNext();
    }

    /// <summary>The toast on screen goes away at once; the next one, if any, follows.</summary>
    public void Dismiss()
    {
        if (current is null) return;
        current = null;
        toast?.sceneObject.SetActive(false);
        if (_waiting.Count > 0) ShowNext();
    }

    protected override void Update()
    {
        if (current is null || group is null) return;
        _shownFor += sceneObject.scene?.clock.deltaTime ?? 0f;
        var fadeOut = _seconds - _shownFor;
        group.alpha = Math.Clamp(MathF.Min(_shownFor, fadeOut) / FADE_SECONDS, 0f, 1f);
        if (_shownFor < _seconds) return;
        Dismiss();
    }

    private void ShowNext()
    {
        if (toast is null || text is null || group is null || !_waiting.TryDequeue(out var next)) return;
        current = next.message;
        _seconds = next.length == NativeDevice.ToastLength.LONG ? LONG_SECONDS : SHORT_SECONDS;
        _shownFor = 0f;
        text.text = next.message;

        var choices = next.actions.Count > 0;
        if (choices) _seconds += CHOICE_EXTRA_SECONDS;
        var width = Math.Clamp(text.preferredWidth + 120f, choices ? 900f : 320f, 980f);
        var height = choices ? HEIGHT + CHOICE_HEIGHT + CHOICE_GAP : HEIGHT;
        toast.sizeDelta = new Vector2(width, height);
        if (text.rectTransform is { } label)
        {
            label.sizeDelta = new Vector2(width - 80f, 110f);
            label.anchoredPosition = new Vector2(0f, choices ? (height - HEIGHT) / 2f : 0f);
        }

        LayOutChoices(next.actions, width, height);
        group.blocksRaycasts = choices;
        Place(toast, next.gravity);
        group.alpha = 0f;
        toast.sceneObject.SetActive(true);
    }

    /// <summary>The choices side by side along the bottom of the toast.</summary>
    private void LayOutChoices(IReadOnlyList<ToastAction> actions, float width, float height)
    {
        foreach (var old in _choiceButtons) SceneObject.Destroy(old);
        _choiceButtons.Clear();
        if (toast is null || actions.Count == 0) return;
        var room = width - 60f;
        var each = (room - CHOICE_GAP * (actions.Count - 1)) / actions.Count;
        for (var i = 0; i < actions.Count; i++)
        {
            var action = actions[i];
            var x = -room / 2f + each / 2f + i * (each + CHOICE_GAP);
            var y = -height / 2f + CHOICE_HEIGHT / 2f + 24f;
            var button = UIWidgets.ActionButton(toast.sceneObject, action.name, action.caption, i == 0 ? ButtonStyle.Primary : ButtonStyle.Secondary,
                new Vector2(x, y), new Vector2(each, CHOICE_HEIGHT - 12f), out var caption);
            // Side by side, the choices read in one size however long their words are.
            caption.resizeTextForBestFit = true;
            caption.resizeTextMaxSize = UITheme.SmallSize;
            caption.resizeTextMinSize = 22f;
            button.onClick.AddListener(() =>
            {
                Dismiss();
                action.onTap();
            });
            _choiceButtons.Add(button.sceneObject);
        }
    }

    /// <summary>Top, bottom or middle of the screen by the vertical part of the gravity, left, right
    /// or centre by its horizontal part; no gravity means the bottom centre, as phones do.</summary>
    private static void Place(RectTransform rect, int gravity)
    {
        var vertical = gravity & 0x70;
        var horizontal = gravity & 0x07;
        var x = horizontal switch
        {
            (int)NativeDevice.Gravity.LEFT => 0f,
            (int)NativeDevice.Gravity.RIGHT => 1f,
            _ => 0.5f,
        };
        var y = vertical switch
        {
            (int)NativeDevice.Gravity.TOP => 1f,
            (int)NativeDevice.Gravity.CENTER_VERTICAL => 0.5f,
            _ => 0f,
        };
        UIWidgets.Anchor(rect, new Vector2(x, y), new Vector2(x, y));
        var inwardX = x == 0f ? 40f : x == 1f ? -40f : 0f;
        var inwardY = y == 1f ? -EDGE_DISTANCE : y == 0f ? EDGE_DISTANCE : 0f;
        rect.anchoredPosition = new Vector2(inwardX, inwardY);
    }
}
