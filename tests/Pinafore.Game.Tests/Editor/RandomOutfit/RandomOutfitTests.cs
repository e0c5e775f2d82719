/*
 * Rolls random outfits through the real controls and checks the result with OutfitRules.Broken and
 * the hash of the doll's record. NewDoll starts a run with a seeded random source and makes the
 * doll; Roll then triggers the dice by key or button. The tests cover the outfit rules, the split
 * between doll and pet, prices and deliveries, locked categories, and undo and redo. The loops put
 * the roll number into most failure messages, so a failure can be found again from the seed.
 */
using Pinafore.Game.Core;
using Pinafore.Game.Editor;
using Pinafore.Game.Model;
using Pinafore.Game.Tests.Saving;
using Pinafore.Platform.Input;

namespace Pinafore.Game.Tests.Editor.RandomOutfit;

/// <summary>A player with the game's own wardrobe rolls random outfits for a new doll and her pet:
/// with the dice button and the R key, with some categories locked by a long press, and undoes them.</summary>
public sealed class RandomOutfitTests
{
    /// <summary>
    /// The random source is replaced before the doll is made, so that everything drawn from then on
    /// follows the seed. The caller owns the run and disposes it.
    /// </summary>
    private static SavingRun NewDoll(int seed)
    {
        var run = SavingRun.Started();
        PinaforeGame.Of(run.host.context).random = new Random(seed);
        run.CreateDoll();
        return run;
    }

    private static void Roll(SavingRun run, bool byKey)
    {
        if (byKey) run.host.PressKey(Key.R);
        else run.host.Tap("randomButton");
        // The frames let the roll take effect before the figure is read.
        run.host.StepFrames(2);
    }

    [Theory]
    [InlineData(1, "dollTab")]
    [InlineData(7, "dollTab")]
    [InlineData(3, "petTab")]
    public void SeededRollsNeverBreakARuleNorWearWhatThePlayerHasNotGot(int seed, string tab)
    {
        using var run = NewDoll(seed);
        run.Tap(tab);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var roll = 0; roll < 40; roll++)
        {
            // Even rolls use the key and odd rolls the button, so both ways share one run of
            // random numbers.
            Roll(run, byKey: roll % 2 == 0);
            var problems = OutfitRules.Broken(run.editor);
            Assert.True(problems.Count == 0, "Roll " + roll + " broke the outfit: " + string.Join("; ", problems));
            // At least one of these three categories must be worn, since Broken has no rule
            // against leaving them empty.
            if (tab == "dollTab")
                Assert.True(new[] { "09", "11", "14" }.Any(c => run.editor.GetSpriteNameByCategory(c).Length > 0), "Roll " + roll + " left the doll in her underwear.");
            seen.Add(run.place.DollData!.GetHashString());
        }

        // At least 31 different records in 40 rolls are asked for, which leaves room for chance
        // repeats but catches dice that hardly change anything.
        Assert.True(seen.Count > 30, "The dice gave only " + seen.Count + " different outfits in 40 rolls.");
    }

    [Fact]
    public void ThePetTabDressesOnlyThePetAndAlwaysGivesHerABody()
    {
        using var run = NewDoll(11);
        run.Tap("petTab");
        // A local function, so each call reads the figure anew. The joined picture names of the
        // categories that are not for the pet act as a fingerprint of the doll.
        string DollPart() => string.Join("|", run.editor.featureCategories.Where(c => !c.forPet).Select(c => run.editor.GetSpriteNameByCategory(c.id)));
        var doll = DollPart();
        for (var roll = 0; roll < 10; roll++)
        {
            Roll(run, byKey: false);
            Assert.Equal(doll, DollPart());
            // The doll staying the same would also hold if the dice did nothing, so the body is
            // checked on each roll.
            Assert.NotEqual("", run.editor.GetSpriteNameByCategory("p01"));
        }
    }

    [Fact]
    public void NothingBoughtOrOrderedComesOutOfTheDiceAndNoCoinsAreSpent()
    {
        using var run = NewDoll(5);
        // Money and deliveries are noted before rolling, so that whatever making the doll cost
        // does not count against the dice.
        var coins = run.manager.Money;
        var deliveries = run.editor.DeliveredItems.Count;
        for (var roll = 0; roll < 30; roll++)
        {
            Roll(run, byKey: true);
            foreach (var category in run.editor.featureCategories)
            {
                var item = run.editor.GetFeatureItemOfPicture(run.editor.GetSpriteNameByCategory(category.id));
                // An empty category gives no item and is passed over. The background is left out
                // here as it is in OutfitRules.
                if (item is null || category.id == "bg") continue;
                Assert.True(run.editor.IsItemAvailableToPick(item), item.name + " (" + item.accessType + ") came out of the dice");
            }
        }

        Assert.Equal(coins, run.manager.Money);
        Assert.Equal(deliveries, run.editor.DeliveredItems.Count);
        Assert.False(run.Shown("paidItemWindow") || run.Shown("startDeliveryWindow") || run.Shown("deliveryInProgressWindow"));
    }

    [Fact]
    public void ALongPressLocksACategoryThatTheDiceThenLeaveAsItIs()
    {
        using var run = NewDoll(21);
        run.PickAnother("09");
        // Noted before locking, so the loop can compare against exactly what was worn at that
        // moment. The dress must not be empty, or keeping it would prove little.
        var dress = run.editor.GetSpriteNameByCategory("09");
        var hair = run.editor.GetSpriteNameByCategory("02");
        Assert.NotEqual("", dress);

        foreach (var category in new[] { "09", "02" })
        {
            run.host.Reveal("btn_" + category);
            // Holding the button for 0.8 seconds counts as a long press. The badge is checked at
            // once, so a lock that did not take fails here and not later as a changed dress.
            run.host.Press("btn_" + category, 0.8f);
            run.host.StepFrames(2);
            Assert.True(run.Shown("lock_" + category), "The lock badge of " + category + " does not show.");
        }

        var changedElsewhere = 0;
        for (var roll = 0; roll < 25; roll++)
        {
            var before = run.place.DollData!.GetHashString();
            Roll(run, byKey: roll % 2 == 1);
            Assert.Equal(dress, run.editor.GetSpriteNameByCategory("09"));
            Assert.Equal(hair, run.editor.GetSpriteNameByCategory("02"));
            var problems = OutfitRules.Broken(run.editor);
            Assert.True(problems.Count == 0, "Roll " + roll + " broke the outfit: " + string.Join("; ", problems));
            // Locked categories staying put would also pass if the dice did nothing. Comparing the
            // record's hash before and after counts the rolls that changed something else; more
            // than 20 of 25 must.
            if (run.place.DollData!.GetHashString() != before) changedElsewhere++;
        }

        Assert.True(changedElsewhere > 20, "The other categories changed only " + changedElsewhere + " times.");

        // A second long press frees the dress again.
        run.host.Reveal("btn_09");
        run.host.Press("btn_09", 0.8f);
        run.host.StepFrames(2);
        Assert.False(run.Shown("lock_09"));
        Assert.True(run.Shown("lock_02"));
    }

    [Fact]
    public void ALockedTopIsNotTakenOffByADressFromTheDice()
    {
        using var run = NewDoll(4);
        run.PickAnother("10");
        var top = run.editor.GetSpriteNameByCategory("10");
        Assert.NotEqual("", top);
        run.host.Reveal("btn_10");
        run.host.Press("btn_10", 0.8f);
        run.host.StepFrames(2);

        for (var roll = 0; roll < 25; roll++)
        {
            Roll(run, byKey: true);
            Assert.Equal(top, run.editor.GetSpriteNameByCategory("10"));
            // A dress excludes a top, so wearing one would mean taking off the locked top. The
            // dice must leave 09 empty instead.
            Assert.Equal("", run.editor.GetSpriteNameByCategory("09"));
        }
    }

    [Fact]
    public void ARollIsOneStepThatUndoAndRedoTakeBackAndBringAgain()
    {
        using var run = NewDoll(9);
        var before = run.place.DollData!.GetHashString();
        Roll(run, byKey: false);
        var rolled = run.place.DollData!.GetHashString();
        Assert.NotEqual(before, rolled);
        // A roll changes many categories but must enter the history once; otherwise one undo would
        // bring back only part of the earlier outfit.
        Assert.Equal(1, run.editor.history.UndoCount);

        run.Tap("undoButton");
        Assert.Equal(before, run.place.DollData!.GetHashString());
        // With the single step undone nothing is left to undo, so that button hides and redo
        // appears.
        Assert.False(run.Shown("undoButton"));
        Assert.True(run.Shown("redoButton"));

        run.Tap("redoButton");
        // Redo must bring back the very outfit that was rolled, not roll a new one.
        Assert.Equal(rolled, run.place.DollData!.GetHashString());
        Assert.Empty(OutfitRules.Broken(run.editor));
        Assert.False(run.Shown("redoButton"));
    }
}
