/*
 * Plays the cabinet screen as a player would, through a headless run of the whole game, and checks
 * which doll is shown, which buttons are in view and what reaches the save file. Each test starts
 * its own CabinetRun, with the ids of the dolls to save beforehand or with none for a first start,
 * then taps, drags or presses named objects. Game time moves when the host is stepped, so a test
 * steps past a slide or delay before it checks the result. Shelf positions and doll ids are
 * different things: ids can have gaps, and some tests use ids equal to positions to keep the
 * checks short.
 */
using Pinafore.Game.Cabinet;
using Pinafore.Game.Tests.Support;
using Pinafore.Platform.Input;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Tests.Cabinet;

public sealed class CabinetTests
{
    [Fact]
    public void FirstStartShowsTheStartDollAlone()
    {
        using var run = CabinetRun.Started();

        // With no save written beforehand, the game makes the start doll itself, with id 0.
        // lastDollId is then 1: it holds the id the next new doll will get, not the largest one in
        // use.
        var doll = Assert.Single(run.manager.saveData.dolls);
        Assert.Equal(0, doll.id);
        Assert.Equal(1, run.cabinet.lastDollId);
        Assert.Same(doll, run.place.realDollData);
        Assert.Equal("startDollPreview", run.host.Get("dollPreview").GetComponent<Image>()!.sprite?.name);
        Assert.False(run.IsShown("scrollLeftButton"));
        Assert.False(run.IsShown("scrollRightButton"));
        Assert.True(run.IsShown("createNewDollButton"));
        Assert.False(run.manager.noSound);

        Assert.False(run.cabinet.createButtonAnimation!.isPlaying);
        // Stepping a tenth of a second beyond the delay keeps the check clear of rounding at the
        // exact moment the animation starts.
        run.host.StepSeconds(CabinetManager.DELAY_BEFORE_CREATE_BUTTON_ANIMATION + 0.1f);
        Assert.True(run.cabinet.createButtonAnimation.isPlaying);
    }

    [Fact]
    public void SavedDollsOpenOnTheFirstAndNewIdsFollowTheLargest()
    {
        // The ids are out of order and have gaps, so a count (3) or the last entry plus one (3)
        // would give a wrong next id; only the largest plus one gives 6.
        using var run = CabinetRun.Started(0, 5, 2);

        Assert.Equal(6, run.cabinet.lastDollId);
        Assert.Equal(0, run.ShownId());
        Assert.Equal("dollPreviewSprite_0", run.host.Get("dollPreview").GetComponent<Image>()!.sprite?.name);
        Assert.False(run.IsShown("scrollLeftButton"));
        Assert.True(run.IsShown("scrollRightButton"));
    }

    [Fact]
    public void AShelfOfManyDollsDecodesOnlyTheShownDollsAndTheirNeighbours()
    {
        // Thirty dolls are far more than the walk of twenty steps needs, so there is a neighbour
        // on the right at every stop.
        using var run = CabinetRun.Started(Enumerable.Range(0, 30).ToArray());
        var previews = run.manager.dollPreviews!;
        var dolls = run.manager.saveData.dolls;
        // The neighbour is decoded on another thread: give it real time, not only game time.
        for (var wait = 0; wait < 1500 && !dolls[1].loaded; wait++)
        {
            Thread.Sleep(20);
            run.host.Step();
        }

        // At the left end the shown doll has one neighbour, so two pictures are loaded: dolls 0
        // and 1.
        Assert.Equal(2, dolls.Count(d => d.loaded));
        for (var i = 0; i < 20; i++)
        {
            TakeTheDailyGiftIfItCameUp(run);
            run.host.Tap("scrollRightButton");
            // A little more than the third of a second a slide takes, so each tap meets a shelf at
            // rest and moves it by exactly one doll.
            run.host.StepSeconds(0.35f);
        }

        Assert.Equal(20, run.ShownId());
        Assert.Equal("dollPreviewSprite_20", run.host.Get("dollPreview").GetComponent<Image>()!.sprite?.name);
        // The walk passed twenty dolls, yet the number of decoded pictures must stay within KEPT.
        // Doll 0, now far behind, has to be among those let go.
        Assert.True(previews.decodedCount <= DollPreviews.KEPT);
        Assert.False(dolls[0].loaded);

        // Going back shows that a picture that was let go is decoded again when its doll returns
        // to the middle.
        for (var i = 0; i < 20; i++)
        {
            TakeTheDailyGiftIfItCameUp(run);
            run.host.Tap("scrollLeftButton");
            run.host.StepSeconds(0.35f);
        }

        Assert.Equal("dollPreviewSprite_0", run.host.Get("dollPreview").GetComponent<Image>()!.sprite?.name);
    }

    /// <summary>The daily gift may come up during a long walk along the shelf; the player takes it
    /// and waits for its coins to fly in before going on.</summary>
    private static void TakeTheDailyGiftIfItCameUp(CabinetRun run)
    {
        // An open gift window would get in the way of the arrow taps, so this runs before each of
        // them. With no gift up, the awaited condition already holds.
        if (run.host.Find("collectButton") is not null) run.host.Tap("collectButton");
        run.host.StepUntil(() => run.host.Find("moneyPanelBlock") is null && run.host.Find("dailyRewardWindow") is null, "the daily gift to be taken");
    }

    [Fact]
    public void CreatingPutsTheNewDollAfterTheCurrentOneWithoutSavingIt()
    {
        // Ids 0 to 4 make the next free id 5. Two moves to the right put the shelf at position 2,
        // so the new doll belongs at position 3, ahead of the old doll 3.
        using var run = CabinetRun.Started(0, 1, 2, 3, 4);
        run.host.Tap("scrollRightButton");
        run.host.StepSeconds(0.5f);
        run.host.Tap("scrollRightButton");
        run.host.StepSeconds(0.5f);
        Assert.Equal(2, run.ShownId());

        run.host.Tap("createNewDollButton");

        var dolls = run.manager.saveData.dolls;
        Assert.Equal(new[] { 0, 1, 2, 5, 3, 4 }, dolls.Select(d => d.id));
        Assert.Equal(3, run.cabinet.currentDollIndex);
        Assert.Same(dolls[3], run.place.realDollData);
        Assert.False(dolls[3].ok);
        Assert.Equal(6, run.cabinet.lastDollId);
        // SavedIds reads the file from disk, so this tells the list in memory, which has the
        // unfinished doll 5, from what was saved.
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, run.SavedIds());
    }

    /// <summary>
    /// With five dolls, three presses end on doll 3. With three dolls, the third press has nowhere
    /// to go and must be dropped, ending on doll 2 with nothing left waiting in extraShifts.
    /// </summary>
    [Theory]
    [InlineData(5, 3, new[] { 0, 1, 2, 3 })]
    [InlineData(3, 3, new[] { 0, 1, 2 })]
    public void ArrowPressesDuringASlideAllHappenInOrder(int dolls, int presses, int[] shownInTurn)
    {
        using var run = CabinetRun.Started(Enumerable.Range(0, dolls).ToArray());
        for (var i = 0; i < presses; i++) run.host.Tap("scrollRightButton");
        Assert.True(run.cabinet.dollIsShifting);

        // The presses come without a wait between them, so the first doll still counts as shown
        // here and opens the expected list.
        var shown = new List<int> { run.ShownId() };
        for (var frame = 0; frame < 240; frame++)
        {
            run.host.Step();
            // An id is noted only when it differs from the last one, so the list holds the order
            // of dolls and not the frames. A skipped or repeated doll would change it.
            if (shown[^1] != run.ShownId()) shown.Add(run.ShownId());
        }

        Assert.Equal(shownInTurn, shown);
        Assert.False(run.cabinet.dollIsShifting);
        Assert.False(run.manager.Frozen);
        Assert.Equal(0, run.cabinet.extraShifts);
        Assert.Equal(0f, run.host.Get("dollPreview").rectTransform!.anchoredPosition.X);
        // Ids equal positions here, so the right arrow must be hidden exactly when the last id
        // shown is the number of dolls less one.
        Assert.Equal(shownInTurn[^1] == dolls - 1, !run.IsShown("scrollRightButton"));
    }

    /// <summary>
    /// The drag is given in shelf steps. At 0.05 the doll falls back, at 0.2 it moves one on, and
    /// at 1.5 it moves two: one whole step, then a rest of 0.5 that is past a tenth.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0)]
    [InlineData(0.2f, 1)]
    [InlineData(1.5f, 2)]
    public void SwipingTheDollToTheLeftMovesOnByWholeStepsAndPastATenth(float steps, int shownAfter)
    {
        using var run = CabinetRun.Started(0, 1, 2, 3);
        run.host.Drag("dollPreview", -steps * CabinetManager.shiftDistance, 0f, 0.4f);
        run.host.StepSeconds(0.5f);

        Assert.Equal(shownAfter, run.ShownId());
        Assert.Equal(shownAfter, run.cabinet.currentDollIndex);
        // The finger moves the shelf, so the shelf must be back at zero afterwards, or the next
        // swipe would start from an offset.
        Assert.Equal(0f, run.host.Get("dollShelf").rectTransform!.anchoredPosition.X);
        Assert.False(run.manager.Frozen);
        Assert.Equal(shownAfter > 0, run.IsShown("scrollLeftButton"));
    }

    [Fact]
    public void TheSlideEasesOutOverAThirdOfASecond()
    {
        using var run = CabinetRun.Started(0, 1);
        var preview = run.host.Get("dollPreview").rectTransform!;
        run.host.Tap("scrollRightButton");
        var distance = CabinetManager.shiftDistance;

        var xs = new List<float>();
        while (run.cabinet.dollIsShifting)
        {
            // The position is read before each step, so the list starts where the slide starts and
            // leaves out the jump back to zero at its end.
            xs.Add(preview.anchoredPosition.X);
            run.host.Step();
        }

        // A third of a second is 20 frames at 60 a second; the range leaves room for a few frames
        // either way.
        Assert.InRange(xs.Count, 16, 22);
        Assert.All(xs.Zip(xs.Skip(1)), pair => Assert.True(pair.Second <= pair.First));
        // Ease-out: the first half of the time covers most of the way.
        Assert.True(xs[xs.Count / 2] < -0.75f * distance);
        Assert.Equal(1, run.ShownId());
        // The preview slides out to the left, then returns to the middle carrying the next doll's
        // picture, so its resting place is always zero.
        Assert.Equal(0f, preview.anchoredPosition.X);
    }

    [Fact]
    public void WithOffersEveryFifthMoveBringsTheCardAndTheNextOneADollAgain()
    {
        using var run = CabinetRun.Started(0, 1, 2, 3, 4, 5, 6);
        // The card and the offer count are supplied by the test, so the run needs no real offers.
        // The card starts inactive because the cabinet is to bring it in.
        var card = SceneObject.CreateUI("crossPromoCard", run.host.Get("dollShelf"));
        card.rectTransform!.sizeDelta = CabinetManager.PreviewSize;
        card.SetActive(false);
        run.cabinet.crossPromoObject = card.AddComponent<ShelfObject>();
        run.cabinet.GetCrossPromoOfferCount = () => 2;

        void MoveRight()
        {
            run.host.Tap("scrollRightButton");
            run.host.StepSeconds(0.5f);
        }

        for (var i = 0; i < 4; i++) MoveRight();
        Assert.Equal(4, run.ShownId());
        // Four moves only raise the flag; the card must not stand in the middle until the fifth.
        Assert.True(run.cabinet.crossPromoNeedsToBeShown);
        Assert.False(card.activeSelf && card.rectTransform.anchoredPosition.X == 0f);

        MoveRight();
        Assert.True(card.activeSelf);
        Assert.Equal(0f, card.rectTransform.anchoredPosition.X);
        Assert.False(run.host.Get("dollPreview").GetComponent<Image>()!.enabled);
        Assert.False(run.IsShown("createNewDollButton"));
        // The card takes a turn on the shelf but is no doll, so the index stays at 4 and the next
        // move goes to doll 5 without skipping one.
        Assert.Equal(4, run.cabinet.currentDollIndex);
        Assert.True(run.IsShown("scrollLeftButton"));

        MoveRight();
        Assert.False(card.activeSelf);
        Assert.Equal(5, run.ShownId());
        Assert.True(run.host.Get("dollPreview").GetComponent<Image>()!.enabled);
        Assert.True(run.IsShown("createNewDollButton"));
    }

    [Fact]
    public void DeletingRemovesTheDollAndItsPreviewAndSaves()
    {
        using var run = CabinetRun.Started(4, 7, 9);
        run.host.Tap("scrollRightButton");
        run.host.StepSeconds(0.5f);
        Assert.Equal(7, run.ShownId());

        // The hold brings up the delete button and nothing more; the list is checked unchanged
        // before the question is even asked.
        run.host.Press("dollPreview", 0.6f);
        Assert.True(run.IsShown("deleteButton"));
        Assert.False(run.IsShown("blocker"));
        Assert.Equal(new[] { 4, 7, 9 }, run.manager.saveData.dolls.Select(d => d.id));

        run.host.Tap("deleteButton");
        Assert.False(run.IsShown("deleteButton"));
        Assert.Equal(Pinafore.Game.Cabinet.DollPlace.REMOVE_QUESTION_TEXT, run.host.Get("infoText").GetComponent<Text>()!.text);
        // Sound is off while the question is open and must come back on once it is answered, with
        // yes here and with no in the next test.
        Assert.True(run.manager.noSound);
        run.host.Tap("yesButton");

        Assert.Equal(new[] { 4, 9 }, run.manager.saveData.dolls.Select(d => d.id));
        Assert.Equal(new[] { 4, 9 }, run.SavedIds());
        Assert.False(File.Exists(run.PreviewPath(7)));
        Assert.True(File.Exists(run.PreviewPath(9)));
        // Doll 7 stood at position 1; after it goes, the shelf shows the doll before it, 4, and
        // not 9.
        Assert.Equal(4, run.ShownId());
        Assert.False(run.manager.noSound);
    }

    [Fact]
    public void NoKeepsTheDollAndATapElsewhereHidesTheDeleteButton()
    {
        using var run = CabinetRun.Started(4, 7);
        run.host.Press("dollPreview", 0.6f);
        run.host.Tap("deleteButton");
        run.host.Tap("noButton");
        Assert.Equal(new[] { 4, 7 }, run.manager.saveData.dolls.Select(d => d.id));
        Assert.False(run.manager.noSound);

        run.host.Press("dollPreview", 0.6f);
        Assert.True(run.IsShown("deleteButton"));
        // A point away from the doll and the button, so the tap can only count as one elsewhere.
        run.host.TapAt(100f, 1700f);
        Assert.False(run.IsShown("deleteButton"));
    }

    [Fact]
    public void ATapOpensTheDollInTheEditorAndAHeldPressDoesNot()
    {
        using var run = CabinetRun.Started(4, 7);
        run.host.Press("dollPreview", 0.6f);
        // These frames give the editor time to open if the end of the hold were taken for a tap.
        run.host.StepFrames(10);
        Assert.False(run.IsShown("dollEditorInterface"));
        Assert.True(run.IsShown("cabinetInterface"));

        run.host.Tap("dollPreview");
        for (var i = 0; i < 30 && !run.IsShown("dollEditorInterface"); i++) run.host.Step();

        Assert.True(run.IsShown("dollEditorInterface"));
        Assert.False(run.IsShown("cabinetInterface"));
        Assert.False(run.IsShown("blocker"));
        Assert.True(run.place.EditMode);
        Assert.Equal(4, run.place.DollData!.id);
        // The editor works on an object of its own with the same id, so the doll on the shelf is
        // not the one being changed.
        Assert.NotSame(run.place.realDollData, run.place.DollData);
    }

    [Fact]
    public void TheLastDollCannotBeDeleted()
    {
        using var run = CabinetRun.Started(3);
        run.host.Press("dollPreview", 1f);
        Assert.False(run.IsShown("deleteButton"));

        // The call goes past the missing button, since the rule must hold for the removal itself:
        // both the doll and its preview file have to remain.
        run.cabinet.RemoveDollPlace();

        Assert.Equal(3, Assert.Single(run.manager.saveData.dolls).id);
        Assert.True(File.Exists(run.PreviewPath(3)));
    }

    [Fact]
    public void TheLogSheetShowsTheNewestLogLinesWhileOpen()
    {
        using var run = CabinetRun.Started(0, 1);
        Assert.False(run.IsShown("logsSheet"));

        run.cabinet.ToggleLogSheet();
        run.host.Step();
        // The line is logged with the sheet already open, so the step after it must refresh the
        // text. The newest line stands last, hence the check of the ending.
        Pinafore.Game.Util.DebugLog.Log("a line for the sheet");
        run.host.Step();

        Assert.EndsWith("a line for the sheet", run.host.Get("logsText").GetComponent<Text>()!.text);
        Assert.Contains(run.host.Log, line => line.Contains("a line for the sheet", StringComparison.Ordinal));
        run.cabinet.ToggleLogSheet();
        Assert.False(run.IsShown("logsSheet"));
    }

    [Fact]
    public void TheBackKeySendsTheGameToTheBackground()
    {
        using var run = CabinetRun.Started();
        Assert.False(run.host.SentToBackground);

        run.host.PressKey(Key.Escape);
        run.host.Step();

        Assert.True(run.host.SentToBackground);
    }
}
