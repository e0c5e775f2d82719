/*
 * Steps the game's start-up frame by frame on a test host and checks what a player would see, from
 * the loading screen at 0% to the cabinet, along with the first-run record, a restart and some of
 * the coordinator's own services. GameRun.Prepare gives a run whose content, preferences and
 * options can still be changed; Start then begins loading and RunStartUp steps it to the end.
 * Whatever a test wants start-up to find must therefore be in place before Start. GameRun.Started
 * hands over a run that has already finished loading. Scene objects are looked up by name, and a
 * null from Find is taken to mean that the object is gone or hidden.
 */
using Pinafore.Game.Core;
using Pinafore.Game.Tests.Support;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Tests.Core;

public sealed class StartUpTests
{
    [Fact]
    public void FirstStartClimbsTo100PercentAndEndsOnTheCabinet()
    {
        using var run = GameRun.Prepare();
        run.Start();
        // Start has already put a percentage on the screen, so the first reading is taken before
        // any step; otherwise the 0% could be missed.
        var shown = new List<string> { PercentText(run) };
        // Whether the window may step for network answers between frames, at each percentage shown.
        var hurried = new List<(string percent, bool startingUp)> { (PercentText(run), run.manager.startingUp) };
        // loadingSprite2 becoming null marks the end of loading. The limit of 120 frames turns a
        // stuck start-up into a failed assertion below instead of an endless loop.
        for (var i = 0; i < 120 && run.manager.loadingSprite2 is not null; i++)
        {
            run.host.Step();
            // Asked again after the step, because that very step may have removed the screen and
            // with it the label that PercentText reads.
            if (run.manager.loadingSprite2 is not null) shown.Add(PercentText(run));
            hurried.Add((run.manager.loadingSprite2 is null ? "cabinet" : PercentText(run), run.manager.startingUp));
        }

        // Distinct keeps the order of first appearance, so 0%, 0%, 10%, 20% becomes 0, 10, 20. If
        // 20 came up before the first 10, the comparison with the sorted list would fail.
        var percents = shown.Distinct().Select(text => int.Parse(text.TrimEnd('%'))).ToList();
        Assert.Equal(0, percents[0]);
        Assert.Equal(100, percents[^1]);
        Assert.Equal(percents.Order(), percents);
        // These are the values allowed, not the values required: a stage may pass between two
        // frames unseen. Apart from the two ends, 60 is the one that must be seen.
        Assert.All(percents, percent => Assert.Contains(percent, new[] { 0, 10, 20, 30, 35, 40, 50, 60, 100 }));
        Assert.Contains(60, percents);
        Assert.All(shown, text => Assert.EndsWith("%", text));
        // Up to the full bar, which is drawn once before the cabinet comes.
        Assert.All(hurried, step => Assert.Equal(step.percent is not ("100%" or "cabinet"), step.startingUp));
        // The rule above wants startingUp true at 60% but false at 100% and at the cabinet. It
        // would also hold if no frame had shown the full bar, so that frame is required separately
        // here.
        Assert.Contains(hurried, step => step.percent == "100%");
        Assert.Equal("cabinet", hurried[^1].percent);

        Assert.Null(run.host.Find("loadingSprite2"));
        Assert.True(run.HasLogged("s to Startup"));
        Assert.NotNull(run.host.Find("cabinetBG"));
        Assert.NotNull(run.host.Find("cabinetInterface"));
        Assert.Null(run.host.Find("dollEditorInterface"));
    }

    [Fact]
    public void AStartFromTheWindowsReadAheadTakesTheCatalogueReadBesideTheLoadingScreen()
    {
        using var run = GameRun.Prepare();
        // The catalogue has to be in the run's folder before the read-ahead starts, because that
        // is where it reads. The expected lists are read separately from the same folder.
        ContentFolder.CopyCatalogue(run.ContentDir);
        var shipped = PackagedConfiguration.ReadCatalogue(Path.Combine(run.ContentDir, Pinafore.Game.Scene.GameScene.CATALOGUE_FOLDER));
        var readAhead = Pinafore.Game.Scene.LoadingScreenReadAhead.Start(run.ContentDir);
        run.Configure = options => options.readAhead = readAhead;
        run.Start();
        run.RunStartUp();

        var configuration = run.manager.configurator!.configuration;
        // Guards the comparison below, which two empty lists would also pass.
        Assert.NotEmpty(shipped.items.items);
        // Compares whole sequences of names, so a missing, extra or reordered item fails.
        Assert.Equal(shipped.items.items.Select(i => i.name), configuration.featureItemList.items.Select(i => i.name));
        Assert.Equal(shipped.categories.list.Select(c => c.id), configuration.startFeatureCategories.list.Select(c => c.id));
        Assert.NotNull(run.host.Find("cabinetInterface"));
    }

    [Fact]
    public void TheLoadingScreensBackgroundIsDecodedToTheWindowAndGivenUpWithTheScreen()
    {
        using var run = GameRun.Prepare();
        Directory.CreateDirectory(Path.Combine(run.ContentDir, "UI"));
        // The picture is twice the window size given below in both directions. A decode at full
        // size would give 540 by 960 and fail the size check.
        File.WriteAllBytes(Path.Combine(run.ContentDir, "UI", "loadingPicture.png"), Pinafore.Platform.Imaging.ImageCodec.EncodePng(new Pinafore.Platform.Rendering.Texture(540, 960)));
        var readAhead = Pinafore.Game.Scene.LoadingScreenReadAhead.Start(run.ContentDir, (270, 480));
        run.Configure = options => options.readAhead = readAhead;
        run.Start();
        // The texture is taken while the screen still exists. After start-up it can no longer be
        // reached through the screen, but this reference still tells whether it was disposed.
        var background = run.manager.loadingSprite2!.sceneObject.GetComponentsInChildren<Image>(true)
            .Single(image => image.sprite?.name == "loadingPicture").sprite!.texture;
        Assert.Equal((270, 480), (background.Width, background.Height));
        Assert.False(background.IsDisposed);

        run.RunStartUp();

        Assert.Null(run.host.Find("loadingSprite2"));
        Assert.True(background.IsDisposed);
    }

    [Fact]
    public void LoadingScreenCoversTheWholeWindowAndShowsWords()
    {
        using var run = GameRun.Prepare();
        run.Start();
        var screen = run.host.Get("loadingSprite2").rectTransform!;
        var canvas = run.manager.canvasRectTransform!;
        Assert.Equal(canvas.rect.size, screen.rect.size);
        Assert.Equal("START", run.host.Get("descriptionText").GetComponent<Text>()!.text);

        var descriptions = new List<string>();
        for (var i = 0; i < 120 && run.manager.loadingSprite2 is not null; i++)
        {
            run.host.Step();
            // The pattern skips a frame in which the label is already gone, as happens once the
            // loading screen has been removed.
            if (run.host.Find("descriptionText")?.GetComponent<Text>() is { } text) descriptions.Add(text.text);
        }

        Assert.Contains("Almost finished!", descriptions);
        Assert.DoesNotContain(descriptions, text => text.StartsWith("key.", StringComparison.Ordinal) || text == "none");
    }

    [Fact]
    public void FillBarFollowsThePercentage()
    {
        using var run = GameRun.Prepare();
        run.Start();
        var screen = run.manager.loadingSprite2!;
        var frame = screen.frameBar!.rectTransform!;
        var fill = screen.fillBar!.rectTransform!;
        // Kept from before the first change, to show that a new percentage alters the width alone.
        var height = fill.sizeDelta.Y;

        screen.SetPercentValue(50);
        var half = fill.sizeDelta.X;
        screen.SetPercentValue(100);

        // Comparing 100 with twice 50 checks proportion without knowing the bar's size: if 50 gave
        // a width of 120, 100 must give 240, equal to three decimals.
        Assert.Equal(half * 2f, fill.sizeDelta.X, 3);
        Assert.True(fill.sizeDelta.X <= frame.rect.width);
        Assert.Equal(height, fill.sizeDelta.Y);
        Assert.Equal("100%", screen.percentText!.text);
    }

    [Fact]
    public void FirstStartRecordsTheFirstRunTime()
    {
        using var run = GameRun.Started();

        Assert.True(run.manager.FirstRun);
        // The expected moment is a constant, so this holds only while the run's clock stands at
        // that same second when start-up makes the record.
        Assert.Equal(new DateTime(2025, 3, 14, 9, 26, 53), run.manager.FirstRunTime);
        Assert.Equal("2025-03-14T09:26:53", run.OpenPreferences().GetString(PreferenceKeys.FIRST_RUN_TIME));
    }

    [Fact]
    public void LaterStartReadsTheRecordAndIsNoFirstRun()
    {
        using (var first = GameRun.Prepare())
        {
            var prefs = first.OpenPreferences();
            prefs.SetString(PreferenceKeys.FIRST_RUN_TIME, "2024-12-01T18:05:09");
            // Saved before Start, since the stored record is what makes start-up treat this as a
            // later start.
            prefs.Save();
            first.Start();
            first.RunStartUp();

            Assert.False(first.manager.FirstRun);
            Assert.Equal(new DateTime(2024, 12, 1, 18, 5, 9), first.manager.FirstRunTime);
            // The old text must still be there: a later start reads the record and doesn't replace
            // it.
            Assert.Equal("2024-12-01T18:05:09", first.OpenPreferences().GetString(PreferenceKeys.FIRST_RUN_TIME));
        }
    }

    [Fact]
    public void UnreadableFirstRunTimeLeavesTheMinimumDate()
    {
        using var run = GameRun.Prepare();
        var prefs = run.OpenPreferences();
        // The text is not in the form that start-up writes. The outcome shows that a record's
        // presence decides FirstRun, whether or not it can be parsed, while the time falls back to
        // DateTime.MinValue.
        prefs.SetString(PreferenceKeys.FIRST_RUN_TIME, "14/03/2025 9:26:53 AM");
        prefs.Save();
        run.Start();
        run.RunStartUp();

        Assert.False(run.manager.FirstRun);
        Assert.Equal(DateTime.MinValue, run.manager.FirstRunTime);
    }

    [Fact]
    public void MissingPlatformSettingsStopTheStartUpWithTheLoadingScreenShown()
    {
        using var run = GameRun.Prepare();
        File.Delete(Path.Combine(run.ContentDir, "config", PackagedConfiguration.SETTINGS_FILE));
        run.ExpectErrors = true;
        run.Start();
        // A fixed number of frames is stepped because this start-up never finishes, which leaves
        // no end to wait for.
        run.host.StepFrames(30);

        Assert.Contains("No settings found for current platform", run.host.Errors);
        Assert.NotNull(run.host.Find("loadingSprite2"));
        Assert.False(run.HasLogged("s to Startup"));
        // The field is static and so outlives a single run; null here also requires that no
        // settings remain from an earlier one.
        Assert.Null(GManager.applicationSettings);
        Assert.Null(run.manager.deliveryManager);
    }

    [Fact]
    public void RestartRunsAgainFromZeroWithoutWritingTheFirstRunRecordAgain()
    {
        using var run = GameRun.Started();
        var recorded = run.OpenPreferences().GetString(PreferenceKeys.FIRST_RUN_TIME);
        var firstDeliveries = run.manager.deliveryManager;
        // Moves the clock on so that a record written again during the restart would differ from
        // the one kept above.
        run.Clock.Advance(TimeSpan.FromMinutes(5));

        run.manager.RestartInit1();

        // Read without a step in between: RestartInit1 itself must bring back the loading screen
        // at zero.
        Assert.Equal("0%", PercentText(run));
        Assert.Equal("START", run.host.Get("descriptionText").GetComponent<Text>()!.text);
        run.RunStartUp();
        Assert.Equal(recorded, run.OpenPreferences().GetString(PreferenceKeys.FIRST_RUN_TIME));
        // Stays true although the record exists by now, so a restart within the same run does not
        // turn it into a later start.
        Assert.True(run.manager.FirstRun);
        Assert.NotSame(firstDeliveries, run.manager.deliveryManager);
        // One line comes from the start inside GameRun.Started and one from the restart.
        Assert.Equal(2, run.host.Log.Count(line => line.Contains("s to Startup", StringComparison.Ordinal)));
    }

    [Fact]
    public void SceneObjectsAreNamedAfterTheCoordinatorsFields()
    {
        using var run = GameRun.Started();
        var manager = run.manager;

        // The names matter beyond display, because lookups such as host.Find and host.Get depend
        // on them.
        Assert.Equal("cabinetManager", manager.cabinetManager!.name);
        Assert.Equal("audioManager", manager.audioManager!.name);
        Assert.Equal("localizationManager", manager.localizationManager!.name);
        Assert.Equal("moneyPanel", manager.moneyPanel!.name);
        Assert.Equal("whiteBG", manager.whiteBG!.name);
        Assert.Equal("renderCamera", manager.renderCamera!.name);
        Assert.Equal("serverManager", manager.serverManager!.name);
        Assert.Equal(GManager.MONEY_PANEL_X, manager.moneyPanel.rectTransform!.anchoredPosition.X);
        Assert.Same(manager, GManager.Instance);
    }

    [Fact]
    public void SecondsFromStartAreSinglePrecisionWallClockSeconds()
    {
        using var run = GameRun.Started();
        // The difference is computed in double and narrowed to float at the very end. The
        // comparison is exact, so GetSecondsFromStart has to round to the same float.
        var expected = (float)(run.Clock.GetUtcNow().UtcDateTime - new DateTime(2020, 1, 1)).TotalSeconds;
        Assert.Equal(expected, run.manager.GetSecondsFromStart());

        // Around 2025 a float holds these seconds in steps of 16: a few seconds later it often reads the same.
        var before = run.manager.GetSecondsFromStart();
        // The clock stands at about 164 million seconds, between 2^27 and 2^28, where a 24-bit
        // significand gives the step of 16. Three more seconds cross at most one rounding border,
        // so the reading moves by 0 or 16 and never by 3.
        run.Clock.Advance(TimeSpan.FromSeconds(3));
        var after = run.manager.GetSecondsFromStart();
        Assert.True(after - before is 0f or 16f);
    }

    [Fact]
    public void DoWithDelayRunsTheActionAfterTheDelay()
    {
        using var run = GameRun.Started();
        var ran = 0;
        run.manager.StartRoutine(run.manager.DoWithDelay(() => ran++, 0.5f));
        // 0.4 s stays short of the 0.5 s delay and the next 0.2 s brings the total to 0.6 s. Both
        // lie well away from the limit, so frame rounding cannot decide the result.
        run.host.StepSeconds(0.4f);
        Assert.Equal(0, ran);
        run.host.StepSeconds(0.2f);
        Assert.Equal(1, ran);
        // A null action must be accepted: the test passes if the delay runs out without an
        // exception.
        run.manager.StartRoutine(run.manager.DoWithDelay(null, 0.1f));
        run.host.StepSeconds(0.2f);
    }

    [Fact]
    public void FrozenIsLoggedEachTimeItIsSet()
    {
        using var run = GameRun.Started();
        run.manager.Frozen = true;
        Assert.True(run.manager.Frozen);
        run.manager.Frozen = false;

        Assert.True(run.HasLogged("frozen set True"));
        Assert.True(run.HasLogged("frozen set False"));
    }

    [Fact]
    public void ShowingTheEditorAndTheCabinetSwitchesTheirGroups()
    {
        using var run = GameRun.Started();
        run.manager.ShowCabinet(false);
        run.manager.ShowDollEditor(true);
        // Hiding shows up as a null from Find, and the same name must be found again once the
        // group is shown.
        Assert.Null(run.host.Find("cabinetBG"));
        Assert.NotNull(run.host.Find("dollEditorInterface"));
        Assert.NotNull(run.host.Find("dollEditorManager"));

        run.manager.ShowDollEditor(false);
        run.manager.ShowCabinet(true);
        Assert.NotNull(run.host.Find("cabinetBG"));
        Assert.Null(run.host.Find("dollEditorManager"));
    }

    /// <summary>
    /// Reads the label as drawn rather than a stored number. It needs the loading screen to be
    /// present, so callers check loadingSprite2 first or call it right after a start or restart.
    /// </summary>
    private static string PercentText(GameRun run) => run.host.Get("percentText").GetComponent<Text>()!.text;
}
