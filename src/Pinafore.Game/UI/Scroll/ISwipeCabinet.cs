namespace Pinafore.Game.UI.Scroll;

/// <summary>The carousel a screen swipe drives: the cabinet's shelf of dolls and the
/// cross-promotion card between them.</summary>
public interface ISwipeCabinet
{
    /// <summary>The distance from one doll to the next, in UI units.</summary>
    float shiftDistance { get; }

    int currentDollIndex { get; }

    int dollCount { get; }

    /// <summary>The promotion card is on the shelf.</summary>
    bool crossPromoVisible { get; }

    /// <summary>The card is due: the next move shows it instead of a doll.</summary>
    bool crossPromoNeedsToBeShown { get; }

    void HideScrollButtons();

    void HideDeleteButton();

    /// <summary>Places the neighbour that comes into view: to the right when
    /// <paramref name="left"/> (the finger moves left), to the left otherwise.</summary>
    void PrepareDollPreview2(bool left, bool finish);

    /// <summary>Moves to the next doll (<paramref name="left"/>) or the previous one at once.</summary>
    bool ShiftDoll(bool left);

    void UpdateCrossPromoObjectAfterShift();

    void CheckShowScrollButtons();

    void PrepareToCreateAnimation();
}
