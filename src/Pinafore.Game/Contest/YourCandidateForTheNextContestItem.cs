using Pinafore.Platform.Rendering;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Contest;

/// <summary>The player's candidate for the next contest on the sending screen: the doll sent (or
/// the invitation to choose one) and the prize of the coming contest.</summary>
public sealed class YourCandidateForTheNextContestItem : Behaviour
{
    public Image? portraitImage;
    public SceneObject? loadingImage;
    public SceneObject? noChosenDollContainer;
    public SceneObject? chosenDollContainer;
    public Image? rewardItemImage;

    private ContestPortrait? _portrait;

    public ContestPortrait portrait => _portrait ??= new ContestPortrait(portraitImage!, loadingImage);

    /// <summary>True while a doll is shown (or on its way) as the candidate.</summary>
    public bool hasCandidate => chosenDollContainer is { activeSelf: true };

    public void SetData(Sprite? portraitSprite, string? portraitURL)
    {
        var url = portraitURL ?? "";
        if (portraitSprite is not null) portrait.Show(portraitSprite, url);
        else if (url.Length > 0) portrait.Load(url);
        else portrait.Clear();
        var chosen = portraitSprite is not null || url.Length > 0;
        chosenDollContainer?.SetActive(chosen);
        noChosenDollContainer?.SetActive(!chosen);
    }

    public void SetReward(Sprite? rewardSprite)
    {
        if (rewardItemImage is null) return;
        rewardItemImage.sprite = rewardSprite;
        rewardItemImage.enabled = rewardSprite is not null;
    }

    protected override void OnDestroy() => _portrait?.Clear();
}
