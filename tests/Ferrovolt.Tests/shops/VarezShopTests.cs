/*
 * Drives the companion's weapon shop: browsing the four weapons, buying them, and buying levels in
 * row 0 (damage) and row 1 (speed), which are kept per weapon. Each test starts from Open, which
 * shows the panel and then clears the journal and the save count, so later counts hold only what
 * the test did. Panel parts are reached by child position, such as 4 and 5 for the previous and
 * next buttons, so reordering the panel's children breaks these tests. Purchases act on the weapon
 * being shown, so a test browses to a weapon before it presses anything for it.
 */
using Ferrovolt.Engine;
using Ferrovolt.State;
using GameState = Ferrovolt.State.EstadoJuego;

namespace Ferrovolt.Tests.Shops;

public sealed class VarezShopTests
{
    // The small tables: every weapon has damages 3, 6 and speeds 1, 0.8, each second level for 50; weapons cost 0, 100, 1000, 10000.
    // The shop opens once the companion is bought, as its button shows only then.
    private static UpgradeShopRig Open(Action<GameState>? prepare = null)
    {
        var rig = new UpgradeShopRig(s =>
        {
            // Set before prepare runs, so a test's own preparation has the last word.
            s.varezUnlocked = true;
            prepare?.Invoke(s);
        });
        rig.VarezPanel.SetActive(true);
        rig.Host.Frames(1);
        // Cleared last, after the panel is shown and a frame has run, so that nothing posted or
        // saved while opening is counted.
        rig.Journal.Clear();
        rig.ForgetSaves();
        return rig;
    }

    /// <summary>
    /// Index 0 is the current value and 1 the next. Hidden texts are left out of the search, so at
    /// the last level, where the next value may be hidden, search with includeInactive instead.
    /// </summary>
    private static UiText RowText(UpgradeShopRig rig, int row, int which) =>
        rig.Varez.Rows[row].GetChild(1).GetComponentsInChildren<UiText>()[which];

    /// <summary>
    /// Finds the button even when it is hidden, because tests check that it disappears at the last
    /// level.
    /// </summary>
    private static UiButton RowButton(UpgradeShopRig rig, int row) => rig.Varez.Rows[row].GetComponentInChildren<UiButton>(includeInactive: true)!;

    /// <summary>
    /// Browsing does not wrap around: weapon 0 has no previous button and weapon 3 no next one.
    /// </summary>
    [Theory]
    [InlineData(0, "x4", false, true)]
    [InlineData(1, "x18", true, true)]
    [InlineData(2, "x9", true, true)]
    [InlineData(3, "x1", true, false)]
    public void Each_weapon_shows_its_label_and_the_browsing_buttons_that_lead_somewhere(int weapon, string label, bool prev, bool next)
    {
        var rig = Open();
        rig.Varez.UpdateWeaponInShop(weapon);
        Assert.Equal(label, rig.Varez.Rows[0].GetChild(0).GetChild(0).RequireComponent<UiText>().Text);
        Assert.Equal(prev, rig.VarezPanel.GetChild(4).ActiveSelf);
        Assert.Equal(next, rig.VarezPanel.GetChild(5).ActiveSelf);
        Assert.All(Enumerable.Range(0, 4), w => Assert.Equal(w == weapon, rig.Varez.WeaponViews[w].ActiveSelf));
    }

    [Fact]
    public void Weapon_0_is_never_covered_and_the_others_show_their_cover_and_price_until_bought()
    {
        var rig = Open();
        var first = rig.Varez.WeaponViews[0];
        // The cover is a view's last child. Weapon 0 costs nothing and has none, so its last child
        // must be something else.
        Assert.NotEqual("Lock", first.GetChild(first.ChildCount - 1).Name);
        for (var w = 1; w < 4; w++)
        {
            // The weapon has to be on show first, since the search for the cover's button skips
            // hidden objects.
            rig.Varez.UpdateWeaponInShop(w);
            var cover = rig.Varez.WeaponViews[w].GetChild(rig.Varez.WeaponViews[w].ChildCount - 1);
            Assert.True(cover.ActiveSelf);
            Assert.Equal(Utils.ValueConvert(rig.Controller.varezWeaponsPrices[w]), cover.GetComponentInChildren<UiButton>()!.Owner.GetComponentInChildren<UiText>()!.Text);
        }
    }

    [Fact]
    public void Rows_show_the_current_and_next_values_and_the_next_level_s_price()
    {
        var rig = Open();
        Assert.Equal("3", RowText(rig, 0, 0).Text);
        Assert.Equal("6", RowText(rig, 0, 1).Text);
        Assert.Equal("50.00", RowButton(rig, 0).Owner.GetComponentInChildren<UiText>()!.Text);
        Assert.Equal("1", RowText(rig, 1, 0).Text);
        Assert.Equal("0.8", RowText(rig, 1, 1).Text);
    }

    /// <summary>
    /// The price is entry 1, aligned with the value bought, so level 0 to 1 costs 50. A balance of
    /// 49.5 is refused and stays 49.5, with no rounding on either side.
    /// </summary>
    [Theory]
    [InlineData(50f, 1, 0f)]
    [InlineData(49.5f, 0, 49.5f)]
    public void A_level_costs_entry_1_of_its_prices_and_exact_coins_buy_it_unrounded(float coins, int level, float left)
    {
        var rig = Open(s => s.coins = coins);
        rig.Host.Click(RowButton(rig, 0).Owner);
        Assert.Equal(level, rig.State.levelVarezDamages[0]);
        Assert.Equal(left, rig.State.coins);
        // The level doubles as the expected count: one post for the purchase, none for the
        // refusal.
        Assert.Equal(level, rig.Count(NotificationNames.UPDATE_UI_DATA));
        if (level == 1)
        {
            Assert.Equal("6", RowText(rig, 0, 0).Text);
            // Damage has two values, 3 and 6, so level 1 is already the last and there is no next
            // value to show.
            Assert.Equal("MAX", rig.Varez.Rows[0].GetChild(1).GetComponentsInChildren<UiText>(includeInactive: true)[1].Text);
            Assert.False(RowButton(rig, 0).Owner.ActiveSelf);
            Assert.Equal(1, rig.Saved.levelVarezDamages[0]);
        }
        else
        {
            Assert.Equal(Color.Red, RowButton(rig, 0).Owner.GetComponentInChildren<UiText>()!.Color);
            Assert.Equal(0, rig.Saves);
        }
    }

    [Fact]
    public void A_level_of_a_weapon_not_owned_is_refused_even_with_coins_enough()
    {
        var rig = Open(s => s.coins = 1000f);
        // Child 5 is the next button; it leads from weapon 0 to weapon 1, which is not owned.
        rig.Host.Click(rig.VarezPanel.GetChild(5));
        Assert.Equal(1, rig.Varez.actualWeaponInShop);
        rig.Host.Click(RowButton(rig, 1).Owner);
        Assert.Equal(0, rig.State.levelVarezSpeeds[1]);
        // 1000 coins would pay the 50 twenty times over, so the refusal can only come from
        // ownership.
        Assert.Equal(1000f, rig.State.coins);
        Assert.Equal(Color.Red, RowButton(rig, 1).Owner.GetComponentInChildren<UiText>()!.Color);
    }

    [Fact]
    public void Buying_a_weapon_with_exact_coins_gives_it_to_the_companion_and_saves()
    {
        var rig = Open(s =>
        {
            s.coins = 100f;
            s.varezUnlocked = true;
        });
        rig.Host.Click(rig.VarezPanel.GetChild(5));
        // While the weapon is unowned, the first visible button in its view is the one on the
        // cover, which buys it.
        var buy = rig.Varez.WeaponViews[1].GetComponentInChildren<UiButton>()!;
        rig.Host.Click(buy.Owner);
        Assert.Equal(0f, rig.State.coins);
        Assert.True(rig.State.varezWeaponsBought[1]);
        Assert.Equal(1, rig.State.actualVarezWeapon);
        // The state and the companion in battle each hold the carried weapon, and the purchase
        // must set both.
        Assert.Equal(1, rig.Controller.varezController!.actualWeapon);
        Assert.False(rig.Varez.WeaponViews[1].GetChild(rig.Varez.WeaponViews[1].ChildCount - 1).ActiveSelf);
        Assert.True(rig.Saved.varezWeaponsBought[1]);
    }

    [Fact]
    public void A_weapon_one_coin_short_is_refused_on_the_pressed_button()
    {
        var rig = Open(s => s.coins = 99f);
        rig.Host.Click(rig.VarezPanel.GetChild(5));
        var buy = rig.Varez.WeaponViews[1].GetComponentInChildren<UiButton>()!;
        rig.Host.Click(buy.Owner);
        Assert.False(rig.State.varezWeaponsBought[1]);
        Assert.Equal(99f, rig.State.coins);
        Assert.Equal(Color.Red, buy.Owner.GetComponentInChildren<UiText>()!.Color);
        // After the flash this price returns to white, its own colour on the cover.
        rig.Host.Advance(0.6f);
        Assert.Equal(Color.White, buy.Owner.GetComponentInChildren<UiText>()!.Color);
    }

    [Fact]
    public void Browsing_onto_an_owned_weapon_gives_it_and_onto_an_unowned_or_carried_one_does_not()
    {
        var rig = Open(s => s.varezWeaponsBought[2] = true);
        rig.Varez.NextVarezWeaponButton(); // 1: not owned
        Assert.Equal(0, rig.State.actualVarezWeapon);
        Assert.Equal(0, rig.Saves);
        rig.Varez.NextVarezWeaponButton(); // 2: owned, given at once
        Assert.Equal(2, rig.State.actualVarezWeapon);
        // Still one post after two steps, so passing over unowned weapon 1 posted nothing.
        Assert.Equal(1, rig.Count(NotificationNames.UPDATE_UI_DATA));
        Assert.Equal(2, rig.Saved.actualVarezWeapon);
        // The first step back lands on unowned weapon 1 and the second on weapon 0.
        rig.Varez.PrevVarezWeaponButton();
        rig.Varez.PrevVarezWeaponButton(); // back to 0, owned: given back even while he is still locked
        Assert.Equal(0, rig.State.actualVarezWeapon);
    }

    /// <summary>
    /// Speed has two values, so level 1 is the last and 7 lies past it; both show 0.8.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void A_saved_level_past_the_values_reads_as_the_maximum(int level)
    {
        var rig = Open(s =>
        {
            s.levelVarezSpeeds[0] = level;
            s.coins = 1000f;
        });
        rig.Varez.UpdateWeaponInShop(0);
        Assert.Equal("0.8", RowText(rig, 1, 0).Text);
        Assert.False(RowButton(rig, 1).Owner.ActiveSelf);
        // Called directly because the hidden button can't be clicked. The purchase must refuse by
        // itself, keeping the coins and the saved level, even an excessive one.
        rig.Varez.ShopVarezUpgradeButton(1);
        Assert.Equal(level, rig.State.levelVarezSpeeds[0]);
        Assert.Equal(1000f, rig.State.coins);
    }

    [Fact]
    public void Shift_click_on_a_row_buys_every_level_the_coins_pay()
    {
        // 500 coins would pay for ten levels at 50, so it is the table's end that stops the
        // repeated purchase, after one.
        var rig = Open(s => s.coins = 500f);
        rig.World.Input.ShiftHeld = true;
        rig.Host.Click(RowButton(rig, 1).Owner);
        Assert.Equal(1, rig.State.levelVarezSpeeds[0]); // the table has one level to buy
        Assert.Equal(450f, rig.State.coins);
    }

    [Theory]
    [InlineData(0, "Next level: every shot deals 6 damage instead of 3.")]
    [InlineData(1, "Next level: he attacks every 0.8 s instead of every 1 s.")]
    public void Resting_the_mouse_on_a_row_tells_what_its_next_level_changes(int row, string hint)
    {
        var rig = Open();
        var target = rig.Varez.Rows[row];
        var (min, size) = target.LocalRect;
        // Half the size added to the rectangle's minimum is its centre in local space; the
        // transform turns it into the world point the pointer needs.
        rig.World.Input.MovePointer(System.Numerics.Vector2.Transform(min + (size / 2f), target.LocalToWorld));
        // The hint appears only once a frame has run with the pointer in its new place.
        rig.Host.Frames(1);
        Assert.Equal(hint, rig.VarezPanel.GetChild(0).Find("Line")!.RequireComponent<UiText>().Text);
    }
}
