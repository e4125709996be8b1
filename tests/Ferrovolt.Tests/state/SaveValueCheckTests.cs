/*
 * Feeds the loader saves that decode well but hold impossible values, and checks what the game
 * plays with instead. The tests start from Kit.Playable, a record that needs no repair, spoil
 * chosen members, and load the bytes through Kit.StartGame, the battle fixture or the import
 * command. Members are named by text and reached by reflection, so a name in the tables must exist
 * both on DatosAGuardar, where the value is spoiled, and on EstadoJuego, where the result is read.
 * Expected limits that depend on the game's tables are taken from SaveLimits.Shipped, so they
 * follow those tables.
 */
using Ferrovolt.Bank;
using Ferrovolt.Engine;
using Ferrovolt.Scenes.Battle;
using Ferrovolt.Shops;
using Ferrovolt.Testing;

namespace Ferrovolt.Tests.State;

using Ferrovolt.State;
using Ferrovolt.State.Save;
using Kit = SaveTestKit;

/// <summary>
/// A save that reads but holds values the game cannot play with is repaired on load (and on
/// import), each repair logged once, and the battle on the shipped tables then plays and saves.
/// </summary>
public sealed class SaveValueCheckTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each gets its own folder and
    /// Dispose removes it. Real files are needed because the import command works on paths.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("ferrovolt-values-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>A member, the absurd value a save holds, and what the game plays with instead.</summary>
    public static TheoryData<string, object, object> AbsurdValues()
    {
        var limits = SaveLimits.Shipped;
        // Monsters are counted from 0, so the last index is one below the count.
        var lastMonster = limits.MonsterCount - 1;
        // The expected values need the exact type of the member, because boxed values of different
        // types are never equal: 0f for coins, 0L for localScore. Finite numbers go to the nearest
        // limit, so 3e38 in the bank becomes its capacity, while NaN and both infinities become 0.
        // The capacity itself follows from its level, so -1 and int.MaxValue both give the table's
        // value for that level rather than a limit.
        return new TheoryData<string, object, object>
        {
            { nameof(EstadoJuego.actualCannon), -1, 0 },
            { nameof(EstadoJuego.actualCannon), 4, 3 },
            { nameof(EstadoJuego.actualCannon), 1_000_000, 3 },
            { nameof(EstadoJuego.actualVarezWeapon), -7, 0 },
            { nameof(EstadoJuego.actualVarezWeapon), int.MaxValue, 3 },
            { nameof(EstadoJuego.actualEnemy), -1, 0 },
            { nameof(EstadoJuego.actualEnemy), int.MinValue, 0 },
            { nameof(EstadoJuego.actualEnemy), int.MaxValue, Kit.Playable().reachedEnemy }, // never past the monster reached
            { nameof(EstadoJuego.reachedEnemy), int.MaxValue, lastMonster },
            { nameof(EstadoJuego.reachedEnemy), int.MinValue, 0 },
            { nameof(EstadoJuego.coins), float.NaN, 0f },
            { nameof(EstadoJuego.coins), float.PositiveInfinity, 0f },
            { nameof(EstadoJuego.coins), -50f, 0f },
            { nameof(EstadoJuego.income), float.NegativeInfinity, 0f },
            { nameof(EstadoJuego.bankAmount), float.NaN, 0f },
            { nameof(EstadoJuego.adCoins), -3, 0 },
            { nameof(EstadoJuego.coolingItems), int.MinValue, 0 },
            { nameof(EstadoJuego.availableAds), -1, 0 },
            { nameof(EstadoJuego.doubleCounter), -2, 0 },
            { nameof(EstadoJuego.numRewardedVideos), -9, 0 },
            { nameof(EstadoJuego.nextPromo), -1, 0 },
            { nameof(EstadoJuego.localScore), -5L, 0L },
            { nameof(EstadoJuego.accessLevel), 0, 1 },
            { nameof(EstadoJuego.actualBankCapacityValue), -1, limits.BankCapacities[Kit.Playable().levelBankCapacityValues] },
            { nameof(EstadoJuego.levelAimsProbs), -1, 0 },
            { nameof(EstadoJuego.levelBankCapacityValues), 999, limits.LevelCounts[nameof(EstadoJuego.levelBankCapacityValues)][0] - 1 },
            { nameof(EstadoJuego.adCoins), int.MaxValue, SaveValueCheck.MAX_AD_COINS },
            { nameof(EstadoJuego.coolingItems), int.MaxValue, SaveValueCheck.MAX_COOLING_ITEMS },
            { nameof(EstadoJuego.numInterestitialVideos), int.MaxValue, SaveValueCheck.MAX_VIDEO_COUNT },
            { nameof(EstadoJuego.nextPromo), int.MaxValue, SaveValueCheck.MAX_NEXT_PROMO },
            { nameof(EstadoJuego.accessLevel), 1_000_000, SaveValueCheck.MaxAccessLevel(limits) },
            { nameof(EstadoJuego.availableAds), 1_000, AdShopController.MAX_AVAILABLE_ADS },
            { nameof(EstadoJuego.doubleCounter), int.MaxValue, BankController.DOUBLE_OFFER_COLLECTIONS },
            { nameof(EstadoJuego.localScore), long.MaxValue, SaveValueCheck.MAX_SCORE },
            { nameof(EstadoJuego.actualBankCapacityValue), int.MaxValue, limits.BankCapacities[Kit.Playable().levelBankCapacityValues] },
            { nameof(EstadoJuego.bankAmount), 3e38f, (float)limits.BankCapacities[Kit.Playable().levelBankCapacityValues] },
        };
    }

    [Theory]
    [MemberData(nameof(AbsurdValues))]
    public void An_absurd_value_is_repaired_on_load_and_logged_once(string member, object saved, object played)
    {
        var data = new MemoryDataFolder();
        // Playable builds a new record on each call, so spoiling this one cannot leak into another
        // case.
        data.WriteAll(SaveStore.FILE_NAME, Kit.Bytes(Kit.With(Kit.Playable(), member, saved)));

        var host = Kit.StartGame(data);

        Kit.AssertSameValue(member, played, typeof(EstadoJuego).GetField(member)!.GetValue(Kit.State));
        // One entry carries the repairs of the whole load. Even where one repair brings on
        // another, as when reachedEnemy drops to 0 below the saved actualEnemy of 39, there must
        // be a single line.
        var repair = Assert.Single(host.Log.Entries, e => e.Message.Contains("repaired", StringComparison.Ordinal));
        Assert.Contains($"{member} was ", repair.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The saved value is text because it serves twice: it is parsed into a float or an int list,
    /// and looked up in the log as it stands. It must therefore be spelled the way the log prints
    /// it, such as -1E+38. A temperature that is too low or not a finite number becomes 20, and one
    /// that is too high becomes the maximum.
    /// </summary>
    public static TheoryData<string, string, int, object> AbsurdListEntries() => new()
    {
        { nameof(EstadoJuego.actualCannonTemperatures), "NaN", 2, 20f },
        { nameof(EstadoJuego.actualCannonTemperatures), "-Infinity", 0, 20f },
        { nameof(EstadoJuego.actualCannonTemperatures), "-1E+38", 1, 20f },
        { nameof(EstadoJuego.actualCannonTemperatures), "1E+38", 3, SaveValueCheck.MAX_TEMPERATURE },
        { nameof(EstadoJuego.levelDamages), "-1", 1, 0 },
        { nameof(EstadoJuego.levelCoolingsRates), "2147483647", 0, SaveLimits.Shipped.LevelCounts[nameof(EstadoJuego.levelCoolingsRates)][0] - 1 },
        { nameof(EstadoJuego.levelVarezSpeeds), "-2147483648", 3, 0 },
    };

    [Theory]
    [MemberData(nameof(AbsurdListEntries))]
    public void An_absurd_list_entry_is_repaired_on_load(string member, string saved, int slot, object played)
    {
        var datos = Kit.Playable();
        // The untyped list interface lets the same lines change a list of floats and a list of
        // ints.
        var list = (System.Collections.IList)typeof(EstadoJuego.DatosAGuardar).GetField(member)!.GetValue(datos)!;
        // The entry already in the slot decides how the text is parsed. The cast to object
        // matters: without it the int branch would be widened to float, and a list of ints refuses
        // a boxed float.
        list[slot] = list[slot] is float
            ? float.Parse(saved, System.Globalization.CultureInfo.InvariantCulture)
            : (object)int.Parse(saved, System.Globalization.CultureInfo.InvariantCulture);
        var data = new MemoryDataFolder();
        data.WriteAll(SaveStore.FILE_NAME, Kit.Bytes(datos));

        var host = Kit.StartGame(data);

        // Read from the live state, not from the record changed above, which the load leaves as it
        // was.
        var live = (System.Collections.IList)typeof(EstadoJuego).GetField(member)!.GetValue(Kit.State)!;
        Kit.AssertSameValue($"{member}[{slot}]", played, live[slot]);
        Assert.Contains(host.Log.Entries, e => e.Message.Contains($"{member}[{slot}] was {saved}", StringComparison.Ordinal));
    }

    /// <summary>Which cannons (or weapons) are owned, the one in use in the save, and the one played.</summary>
    public static TheoryData<bool[], int, int> InUseNotOwned() => new()
    {
        { [true, false, false, false], 4, 0 },
        { [true, false, false, false], 1_000_000, 0 },
        { [true, false, false, false], 2, 0 },            // inside the table, but never bought
        { [true, true, false, false], 3, 1 },             // the nearest owned one below
        { [false, false, true, false], 0, 2 },            // none below: the nearest above
        { [false, false, false, false], 3, 0 },           // none at all: the first one, owned again
    };

    /// <summary>
    /// Cannon and companion weapon get the same input, so one expected slot serves both and a rule
    /// applied to only one of them shows up. With slots 0 and 1 owned and 3 in use, the search goes
    /// down past 2 and stops at 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(InUseNotOwned))]
    public void The_cannon_and_the_companion_weapon_in_use_are_repaired_to_owned_ones(bool[] owned, int saved, int played)
    {
        var datos = Kit.Playable();
        // The spread makes a separate list for each member, so marking a slot as owned in one
        // cannot change the other.
        datos.cannonsBought = [.. owned];
        datos.actualCannon = saved;
        datos.varezWeaponsBought = [.. owned];
        datos.actualVarezWeapon = saved;
        var data = new MemoryDataFolder();
        data.WriteAll(SaveStore.FILE_NAME, Kit.Bytes(datos));

        var battle = new BattleSceneFixture(tables: BattleTables.Load(), data: data);

        Assert.Equal((played, played), (battle.State.actualCannon, battle.State.actualVarezWeapon));
        // Matters most when nothing is owned: slot 0 is then not only chosen but also has to be
        // marked as bought.
        Assert.True(battle.State.cannonsBought[played] && battle.State.varezWeaponsBought[played]);
        // The battle must have picked its cannon by the repaired index, not by the saved one.
        Assert.Same(battle.Controller.cannons[played], battle.Controller.actualCannon);
    }

    [Fact]
    public void A_playable_save_loads_untouched_and_logs_no_repair()
    {
        var data = new MemoryDataFolder();
        var saved = Kit.Playable();
        data.WriteAll(SaveStore.FILE_NAME, Kit.Bytes(saved));

        var host = Kit.StartGame(data);
        // Writes the file again from the live state, so the comparison below covers both loading
        // and saving instead of reading back the bytes put in above.
        Kit.State.Guardar();

        Kit.AssertSameRecord(saved, NrbfSaveReader.Decode(data.ReadAll(SaveStore.FILE_NAME)));
        Assert.DoesNotContain(host.Log.Entries, e => e.Message.Contains("repaired", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(nameof(EstadoJuego.actualCannon), -1)]
    [InlineData(nameof(EstadoJuego.actualCannon), 4)]
    [InlineData(nameof(EstadoJuego.actualCannon), 1_000_000)]
    [InlineData(nameof(EstadoJuego.actualEnemy), -1)]
    [InlineData(nameof(EstadoJuego.actualEnemy), int.MaxValue)]
    [InlineData(nameof(EstadoJuego.reachedEnemy), int.MinValue)]
    public void The_shipped_battle_plays_and_saves_after_loading_an_absurd_save(string member, int saved)
    {
        var data = new MemoryDataFolder();
        var datos = Kit.Playable();
        // Set before With, so that the rows for actualEnemy still override it and the others begin
        // at the first monster.
        datos.actualEnemy = 0;
        data.WriteAll(SaveStore.FILE_NAME, Kit.Bytes(Kit.With(datos, member, saved)));

        var battle = new BattleSceneFixture(tables: BattleTables.Load(), data: data);
        // The shots with frames between them run the battle on the repaired indexes, where a bad
        // one would throw.
        for (var i = 0; i < 5; i++)
        {
            battle.Controller.ShootBullet();
            battle.Host.Frames(20);
        }

        battle.Kill();
        battle.Host.Frames(5);
        // Quit comes before the file is read, so that the file holds what the run left behind.
        battle.Host.Quit();

        var rewritten = NrbfSaveReader.Decode(data.ReadAll(SaveStore.FILE_NAME));
        Assert.InRange(rewritten.actualCannon, 0, 3);
        // The two are checked against each other because a repair of reachedEnemy alone could
        // leave the current monster beyond it.
        Assert.InRange(rewritten.actualEnemy, 0, rewritten.reachedEnemy);
        // With changes and returns the same record, so datos still holds the score that went into
        // the save; a higher one in the file can only come from this run.
        Assert.True(rewritten.localScore > datos.localScore, "the kill was saved");
    }

    [Fact]
    public void Import_repairs_the_same_values_and_says_what_it_repaired()
    {
        var datos = Kit.Playable();
        datos.actualCannon = -1;
        datos.coins = float.NaN;
        var file = Path.Combine(root, "edited.dat");
        File.WriteAllBytes(file, Kit.Bytes(datos));
        // Only the path is made here; the command has to create the folder.
        var dataDir = Path.Combine(root, "data");

        var (code, output, _) = Kit.RunSave(["import", file, "--data-dir", dataDir], dataDir);

        Assert.Equal(0, code);
        // The command tells the player on its output what a game start would write to the log,
        // with the old and the new value.
        Assert.Contains("actualCannon was -1, now 0", output, StringComparison.Ordinal);
        Assert.Contains("coins was NaN, now 0", output, StringComparison.Ordinal);
        var imported = NrbfSaveReader.Decode(File.ReadAllBytes(Path.Combine(dataDir, SaveStore.FILE_NAME)));
        Assert.Equal((0, 0f), (imported.actualCannon, imported.coins));
        // A value that was fine comes through unchanged: the import mends single members and does
        // not start a new record.
        Assert.Equal(datos.localScore, imported.localScore);
    }
}
