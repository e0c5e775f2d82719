using System.Collections;
using Pinafore.Game.Ads.CrossPromo;
using Pinafore.Game.UI;
using Pinafore.Platform.Routines;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Contest;

/// <summary>One side of a voting pair: the contestant's picture with its loading sign, a short
/// animation when a new contestant comes in, and the "chosen" effect after a tap.</summary>
public sealed class ContestOptionItem : Behaviour, IPointerClickHandler
{
    public const float CHOOSE_EFFECT_SECONDS = 0.8f;

    public Image? portraitImage;
    public SceneObject? loadingImage;
    public ClipPlayer? setAnimation;
    public SceneObject? chooseAnimationObject;

    /// <summary>A link to the other game of the family the contestant plays; shown only when an
    /// offer for that game exists.</summary>
    public CrossPromoButton? crossPromoButton;

    public ContestManager? contestManager;
    public string HardwareId = "";

    private ContestPortrait? _portrait;

    public ContestPortrait portrait => _portrait ??= new ContestPortrait(portraitImage!, loadingImage) { unloadWhenUnused = true };

    public string _portraitURL => portrait.url;

    /// <summary>The picture has arrived and is shown.</summary>
    public bool IsImageLoaded() => portrait.loaded && !portrait.loadingShown;

    public void SetData(string portraitURL, string hardwareID)
    {
        HardwareId = hardwareID ?? "";
        LoadPicture(portraitURL);
        crossPromoButton?.SetContestant(HardwareId, contestManager?.ownPackageName());
        setAnimation?.Play();
    }

    public void LoadPicture(string url) => portrait.Load(url ?? "");

    /// <summary>Lets the shown picture go (the pair is put away).</summary>
    public void Clear()
    {
        portrait.Clear();
        HardwareId = "";
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (contestManager is not { } manager || !IsImageLoaded() || manager.OptionChooseBlock) return;
        if (chooseAnimationObject is not null)
        {
            chooseAnimationObject.SetActive(true);
            StartRoutine(HideChooseEffect());
        }

        UISounds.PlayCheckMark();
        manager.OnOptionChoose(HardwareId);
    }

    private IEnumerator HideChooseEffect()
    {
        yield return new WaitForSeconds(CHOOSE_EFFECT_SECONDS);
        chooseAnimationObject?.SetActive(false);
    }
}
