using Pinafore.Game.UI.Windows;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Localization;

/// <summary>Sits on a text of the interface and keeps it in the current language: it registers
/// the text under its key, and the localisation manager retranslates it at every language change.</summary>
public sealed class LocalizableText : Initializable
{
    public const string PLATFORM_PLACEHOLDER = "%PLATFORM%";

    /// <summary>The text key; when empty, the text's own content is the key.</summary>
    public string key = "";

    public Text? text;
    public bool initYes;
    public bool Added;

    private LocalizationManager? _manager;

    /// <summary>Puts a localisable text on <paramref name="label"/> under <paramref name="textKey"/>
    /// and shows the key's text in the current language at once.</summary>
    public static LocalizableText On(Text label, string textKey)
    {
        ArgumentNullException.ThrowIfNull(label);
        var localizable = label.GetComponent<LocalizableText>() ?? label.sceneObject.AddComponent<LocalizableText>();
        localizable.SetKey(textKey);
        return localizable;
    }

    /// <summary>Shows another key's text from now on (a window that tells different things).</summary>
    public void SetKey(string textKey)
    {
        key = textKey ?? "";
        if (initYes) key = WithPlatform(key);
        text ??= GetComponent<Text>();
        var manager = _manager ?? LocalizationManager.Current;
        if (Added && manager is not null) manager.ChangeTextLanguage(this);
        else if (text is not null) text.text = LocalizationManager.GetTextByKey(WithPlatform(key), text.text);
    }

    protected override void _init()
    {
        text ??= GetComponent<Text>();
        if (string.IsNullOrEmpty(key)) key = text?.text ?? "";
        key = WithPlatform(key);
        initYes = true;
    }

    protected override void Awake()
    {
        if (Added || LocalizationManager.Current is not { } manager) return;
        Init();
        _manager = manager;
        manager.Add(this);
    }

    protected override void OnEnable()
    {
    }

    protected override void OnDestroy()
    {
        if (!Added) return;
        (_manager ?? LocalizationManager.Current)?.Remove(this);
    }

    public string GetText() => text?.text ?? "";

    public string GetKey() => key;

    public void SetText(string value)
    {
        if (destroyed || text is null) return;
        text.text = value;
    }

    public void SetFont(string fontName)
    {
        if (destroyed || text is null) return;
        text.font = fontName;
    }

    private string WithPlatform(string value)
    {
        if (!value.Contains(PLATFORM_PLACEHOLDER, StringComparison.Ordinal)) return value;
        var platform = (_manager ?? LocalizationManager.Current)?.platformName ?? "";
        return platform.Length == 0 ? value : value.Replace(PLATFORM_PLACEHOLDER, platform, StringComparison.Ordinal);
    }
}
