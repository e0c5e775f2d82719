using System.Numerics;
using Pinafore.Game.Core;
using Pinafore.Game.UI.Theme;
using Pinafore.Game.UI.Windows;
using Pinafore.Platform.Scene;
using Pinafore.Platform.Storage;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Device;

/// <summary>A yes-or-no consent question: yes stores 1, no stores -1 under the question's
/// preference key and both close the window; closing it with its close button or a tap beside it
/// answers nothing, so the question comes again at the next start.</summary>
public abstract class ConsentQuestionWindow : BaseWindow
{
    public GManager? manager;
    public PreferenceStore? preferences;
    public Text? questionText;
    public Text? yesText;
    public Text? noText;

    protected abstract string preferenceKey { get; }

    protected abstract (string key, string english) question { get; }

    /// <summary>Keeps the answer in the coordinator (yesAge, yesShareData).</summary>
    protected abstract void Remember(bool yes);

    public override void Show()
    {
        if (questionText is not null) questionText.text = ConsentTexts.Get(question);
        if (yesText is not null) yesText.text = ConsentTexts.Get(ConsentTexts.Yes);
        if (noText is not null) noText.text = ConsentTexts.Get(ConsentTexts.No);
        base.Show();
    }

    public void OnYesClick() => Answer(true);

    public void OnNoClick() => Answer(false);

    private void Answer(bool yes)
    {
        PlayClickSoundMethod();
        Remember(yes);
        if (preferences is { } store)
        {
            store.SetInt(preferenceKey, yes ? 1 : -1);
            store.Save();
        }

        Hide();
    }

    /// <summary>Builds the hidden question with its buttons named <paramref name="yesName"/> and
    /// <paramref name="noName"/>; the window closes on a tap on its background.</summary>
    protected static T Build<T>(SceneObject parent, string name, GManager? manager, PreferenceStore preferences, string yesName, string noName, float height)
        where T : ConsentQuestionWindow, new()
    {
        var window = ConsentLayout.Window<T>(parent, name, height, closeButton: true);
        window.CloseOnBackgroundClick = true;
        window.manager = manager;
        window.preferences = preferences;
        var top = height / 2f;
        window.questionText = ConsentLayout.Body(window, nameof(questionText), ConsentTexts.Get(window.question), top - 250f, 280f, UITheme.TitleSize - 6f);
        var buttonsY = top - 530f;
        ConsentLayout.Button(window, noName, ConsentTexts.Get(ConsentTexts.No), ButtonStyle.Secondary,
            new Vector2(-200f, buttonsY), new Vector2(340f, 140f), window.OnNoClick, out var no);
        ConsentLayout.Button(window, yesName, ConsentTexts.Get(ConsentTexts.Yes), ButtonStyle.Primary,
            new Vector2(200f, buttonsY), new Vector2(340f, 140f), window.OnYesClick, out var yes);
        window.yesText = yes;
        window.noText = no;
        return window;
    }
}
