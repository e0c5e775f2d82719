using System.Numerics;
using Pinafore.Game.Core;
using Pinafore.Game.Localization;
using Pinafore.Game.UI;
using Pinafore.Game.UI.Theme;
using Pinafore.Game.UI.Windows;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Scene;
using Pinafore.Platform.Services;
using Pinafore.Platform.Storage;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Device;

/// <summary>The settings window: sound, music and data sharing switches, the language bar, and
/// the privacy policy and terms of use links. It also loads the saved sound and music switches
/// at start-up.</summary>
public sealed partial class SettingsWindow : BaseWindow
{
    public AudioManager? audioManager;
    public GManager? manager;
    public PreferenceStore? preferences;
    public AdjustManager? adjustManager;

    /// <summary>Opens the links; the desktop's browser unless set.</summary>
    public IUrlOpener? urlOpener;

    public Text? soundStateText;
    public Image? soundStateImage;
    public Text? musicStateText;
    public Image? musicStateImage;
    public Sprite? soundOnSprite;
    public Sprite? soundOffSprite;
    public Sprite? musicOnSprite;
    public Sprite? musicOffSprite;
    public Sprite? trackingOnSprite;
    public Sprite? trackingOffSprite;

    /// <summary>Where the language bar goes. The bar itself belongs to the localisation; until it
    /// is put here the place stays empty.</summary>
    public SceneObject? selectLanguageBarPlace;

    public SceneObject? shareDataButton;
    public Image? shareDataButtonImage;
    public Text? shareDataText;
    public SceneObject? detailsButton;
    public Image? detailsButtonImage;
    public Text? detailsText;
    public Text? titleText;
    public Text? soundLabel;
    public Text? musicLabel;
    public Text? privacyPolicyText;
    public Text? termsOfUseText;
    public bool firstShow = true;

    private bool _languageSubscribed;

    private PreferenceStore? Preferences => preferences ?? (manager?.context ?? PlatformContext.Current)?.preferences;

    private AudioManager? Audio => audioManager ?? AudioManager.instance;

    /// <summary>Sound on unless "audio" is 0, music on unless "music" is 0; then the music starts,
    /// and the window follows language changes from now on.</summary>
    public void LoadSettings()
    {
        var store = Preferences;
        var audio = Audio;
        if (audio is not null && store is not null)
        {
            audio.Enabled = store.GetInt(PreferenceKeys.AUDIO, 1) != 0;
            audio.MusicEnabled = store.GetInt(PreferenceKeys.MUSIC, 1) != 0;
            audio.PlayMusic();
        }

        if (manager is not null && !_languageSubscribed)
        {
            _languageSubscribed = true;
            manager.OnChangeLanguage += UpdateDisplay;
        }
    }

    /// <summary>Sets up the language bar in <see cref="selectLanguageBarPlace"/>. The bar comes
    /// from the localisation; this window only keeps its place.</summary>
    public void InitLanguages()
    {
        if (selectLanguageBarPlace is null || manager?.localizationManager is not { } languages) return;
        var color = manager.configurator?.configuration.baseTextColor ?? UITheme.TextColor;
        // The bar's list opens downwards over the links, so it is drawn last.
        selectLanguageBarPlace.transform.SetAsLastSibling();
        var bar = SelectLanguageBar.Create(selectLanguageBarPlace, Vector2.Zero, color);
        bar.localizationManager = languages;
        selectLanguageBar = bar;
    }

    /// <summary>The language bar, once the window has been shown.</summary>
    public SelectLanguageBar? selectLanguageBar;

    public override void Show()
    {
        if (firstShow)
        {
            firstShow = false;
            InitLanguages();
        }

        RefreshTexts();
        UpdateSoundDisplay();
        UpdateMusicDisplay();
        UpdateShareDataDisplay();
        base.Show();
    }

    public void UpdateSoundDisplay()
    {
        var on = Audio?.Enabled ?? true;
        if (soundStateText is not null) soundStateText.text = OnOff(on);
        if (soundStateImage is not null) soundStateImage.sprite = on ? soundOnSprite : soundOffSprite;
    }

    public void UpdateMusicDisplay()
    {
        var on = Audio?.MusicEnabled ?? true;
        if (musicStateText is not null) musicStateText.text = OnOff(on);
        if (musicStateImage is not null) musicStateImage.sprite = on ? musicOnSprite : musicOffSprite;
    }

    /// <summary>The data-sharing controls show only where attribution is enabled and the player
    /// said they are old enough.</summary>
    public void UpdateShareDataDisplay()
    {
        var visible = GManager.applicationSettings is { adjustEnabled: true } && manager is { yesAge: true };
        shareDataButton?.SetActive(visible);
        detailsButton?.SetActive(visible);
        if (!visible) return;
        var on = manager!.yesShareData;
        if (shareDataText is not null) shareDataText.text = ConsentTexts.Get(ConsentTexts.ShareData) + " " + OnOff(on);
        if (shareDataButtonImage is not null) shareDataButtonImage.sprite = on ? trackingOnSprite : trackingOffSprite;
    }

    /// <summary>After a language change: the texts and the data-sharing display again.</summary>
    public void UpdateDisplay()
    {
        RefreshTexts();
        UpdateSoundDisplay();
        UpdateMusicDisplay();
        UpdateShareDataDisplay();
    }

    public void SoundSwitchClick()
    {
        PlayClickSoundMethod();
        var audio = Audio;
        var on = !(audio?.Enabled ?? true);
        if (audio is not null) audio.Enabled = on;
        Store(PreferenceKeys.AUDIO, on ? 1 : 0);
        UpdateSoundDisplay();
    }

    public void MusicSwitchClick()
    {
        PlayClickSoundMethod();
        var audio = Audio;
        var on = !(audio?.MusicEnabled ?? true);
        if (audio is not null) audio.MusicEnabled = on;
        Store(PreferenceKeys.MUSIC, on ? 1 : 0);
        UpdateMusicDisplay();
    }

    public void ShareDataClick()
    {
        PlayClickSoundMethod();
        if (manager is null) return;
        manager.yesShareData = !manager.yesShareData;
        (adjustManager ?? manager.adjustManager)?.SetEnabled(manager.yesShareData);
        Store(PreferenceKeys.YES_SHARE_DATA, manager.yesShareData ? 1 : -1);
        UpdateShareDataDisplay();
    }

    public void PrivacyPolicyClick()
    {
        PlayClickSoundMethod();
        ConsentLinks.OpenPrivacyPolicy(urlOpener);
    }

    public void TermsOfUseClick()
    {
        PlayClickSoundMethod();
        ConsentLinks.OpenTermsOfUse(urlOpener);
    }

    public void OnDetailsClick()
    {
        PlayClickSoundMethod();
        manager?.shareDataDetailsWindow?.Show();
    }

    private void Store(string key, int value)
    {
        if (Preferences is not { } store) return;
        store.SetInt(key, value);
        store.Save();
    }

    private void RefreshTexts()
    {
        if (titleText is not null) titleText.text = ConsentTexts.Get(ConsentTexts.Settings);
        if (soundLabel is not null) soundLabel.text = ConsentTexts.Get(ConsentTexts.Sound);
        if (musicLabel is not null) musicLabel.text = ConsentTexts.Get(ConsentTexts.Music);
        if (detailsText is not null) detailsText.text = ConsentTexts.Get(ConsentTexts.Details);
        if (privacyPolicyText is not null) privacyPolicyText.text = ConsentTexts.Get(ConsentTexts.PrivacyPolicy);
        if (termsOfUseText is not null) termsOfUseText.text = ConsentTexts.Get(ConsentTexts.TermsOfUse);
    }

    private static string OnOff(bool on) => ConsentTexts.Get(on ? ConsentTexts.On : ConsentTexts.Off);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (manager is not null && _languageSubscribed) manager.OnChangeLanguage = (manager.OnChangeLanguage - UpdateDisplay) ?? (() => { });
    }
}
