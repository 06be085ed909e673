/*
 * Covers the loot-box view from press to credit: an opening press spends a stored box and draws a
 * drop by tier, and a second press on the same button collects it as a character or coins. Tests
 * either call Draw directly with a chosen number, or play the whole cycle with OpenAndWait, where
 * the first call opens and the next collects. OnlyTier sets the rate bounds so that the random
 * draw has one possible tier. Openings that yield nothing must give the box back, and stored
 * counts and balances must stay in range.
 */
using Laneway.Platform;
using Laneway.Game.Core;
using Laneway.Game.Ui.Menu;

namespace Laneway.Game.Tests.Ui.Menu;

/// <summary>
/// Shares its collection with FreeBoxTimerTests, so xUnit does not run the two side by side. The ad
/// controller is reached through a static instance, which tests running at once would share.
/// </summary>
[Collection(SlotsCollection.Name)]
public class LootBoxOpeningTests
{
    /// <summary>
    /// Stores the count before the scene is built, then enters the loot-box view, which sets the
    /// state from that count: noHaveBox for zero or less, otherwise haveBox. The free box is put 12
    /// hours off so its pop-up does not cover the button.
    /// </summary>
    private static LootBoxFixture WithBoxes(int boxes, Action<StoredSettings>? before = null, bool withAds = false)
    {
        var f = new LootBoxFixture(freeBoxDue: false, withAds: withAds, before: s =>
        {
            s.SetInt(SavedKeys.LootBox, boxes);
            before?.Invoke(s);
        });
        f.ShowLootBox();
        return f;
    }

    /// <summary>
    /// Marks characters from 1 upward as owned, so every tier can pay only coins. Index 0 is left
    /// out; the shipped tiers hold 1 to 6.
    /// </summary>
    private static void UnlockAll(StoredSettings s)
    {
        for (int i = 1; i < Laneway.Game.Runner.CharacterLooks.Shipped().Count; i++) s.SetString(SavedKeys.PlayerKey(i), "True");
    }

    [Theory]
    // With the shipped rates 40 / 75 / 95 / 100 (common 1 2, rare 3 4, epic 5, legendary 6).
    [InlineData(0, "New Skin!", "1 2")]
    [InlineData(40, "New Skin!", "1 2")]
    [InlineData(41, "Rare Skin!", "3 4")]
    [InlineData(75, "Rare Skin!", "3 4")]
    [InlineData(76, "Epic Skin!", "5")]
    [InlineData(95, "Epic Skin!", "5")]
    [InlineData(96, "Legendary Skin!", "6")]
    [InlineData(99, "Legendary Skin!", "6")]
    public void A_draw_lands_in_the_tier_whose_inclusive_bound_holds_it(int a, string title, string characters)
    {
        // No box is needed, because Draw is called directly and skips the button, the lid and the
        // spending.
        var f = WithBoxes(0);
        Assert.Equal((40, 75, 95, 100), (f.Box.rateCommon, f.Box.rateRare, f.Box.rateEpic, f.Box.rateLegendary));
        // Bounds are tried from common upward and the first one not below the number wins: 40 is
        // still common, while 41 passes 40 and fits under 75, so it is rare.
        f.Box.Draw(a);
        var drop = Assert.Single(f.Drops());
        // The drop is a copy, so its name ends in "(Clone)"; what remains is the character's
        // number. A tier with two characters may give either, so only membership is checked.
        Assert.Contains(drop.Name.Replace("(Clone)", ""), characters.Split(' '));
        Assert.Equal(title, f.Box.txtLootName!.Text);
        var colour = a <= 40 ? f.Box.colorCommon : a <= 75 ? f.Box.colorRare : a <= 95 ? f.Box.colorEpic : f.Box.colorLegendary;
        Assert.Equal(colour, f.Box.shadowLoot!.Color);
        Assert.False(f.Box.dropCoin);
        Assert.True(f.Box.goTxtLootName!.ActiveSelf);
        // Placed as its template stands: over the chest.
        Assert.Equal(LootBoxFixture.StagePosition + LootBoxStage.DropOffset, drop.Transform.Position);
    }

    [Fact]
    public void With_the_legendary_bound_lowered_to_90_draws_96_to_99_make_no_drop_and_leave_the_title()
    {
        var f = WithBoxes(0);
        // 96 is above 40, 75, 95 and now 90, so no tier takes it. The title object is still shown,
        // with its old text and shadow colour. 95 fits the epic bound and draws as before.
        f.Box.rateLegendary = 90;
        f.Box.txtLootName!.Text = "before";
        var shadow = f.Box.shadowLoot!.Color;
        foreach (int a in new[] { 96, 99 })
        {
            f.Box.Draw(a);
            Assert.Empty(f.Drops());
            Assert.Equal("before", f.Box.txtLootName.Text);
            Assert.Equal(shadow, f.Box.shadowLoot.Color);
            Assert.True(f.Box.goTxtLootName!.ActiveSelf);
        }
        f.Box.Draw(95);
        Assert.Single(f.Drops());
    }

    [Theory]
    [InlineData(0, "1000Coins", "1000 Coins!", 1000)]   // common pays the 1000-coin drop, like legendary
    [InlineData(1, "250Coins", "250 Coins!", 250)]
    [InlineData(2, "500Coins", "500 Coins!", 500)]
    [InlineData(3, "1000Coins", "1000 Coins!", 1000)]
    public void A_tier_whose_characters_are_all_owned_gives_its_coins(int tier, string template, string title, int amount)
    {
        // The balance starts at 70 rather than zero, so the check on the sum also shows that coins
        // are added to it and do not replace it.
        var f = WithBoxes(1, s => { UnlockAll(s); GameData.SaveCoin(s, 70); });
        f.OnlyTier(tier);
        f.OpenAndWait();
        var drop = Assert.Single(f.Drops());
        Assert.Equal(template + "(Clone)", drop.Name);
        Assert.Equal(title, f.Box.txtLootName!.Text);
        Assert.True(f.Box.dropCoin);

        // This press collects instead of opening: the first call spent the only box and left the
        // drop waiting. For the rare tier the balance becomes 70 + 250 = 320.
        f.OpenAndWait();
        Assert.Equal(70 + amount, f.StoredCoins);
        Assert.True(f.Host.Log.Contains("Coins : " + (70 + amount)));
        Assert.Empty(f.Drops());
    }

    /// <summary>
    /// Opening spends the box at the press, so quitting must settle what is outstanding: a drop
    /// already on the stage is credited as if collected, and an opening without a drop returns its
    /// box.
    /// </summary>
    [Theory]
    [InlineData(2, true)]    // epic: character 5, drawn and on the stage
    [InlineData(1, true)]    // rare with every character owned: 250 coins on the stage
    [InlineData(2, false)]   // closed in the opening, before the draw: the box comes back
    public void A_box_opened_and_not_collected_is_credited_when_the_game_closes(int tier, bool drawn)
    {
        string dir = Path.Combine(Path.GetTempPath(), "laneway-lootquit-" + Guid.NewGuid().ToString("N"));
        try
        {
            var f = new LootBoxFixture(dataDirectory: dir, freeBoxDue: false, before: s =>
            {
                s.SetInt(SavedKeys.LootBox, 3);
                if (tier == 1) UnlockAll(s);
            });
            f.ShowLootBox();
            f.OnlyTier(tier);
            f.WaitUnlocked();
            f.Press();
            // The draw happens within the opening time. Without these steps the quit comes after
            // the box is spent but before anything is drawn.
            if (drawn) f.Host.StepSeconds(LootBoxStage.OpeningSeconds);
            Assert.Equal(drawn ? 1 : 0, f.Drops().Count);
            Assert.Equal(2, f.StoredBoxes);
            f.Host.Quit();
            f.Engine.Settings.Dispose();

            var again = new LootBoxFixture(dataDirectory: dir, freeBoxDue: false);
            // Three boxes were stored and the press left 2. A drop that was paid out keeps it at
            // 2, while an opening cut short brings it back to 3 and leaves character 5 locked.
            Assert.Equal(drawn ? 2 : 3, again.StoredBoxes);
            Assert.Equal(drawn && tier == 1 ? 250 : 0, again.StoredCoins);
            if (tier == 2) Assert.Equal(drawn, SavedKeys.IsCharacterUnlocked(again.Settings, 5));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_character_is_drawn_before_its_lock_is_tested_so_an_owned_one_pays_coins_while_the_tier_still_holds_a_locked_one()
    {
        // Common holds characters 1 and 2; only 1 is owned. Drawing 1 pays the tier's coins, drawing 2 gives 2.
        var f = WithBoxes(0, s => s.SetString(SavedKeys.PlayerKey(1), "True"));
        f.OnlyTier(0);
        var seen = new Dictionary<string, int>();
        // The stage is cleared after each draw so that Assert.Single sees only the current drop.
        // Nothing is collected, so character 2 stays locked and both outcomes stay possible
        // throughout.
        for (int i = 0; i < 60; i++)
        {
            f.Box.Draw(0);
            var drop = Assert.Single(f.Drops());
            seen[drop.Name] = seen.GetValueOrDefault(drop.Name) + 1;
            f.Engine.Destroy(drop);
            f.Host.Step();
        }
        Assert.Equal(["1000Coins(Clone)", "2(Clone)"], seen.Keys.Order(StringComparer.Ordinal));
        // With even chances about 30 of 60 are expected, with a standard deviation just under 4.
        // The limits lie almost four deviations away, so chance alone should hardly ever fail
        // this.
        Assert.InRange(seen["1000Coins(Clone)"], 15, 45);   // about half: the owned character is drawn as often as the other
    }

    [Theory]
    [InlineData("TRUE", true)]
    [InlineData("true", true)]
    [InlineData("tRuE", true)]
    [InlineData("false", false)]
    [InlineData("FALSE", false)]
    public void The_lock_test_reads_the_stored_flag_without_regard_to_letter_case(string stored, bool owned)
    {
        var f = WithBoxes(0, s => s.SetString(SavedKeys.PlayerKey(5), stored));
        f.OnlyTier(2);   // epic holds only character 5
        // OnlyTier(2) puts the common and rare bounds at -1 and epic at 99, so 50 lands in epic.
        // The lock of character 5 alone then decides between the character and 500 coins.
        f.Box.Draw(50);
        Assert.Equal(owned ? "500Coins(Clone)" : "5(Clone)", Assert.Single(f.Drops()).Name);
        Assert.Equal(owned, f.Box.dropCoin);
    }

    [Fact]
    public void Collecting_a_character_unlocks_it_and_its_next_draw_gives_coins()
    {
        // Two boxes are needed: one to win character 5, and one to show that the same draw pays
        // coins once it is owned.
        var f = WithBoxes(2);
        f.OnlyTier(2);   // epic holds only character 5
        f.OpenAndWait();
        Assert.Equal("5(Clone)", Assert.Single(f.Drops()).Name);
        Assert.Equal("Epic Skin!", f.Box.txtLootName!.Text);
        // The drop is on the stage but not yet owned; the unlock belongs to the collecting press,
        // not to the draw.
        Assert.False(SavedKeys.IsCharacterUnlocked(f.Settings, 5));

        f.OpenAndWait();
        Assert.Equal("True", f.Settings.GetString("Player_5", ""));
        Assert.True(SavedKeys.IsCharacterUnlocked(f.Settings, 5));
        Assert.True(f.Host.Log.Contains("Drop : 5 : True"));
        Assert.Equal(0, f.StoredCoins);

        f.OpenAndWait();
        Assert.Equal("500Coins(Clone)", Assert.Single(f.Drops()).Name);
        Assert.Equal("500 Coins!", f.Box.txtLootName.Text);
    }

    [Fact]
    public void Two_presses_open_and_collect_each_locked_for_2_s_and_the_last_box_ends_in_noHaveBox()
    {
        // With every character owned, the drop is coins in any tier. The rates stay as shipped, so
        // the amount varies and is read from the drop's name further down.
        var f = WithBoxes(1, UnlockAll);
        var b = f.Box;
        Assert.Equal(LootBoxController.stateLoot.haveBox, b.stateLoots);
        Assert.Equal("1 Loot Box", b.txtLootBoxCount!.Text);
        Assert.Equal(OpenButtonCaption.Open, b.btnOpenBox!.GetComponent<UiText>()!.Text);

        f.Press();
        long pressed = f.Host.Frame;
        // The box is spent at the press, before any drop exists, and the other controls are hidden
        // until the drop is collected.
        Assert.Equal(0, f.StoredBoxes);
        Assert.Equal(LootBoxController.stateLoot.openBox, b.stateLoots);
        Assert.True(f.OpenButtonLocked);
        Assert.False(b.goButtonsTop!.ActiveSelf);
        Assert.False(b.goButtonsDown!.ActiveSelf);
        Assert.False(b.goTxtLootBoxCount!.ActiveSelf);
        Assert.False(f.Shown(f.Engine.FindByName(LootBoxFixture.BackButton)!));
        Assert.Equal(OpenButtonCaption.Collect, b.btnOpenBox.GetComponent<UiText>()!.Text);

        // Presses during the lock do nothing: no collection, nothing spent.
        f.Host.StepSeconds(1f);
        var drop = Assert.Single(f.Drops());
        f.Press();
        f.Press();
        Assert.Single(f.Drops());
        Assert.Equal(0, f.StoredCoins);
        Assert.Equal(LootBoxController.stateLoot.openBox, b.stateLoots);

        f.WaitUnlocked();
        // Both sides are rounded to one decimal, so 120 frames is the exact value and a frame or
        // two either way still passes.
        Assert.Equal(2.0, (f.Host.Frame - pressed) * LootBoxFixture.Dt, 1);   // locked for 2 s after the press
        int amount = int.Parse(drop.Name.Replace("Coins(Clone)", ""));
        f.Press();
        Assert.Equal(amount, f.StoredCoins);
        Assert.False(drop.IsAlive);
        Assert.Equal(LootBoxController.stateLoot.noHaveBox, b.stateLoots);
        Assert.Equal("0 Loot Box", b.txtLootBoxCount.Text);
        Assert.True(b.goButtonsTop.ActiveSelf);
        Assert.True(b.goTxtLootBoxCount.ActiveSelf);
        Assert.False(b.goTxtLootName!.ActiveSelf);
        // Collecting locks the button for its own period too, so a quick further press cannot act
        // while the chest closes.
        Assert.True(f.OpenButtonLocked);
        f.Host.StepSeconds(1f);
        Assert.Equal(OpenButtonCaption.NoBox, b.btnOpenBox.GetComponent<UiText>()!.Text);

        // Without a box a press does nothing and locks nothing.
        f.WaitUnlocked();
        f.Press();
        Assert.False(f.OpenButtonLocked);
        Assert.Equal(0, f.StoredBoxes);
        Assert.Equal(amount, f.StoredCoins);
        Assert.Equal(LootBoxController.stateLoot.noHaveBox, b.stateLoots);
        // One log entry for the whole test shows that neither the presses during the lock nor the
        // press without a box paid out a second time.
        Assert.Equal(1, f.Host.Log.Count("Coins : " + amount));
    }

    [Fact]
    public void The_lid_opens_and_closes_through_the_animator_and_each_opening_draws_once()
    {
        // Three boxes for two rounds leave one spare, so neither round ends in the state without a
        // box.
        var f = WithBoxes(3, UnlockAll);
        var animator = f.Box.animLootBox!;
        var hinge = f.Engine.FindByName("LidHinge")!.Transform;
        Assert.Same(f.Parts.lootBoxController, animator.GameObject);
        for (int round = 0; round < 2; round++)
        {
            Assert.Equal(LootBoxStage.Closed, animator.CurrentState);
            f.WaitUnlocked();
            f.Press();
            float peakFlash = 0f;
            int dropsSeen = 0;
            // Watches 90 frames, 1.5 s, one by one, because the flash rises and fades within the
            // opening and reading only its final alpha would miss it. Tracking the highest drop
            // count also catches a second drop that appears only for a while.
            for (int i = 0; i < 90; i++)
            {
                f.Host.Step();
                peakFlash = MathF.Max(peakFlash, f.Engine.FindByName("LootFlash")!.GetComponent<UiImage>()!.Color.A);
                dropsSeen = Math.Max(dropsSeen, f.Drops().Count);
            }
            Assert.Equal(1, dropsSeen);
            Assert.Equal(LootBoxStage.Open, animator.CurrentState);
            Assert.Equal(110f, hinge.LocalEulerAngles.X, 1);
            Assert.True(peakFlash > 0.5f, $"flash peaked at {peakFlash}");
            Assert.Equal(0f, f.Engine.FindByName("LootFlash")!.GetComponent<UiImage>()!.Color.A);

            // The collecting press closes the lid, and the closing must be over before the next
            // round, which begins by expecting the Closed state.
            f.OpenAndWait();
            Assert.Equal(LootBoxStage.Closed, animator.CurrentState);
            Assert.Equal(0f, hinge.LocalEulerAngles.X, 3);
            Assert.Empty(f.Drops());
        }
        // Two rounds must log two payments; more would mean that some drop was credited twice.
        Assert.Equal(2, f.Host.Log.Entries.Count(e => e.Text.StartsWith("Coins : ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_collecting_press_that_finds_no_drop_credits_nothing_gives_the_box_back_and_the_box_goes_on()
    {
        var f = WithBoxes(1);
        // Bounds below every draw: the opening finds no tier and makes no drop.
        f.Box.rateCommon = f.Box.rateRare = f.Box.rateEpic = f.Box.rateLegendary = -1;
        // The press still spends the box, 1 to 0, although no drop follows. The next press finds
        // the stage empty, warns, returns the box and goes back to haveBox without starting
        // another opening.
        f.OpenAndWait();
        Assert.Empty(f.Drops());
        Assert.Equal(0, f.StoredBoxes);

        f.OpenAndWait();
        Assert.Equal(1, f.Warnings("nothing on the stage to collect"));
        Assert.Equal(1, f.StoredBoxes);
        Assert.Equal(0, f.StoredCoins);
        Assert.Equal(LootBoxController.stateLoot.haveBox, f.Box.stateLoots);
        Assert.Equal(LootBoxStage.Closed, f.Box.animLootBox!.CurrentState);

        // The box still opens and pays.
        f.OnlyTier(2);
        // The same box is used again after the failed round, which shows that the earlier empty
        // opening left neither the button nor the lid stuck.
        f.OpenAndWait();
        Assert.Equal("5(Clone)", Assert.Single(f.Drops()).Name);
        f.OpenAndWait();
        Assert.True(SavedKeys.IsCharacterUnlocked(f.Settings, 5));
        Assert.Equal(0, f.StoredBoxes);
        Assert.Equal(1, f.Warnings("nothing on the stage"));
    }

    [Fact]
    public void A_coin_drop_whose_name_is_no_amount_credits_nothing_and_gives_the_box_back()
    {
        var f = WithBoxes(2, s => { UnlockAll(s); GameData.SaveCoin(s, 40); });
        // The amount to pay is read from the drop's name: "500Coins" gives 500, while "manyCoins"
        // holds no number. The copy takes its template's name, so renaming the template is enough.
        f.Box._500Coins!.Name = "manyCoins";
        f.OnlyTier(2);
        f.OpenAndWait();
        Assert.Equal("manyCoins(Clone)", Assert.Single(f.Drops()).Name);
        f.OpenAndWait();
        Assert.Equal(1, f.Warnings("'manyCoins' does not name an amount"));
        Assert.Equal(40, f.StoredCoins);
        // Opening took the count from 2 to 1 and the failed collection put it back. The unreadable
        // drop is removed all the same, or it would block the next round.
        Assert.Equal(2, f.StoredBoxes);
        Assert.Empty(f.Drops());
        Assert.Equal(LootBoxController.stateLoot.haveBox, f.Box.stateLoots);

        f.Box._500Coins.Name = "500Coins";
        f.OpenAndWait();
        f.OpenAndWait();
        // 40 + 500 = 540 once the name can be read again, and this time the box stays spent,
        // leaving 1 of 2.
        Assert.Equal(540, f.StoredCoins);
        Assert.Equal(1, f.StoredBoxes);
    }

    [Fact]
    public void An_empty_tier_makes_no_drop_with_a_warning_and_the_box_is_given_back()
    {
        var f = WithBoxes(1);
        // The epic bound still accepts the draw, but the tier has nothing to pick from. The
        // warning comes at the draw, and the box returns only at the next press, as with any empty
        // stage.
        f.Box.itemsEpic = Array.Empty<GameObject>();
        f.OnlyTier(2);
        f.OpenAndWait();
        Assert.Empty(f.Drops());
        Assert.Equal(1, f.Warnings("has no character drops"));
        f.OpenAndWait();
        Assert.Equal(1, f.StoredBoxes);
        Assert.Equal(0, f.StoredCoins);
        Assert.Equal(LootBoxController.stateLoot.haveBox, f.Box.stateLoots);
    }

    [Fact]
    public void A_box_received_while_a_drop_shows_resets_the_state_and_the_next_press_still_collects_that_drop()
    {
        var f = WithBoxes(1, UnlockAll);
        f.OnlyTier(1);
        f.OpenAndWait();
        var drop = Assert.Single(f.Drops());
        Assert.Equal(0, f.StoredBoxes);

        // Receiving a box sets the state to haveBox even though a drop is waiting. If the next
        // press went by the state alone it would open again and the waiting drop would be lost, so
        // the drop on the stage has to decide.
        f.Menu.clickReceiveLootBoxAD();
        Assert.Equal(LootBoxController.stateLoot.haveBox, f.Box.stateLoots);
        Assert.Equal("1 Loot Box", f.Box.txtLootBoxCount!.Text);
        f.Host.Step();
        Assert.Equal(OpenButtonCaption.Collect, f.Box.btnOpenBox!.GetComponent<UiText>()!.Text);

        f.OpenAndWait();
        Assert.False(drop.IsAlive);
        Assert.Equal(250, f.StoredCoins);
        // The count runs 1, 0 after opening, 1 after receiving, still 1 after collecting, and 0
        // after the final opening.
        Assert.Equal(1, f.StoredBoxes);           // the received box is still there
        Assert.Empty(f.Drops());                  // and no second opening ran
        Assert.Equal(LootBoxStage.Closed, f.Box.animLootBox!.CurrentState);

        f.OpenAndWait();
        Assert.Single(f.Drops());
        Assert.Equal(0, f.StoredBoxes);
    }

    [Fact]
    public void The_reward_button_follows_the_video_readiness_every_second_and_asks_for_the_video()
    {
        var f = WithBoxes(0, withAds: true);
        var ads = Laneway.Game.Ads.ADController.instance!;
        var reward = f.Box.goButtonReward!;
        Assert.False(reward.ActiveSelf);   // the network has not answered yet

        Assert.True(f.Host.StepUntil(ads.RewardBasedVideoReady, 600), "no video loaded");
        // Polled, not followed frame by frame: the answer came between two polls.
        bool shownWhenReady = reward.ActiveSelf;
        // Slightly more than a second, so at least one poll falls inside whatever the phase of the
        // timer.
        f.Host.StepSeconds(1.05f);
        Assert.True(reward.ActiveSelf);

        f.Host.ClickButton(LootBoxPanel.RewardButton);
        Assert.Equal(FullScreenAdKind.RewardedVideo, f.Engine.Ads.FullScreen.Kind);
        // Showing the video uses up the loaded one, so the next poll hides the button again.
        Assert.False(ads.RewardBasedVideoReady());
        Assert.Equal(0, f.StoredBoxes);   // the box comes later, through the menu's pop-up

        f.Host.StepSeconds(1.05f);
        Assert.False(reward.ActiveSelf);
        Assert.False(shownWhenReady);
    }

    [Fact]
    public void Without_an_ad_controller_the_reward_button_stays_as_the_scene_set_it()
    {
        var f = WithBoxes(0);
        // Switched on by hand, then left for two polls: with no controller to ask, the poll must
        // leave the flag alone rather than hide the button or throw.
        f.Box.goButtonReward!.SetActive(true);
        f.Host.StepSeconds(2.1f);
        Assert.True(f.Box.goButtonReward.ActiveSelf);
        // Without a controller this call gives no box either, and the view stays in noHaveBox.
        f.Box.AddOneBox();
        Assert.Equal(LootBoxController.stateLoot.noHaveBox, f.Box.stateLoots);
    }

    [Theory]
    [InlineData(int.MaxValue - 100, int.MaxValue)]   // a drop at the top of the balance saturates
    [InlineData(-5000, 250)]                         // a negative balance the game never wrote reads as 0
    public void A_coin_drop_credits_a_balance_that_stays_sane(int stored, int after)
    {
        // The value goes in with SetInt and not through SaveCoin, so the odd balance reaches
        // storage exactly as given.
        var f = WithBoxes(1, s => { UnlockAll(s); s.SetInt(SavedKeys.Coin, stored); });
        // With every character owned the rare tier pays exactly 250. From 100 below the maximum
        // that would overflow, so the sum stops at int.MaxValue; from -5000 the balance counts as
        // 0 and ends at 250.
        f.OnlyTier(1);
        f.OpenAndWait();
        f.OpenAndWait();
        Assert.Equal(after, f.StoredCoins);
    }

    [Theory]
    [InlineData(int.MaxValue, int.MaxValue)]         // no wrap-around to a negative count
    [InlineData(-3, 1)]                              // a negative count reads as none
    public void A_received_box_adds_to_a_count_that_stays_sane(int stored, int after)
    {
        // One box is added to each count: the maximum stays where it is, and -3 is taken as 0 and
        // becomes 1, not -2.
        var f = WithBoxes(stored);
        f.Menu.clickReceiveLootBoxAD();
        Assert.Equal(after, f.StoredBoxes);
    }
}
