/*
 * Follows the bank through its whole life: crediting the time away at start and on return, filling
 * by one income every two seconds, stopping at the capacity, and paying out singly or doubled.
 * Each rig builds a battle, with a callback that sets the stored state before the bank starts, so
 * the credit and the first filling pass are already done when the constructor returns. Rigs that
 * share a data folder and a clock stand for one run of the game followed by the next. Most
 * expected amounts are therefore seconds away times income, plus one income for the pass made at
 * once.
 */
using Ferrovolt.Bank;
using Ferrovolt.Engine;

namespace Ferrovolt.Tests.Bank;

using Ferrovolt.State;

public sealed class BankControllerTests
{
    private const float CAPACITY = 1500f; // level 0 of the test tables

    [Fact]
    public void Away_100_seconds_with_income_3_credits_300_then_3_at_once_then_3_every_2_seconds()
    {
        // 100 s at 3 a second credit 300, and the filling loop adds its first 3 immediately,
        // giving 303.
        var rig = new BankRig((s, now) => { s.income = 3f; s.closeTime = now.AddSeconds(-100); });
        Assert.Equal(100, rig.Bank.elapsedSeconds);
        Assert.Equal(303f, rig.State.bankAmount);
        Assert.Equal("303.00", rig.AmountText);

        rig.Fill(1);
        Assert.Equal(306f, rig.State.bankAmount);
        // Checks both sides of the two second step: nothing new after 1.5 s, one income more after
        // 2.1 s.
        rig.Host.Advance(1.5f);
        Assert.Equal(306f, rig.State.bankAmount);
        rig.Host.Advance(0.6f);
        Assert.Equal(309f, rig.State.bankAmount);
        Assert.Equal("309.00", rig.AmountText);
        Assert.Equal("3.00", rig.Bank.bankIncomeText!.Text);
        Assert.Equal("1.50K", rig.Bank.bankCapacityText!.Text);
    }

    [Fact]
    public void The_bank_fills_in_real_time_even_while_a_guide_page_stops_the_game()
    {
        var rig = new BankRig((s, _) => s.income = 3f);
        rig.Host.World.Time.TimeScale = 0f;
        rig.Fill(3);
        // One pass at the start and three more make 4 × 3 = 12, although the time scale is 0.
        Assert.Equal(12f, rig.State.bankAmount);
    }

    [Fact]
    public void A_new_game_credits_nothing_and_never_fills()
    {
        var rig = new BankRig();
        rig.Fill(5);
        Assert.Equal(0f, rig.State.bankAmount);
        Assert.False(rig.Bank.isFull);
        Assert.False(rig.Away.IsShowing);
    }

    [Theory]
    [InlineData(1000, 0, false)] // 3000 credited: held at the capacity and the icon shows, no offer yet
    [InlineData(1000, 5, true)] // after five collections the filling opens the double offer
    [InlineData(400, 5, false)] // 1203: not full
    public void The_amount_is_held_at_the_capacity_with_the_full_icon_and_maybe_the_offer(int awaySeconds, int counter, bool offer)
    {
        var rig = new BankRig((s, now) => { s.income = 3f; s.doubleCounter = counter; s.closeTime = now.AddSeconds(-awaySeconds); });
        // 1,000 s would bring 3,000, past the capacity of 1,500; 400 s bring only 1,200.
        var full = awaySeconds * 3f >= CAPACITY;
        Assert.Equal(full, rig.Bank.isFull);
        Assert.Equal(full, rig.Bank.bankFullIco!.ActiveSelf);
        Assert.Equal(full ? CAPACITY : 1203f, rig.State.bankAmount);
        Assert.Equal(offer, rig.OfferOpen);
        Assert.Equal(!offer, rig.OfferClosed);
        // A disabled animator is read as null, so the pulse is expected only while the offer is
        // open.
        Assert.Equal(offer ? BankController.PULSE_STATE : null, rig.Bank.doubleCashButtonAnim!.Enabled ? rig.Bank.doubleCashButtonAnim.CurrentState : null);
        rig.Fill(3);
        // A full bank has stopped filling; the other gains three passes, 1,203 + 9 = 1,212.
        Assert.Equal(full ? CAPACITY : 1212f, rig.State.bankAmount);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(5, true)]
    [InlineData(0, false)]
    public void Leaving_and_coming_back_stops_the_routines_notes_the_time_and_credits_the_time_away(int counter, bool fullWhenLeaving)
    {
        var rig = new BankRig((s, now) =>
        {
            s.income = 3f;
            s.doubleCounter = counter;
            // An hour at 3 a second is 10,800, well past the capacity, while leaving at the
            // current moment credits nothing.
            s.closeTime = fullWhenLeaving ? now.AddHours(-1) : now;
        });
        var offer = rig.OfferOpen;
        // The offer needs both a full bank and five collections, so only one of the three cases
        // opens it.
        Assert.Equal(fullWhenLeaving && counter >= 5, offer);
        var before = rig.State.bankAmount;

        rig.Host.Pause(true);
        Assert.Equal(rig.Clock.Now, rig.State.closeTime);
        rig.Fill(5); // ten seconds of frames, which the desktop never runs while minimised: nothing of the bank moves in them
        Assert.Equal(before, rig.State.bankAmount);

        rig.Clock.Advance(50);
        rig.Host.Pause(false);
        // The ten seconds of frames moved the clock too, so they count as time away with the 50
        // added here.
        Assert.Equal(60, rig.Bank.elapsedSeconds);
        // 60 s × 3 = 180, plus the 3 of the pass that starts at once on return.
        Assert.Equal(fullWhenLeaving ? CAPACITY : before + 180f + 3f, rig.State.bankAmount);
        Assert.Equal(fullWhenLeaving, rig.Bank.isFull);
        Assert.Equal(offer, rig.OfferOpen);
        Assert.False(rig.Bank.getCash!.Interactable, "the collect button is locked for 10 s after a return");
        rig.Host.Advance(10.1f);
        Assert.True(rig.Bank.getCash.Interactable);
    }

    [Fact]
    public void Minimising_the_window_saves_the_leaving_moment_to_the_file()
    {
        // The folder outlives the first rig, so the second one can learn the leaving moment only
        // from the saved file.
        var data = new MemoryDataFolder();
        var rig = new BankRig((s, _) => s.income = 3f, data: data);
        rig.Host.Advance(30f);
        rig.Host.Pause(true);

        // The next start reads the file: only the clock's move since the pause counts.
        rig.Clock.Advance(100);
        var next = new BankRig(data: data, clock: rig.Clock);
        Assert.Equal(100, next.Bank.elapsedSeconds);
    }

    [Fact]
    public void Quitting_from_the_battle_notes_the_moment_so_the_time_played_is_not_credited_again()
    {
        var data = new MemoryDataFolder();
        var rig = new BankRig((s, _) => s.income = 3f, data: data);
        rig.Host.Advance(600f); // ten minutes of play, filled at one income every 2 s
        var played = rig.State.bankAmount;
        rig.Host.Quit();

        rig.Clock.Advance(100);
        var next = new BankRig(data: data, clock: rig.Clock);
        Assert.Equal(100, next.Bank.elapsedSeconds);
        // Ten minutes of filling give about 900, so even with the 303 added here the bank stays
        // under 1,500 and the sum is not cut at the capacity.
        Assert.Equal(played + 300f + 3f, next.State.bankAmount);
    }

    [Fact]
    public void Quitting_while_minimised_keeps_the_moment_it_went_to_the_background()
    {
        var data = new MemoryDataFolder();
        var rig = new BankRig((s, _) => s.income = 3f, data: data);
        rig.Host.Pause(true);
        rig.Clock.Advance(3600);
        rig.Host.Quit();

        rig.Clock.Advance(100);
        var next = new BankRig(data: data, clock: rig.Clock);
        // 3,600 s in the background plus 100 s after the quit: quitting while paused must not
        // replace the moment noted at the pause.
        Assert.Equal(3700, next.Bank.elapsedSeconds);
    }

    [Theory]
    [InlineData(-3600d)]
    [InlineData(-1e9d)]
    public void A_clock_set_back_before_the_leaving_moment_credits_nothing(double span)
    {
        // The negative span is negated again, which places the stored leaving moment in the
        // future, an hour ahead in the first case.
        var rig = new BankRig((s, now) => { s.income = 3f; s.bankAmount = 500f; s.closeTime = now.AddSeconds(-span); });
        Assert.Equal(0, rig.Bank.elapsedSeconds);
        // Nothing is credited for the time, but the filling still makes its first pass: 500 + 3.
        Assert.Equal(503f, rig.State.bankAmount);
        Assert.False(rig.Away.IsShowing);

        // The next leaving counts from the clock as it is now, not from the moment in its future.
        rig.Host.Pause(true);
        rig.Clock.Advance(10);
        rig.Host.Pause(false);
        Assert.Equal(10, rig.Bank.elapsedSeconds);
    }

    [Fact]
    public void A_span_beyond_32_bits_fills_the_bank_instead_of_failing()
    {
        var rig = new BankRig((s, _) => { s.income = 0.05f; s.closeTime = DateTime.MinValue; });
        // The seconds are held at the largest int instead of wrapping to a negative number, which
        // would credit nothing.
        Assert.Equal(int.MaxValue, rig.Bank.elapsedSeconds);
        Assert.Equal(CAPACITY, rig.State.bankAmount);
        Assert.True(rig.Bank.isFull);
        Assert.True(rig.Away.IsShowing);
    }

    /// <summary>
    /// The first row overflows a float when income is multiplied by time. The second stays finite
    /// but is far past the capacity, and the others start from an amount that is no finite number.
    /// </summary>
    public static TheoryData<float, float, double> Extremes => new()
    {
        // income, amount stored, seconds away
        { float.MaxValue, 0f, 3600d },
        { 3e30f, 1e38f, 1e6d },
        { 3f, float.NaN, 100d },
        { 3f, float.PositiveInfinity, 100d },
        { 3f, float.NegativeInfinity, 100d },
    };

    [Theory]
    [MemberData(nameof(Extremes))]
    public void An_away_credit_never_leaves_the_bank_without_a_number(float income, float amount, double away)
    {
        var rig = new BankRig((s, now) => { s.income = income; s.bankAmount = amount; s.closeTime = now.AddSeconds(-away); });
        Assert.True(float.IsFinite(rig.State.bankAmount));
        Assert.InRange(rig.State.bankAmount, 0f, CAPACITY);
        // Further passes add the same extreme income, so the filling has to stay finite as well as
        // the credit.
        rig.Fill(2);
        Assert.True(float.IsFinite(rig.State.bankAmount));
    }

    [Fact]
    public void A_collection_pays_the_amount_shows_0_saves_logs_and_locks_the_button_for_10_seconds()
    {
        var rig = new BankRig((s, now) => { s.income = 3f; s.coins = 7f; s.closeTime = now.AddSeconds(-100); });
        rig.OpenPanel();
        // Goes through the button and not the method, so the wiring of the panel is tested too.
        rig.Host.Click(rig.Bank.getCash!.Owner);
        Assert.Equal(310f, rig.State.coins); // 7 + 303
        Assert.Equal(0f, rig.State.bankAmount);
        Assert.Equal("0", rig.AmountText);
        Assert.Equal(1, rig.State.doubleCounter);
        Assert.Single(rig.Fixture.Analytics.Events, e => e.Name == "get_bank_cash");
        Assert.Contains(rig.Bank.bankAmountText!.Owner.Parent!.Children, c => c.Name == "GetCashEffect");
        Assert.Equal("310.00", rig.Canvas.Find("Header/Coins")!.RequireComponent<UiText>().Text);

        Assert.False(rig.Bank.getCash.Interactable);
        rig.Fill(1);
        Assert.Equal("3.00", rig.AmountText); // the loop went on from 0
        // Two seconds passed in the filling pass above, so this brings the total to 10.1 s, just
        // past the lock.
        rig.Host.Advance(8.1f);
        Assert.True(rig.Bank.getCash.Interactable);
    }

    [Theory]
    [InlineData(false, 4)] // declined: the counter goes back to 1, so the next offer comes four collections later
    [InlineData(true, 5)] // taken: the counter goes to 0, so the next offer comes five collections later
    public void The_double_offer_comes_after_five_collections_and_again_after_declining_or_taking_it(bool take, int collectionsToNextOffer)
    {
        // Income is 750, so a pass right after emptying and one more two seconds later reach
        // exactly 1,500.
        var rig = new BankRig((s, _) => s.income = CAPACITY / 2f, ads: false); // full at the second pass
        var offers = new List<int>();
        var collections = 0;
        var answered = false;
        // The limit of 20 collections ends the loop if a second offer never comes; the final
        // comparison then fails.
        while (collections < 20 && offers.Count < 2)
        {
            // Each round fills the bank, notes whether an offer opened, and collects, so an offer
            // is recorded with the number of collections made before it.
            rig.Fill(1);
            Assert.True(rig.Bank.isFull);
            if (rig.OfferOpen)
            {
                offers.Add(collections);
                // Only the first offer is taken. Taking it is itself a collection, so the round is
                // counted here and skips the ordinary one below.
                if (!answered && take)
                {
                    rig.Bank.GetDoubleCash();
                    Assert.Equal(0, rig.State.doubleCounter);
                    Assert.True(rig.OfferClosed);
                    answered = true;
                    collections++;
                    continue;
                }

                answered = true;
            }

            // With an offer open, an ordinary collection is how the player declines it.
            rig.Bank.GetCash();
            Assert.True(rig.OfferClosed);
            collections++;
        }

        // Answering the first offer is the sixth collection, so the second comes after 5 + 1 + 4 =
        // 10 when declined and 5 + 1 + 5 = 11 when taken.
        Assert.Equal([5, 5 + 1 + collectionsToNextOffer], offers);
    }

    [Fact]
    public void A_doubled_collection_through_a_video_pays_twice_and_10_ad_coins()
    {
        // An hour away fills the bank, and five earlier collections make the offer open at start.
        var rig = new BankRig((s, now) => { s.income = 3f; s.doubleCounter = 5; s.coins = 1f; s.closeTime = now.AddHours(-1); });
        Assert.True(rig.OfferOpen);
        rig.Host.Advance(1.5f); // the sponsor break gets ready
        rig.OpenPanel();
        rig.Host.Click(rig.Bank.getDoubleCash!.Owner);
        rig.Host.Advance(5.5f); // the sponsor break counts down and pays

        // 1 coin held before plus twice 1,500 gives 3,001.
        Assert.Equal(1f + (2f * CAPACITY), rig.State.coins);
        Assert.Equal(10, rig.State.adCoins);
        Assert.Equal(3f, rig.State.bankAmount); // emptied, and the filling started again at once
        Assert.Equal("3.00", rig.AmountText);
        Assert.Equal(0, rig.State.doubleCounter);
        Assert.False(rig.Bank.bankFullIco!.ActiveSelf);
        Assert.True(rig.OfferClosed);
        // A doubled collection is reported as a completed rewarded ad, not as an ordinary bank
        // collection.
        Assert.DoesNotContain(rig.Fixture.Analytics.Events, e => e.Name == "get_bank_cash");
        Assert.Contains(rig.Fixture.Analytics.Events, e => e.Name == "rewarded_ad_completed" && e["reward_type"] == "GetDoubleCash");
        rig.Host.Advance(1.1f);
        Assert.Equal("10.00", rig.Canvas.Find("Header/AdCoins")!.RequireComponent<UiText>().Text);
    }

    [Fact]
    public void Without_a_video_the_double_button_slides_the_info_panel_down_to_500_for_3_seconds_and_back_to_900()
    {
        var rig = new BankRig((s, now) => { s.income = 3f; s.doubleCounter = 5; s.closeTime = now.AddHours(-1); }, ads: false);
        var info = rig.Bank.generalPanelInfo!;
        Assert.Equal(900f, info.LocalPosition.Y);
        rig.OpenPanel();
        rig.Bank.GetDoubleCashRequest();
        // The first step of 20 happens within the request itself, before any frame runs.
        Assert.Equal(880f, info.LocalPosition.Y);
        var heights = new List<float>();
        for (var i = 0; i < 25; i++)
        {
            rig.Host.Step(1f / 60f);
            heights.Add(info.LocalPosition.Y);
        }

        // Steps 2 to 20 take the panel from 860 to 500 in 19 frames; the remaining 6 of the 25
        // frames find it resting there.
        Assert.Equal(Enumerable.Range(2, 19).Select(k => 900f - (20f * k)).Concat(Enumerable.Repeat(500f, 6)), heights);
        rig.Host.Advance(2.9f);
        Assert.Equal(500f, info.LocalPosition.Y);
        rig.Host.Advance(0.2f);
        Assert.True(info.LocalPosition.Y > 500f);
        // The way back is 400 at 20 a frame, which the part already covered and these 25 frames
        // are enough to finish.
        rig.Host.Frames(25);
        Assert.Equal(900f, info.LocalPosition.Y);
        Assert.DoesNotContain(rig.Fixture.Analytics.Events, e => e.Name == "rewarded_ad_clicked");
        // With no video nothing is paid and nothing is taken, so the player can still collect
        // normally.
        Assert.Equal(CAPACITY, rig.State.bankAmount);
        Assert.True(rig.OfferOpen, "the offer stands");
    }

    [Fact]
    public void Going_to_the_background_mid_slide_puts_the_info_panel_back_where_it_rests()
    {
        var rig = new BankRig((s, now) => { s.income = 3f; s.doubleCounter = 5; s.closeTime = now.AddHours(-1); }, ads: false);
        rig.Bank.GetDoubleCashRequest();
        // With the step made by the request this leaves the panel at about 780, well away from
        // both resting places.
        rig.Host.Frames(5);
        rig.Host.Pause(true);
        // The pause stops the slide, so the panel has to be put back at once or it would stay
        // where it was halted.
        Assert.Equal(900f, rig.Bank.generalPanelInfo!.LocalPosition.Y);
    }

    [Fact]
    public void New_income_and_capacity_show_on_the_next_bank_update_and_a_full_bank_stays_full()
    {
        var rig = new BankRig((s, now) => { s.income = 3f; s.closeTime = now.AddHours(-1); });
        Assert.True(rig.Bank.isFull);
        // Changing the state alone does not update the bank's texts; the notification below does,
        // before the post returns.
        rig.State.income = 12.5f;
        rig.State.levelBankCapacityValues = 1;
        NotificationCenter.DefaultCenter(rig.Fixture.World).PostNotification(null, NotificationNames.UPDATE_BANK_DATA);
        Assert.Equal("12.50", rig.Bank.bankIncomeText!.Text);
        Assert.Equal("3.00K", rig.Bank.bankCapacityText!.Text);
        rig.Fill(3);
        // The capacity is now 3,000, but the filling had stopped when the bank was full and stays
        // stopped until a collection.
        Assert.Equal(CAPACITY, rig.State.bankAmount); // bought capacity does not restart the filling
        Assert.Equal("1.50K", rig.AmountText);
    }
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_game_that_dies_in_battle_is_never_paid_again_for_the_time_just_played(int fps)
    {
        var data = new MemoryDataFolder();
        var rig = new BankRig((s, now) => { s.income = 3f; s.closeTime = now.AddHours(-1); }, data: data);
        rig.Host.FrameLength = 1f / fps;

        // Five minutes of play that no kill saves, only the autosaves; then the process dies (no quit).
        rig.Host.Advance(300f);
        var diedAt = rig.Clock.Now;

        // Only the folder carries over. The first rig is neither paused nor quit, so the last save
        // made during play decides what the next start sees.
        var again = new BankRig(data: data, clock: new ManualClock(diedAt.AddSeconds(10)));
        // Besides the 10 s since the process ended, at most one autosave period can be missing,
        // with a second for rounding.
        Assert.InRange(again.Bank.elapsedSeconds, 10, 10 + (int)EstadoJuego.AUTOSAVE_SECONDS + 1);
    }

    [Fact]
    public void The_time_away_once_credited_is_not_carried_by_the_next_save()
    {
        var data = new MemoryDataFolder();
        var rig = new BankRig((s, now) => { s.income = 3f; s.closeTime = now.AddHours(-1); }, data: data);
        // Confirms that the hour was credited here, so the next start must not count it again.
        Assert.InRange(rig.Bank.elapsedSeconds, 3600, 3601);

        // A kill saves before the first autosave; then the process dies.
        rig.Fixture.Kill();
        rig.Host.Advance(20f);
        var again = new BankRig(data: data, clock: new ManualClock(rig.Clock.Now.AddSeconds(10)));

        // 10 s after the end, up to 20 s since the kill's save and one for rounding. Had that save
        // still carried the old leaving moment, this would be over 3,600.
        Assert.InRange(again.Bank.elapsedSeconds, 10, 31);
    }
}
