/*
 * Checks the life of the game state: what a new game holds, what comes back after Guardar and a
 * restart, what Reset does, and how values are reached by name. Most tests start a game through
 * SaveTestKit on an in-memory folder, change Kit.State, then start again on that folder or decode
 * the written file. A restart replaces the state object, so Kit.State has to be read again after
 * each StartGame. StateProbe serves only the test on quitting.
 */
using Ferrovolt.Engine;

namespace Ferrovolt.Tests.State;

using Ferrovolt.State;
using Ferrovolt.State.Save;
using Kit = SaveTestKit;

public sealed class EstadoJuegoTests
{
    [Fact]
    public void The_first_start_without_a_save_is_a_new_game()
    {
        var data = new MemoryDataFolder();
        Kit.StartGame(data);
        var s = Kit.State;

        // The lists hold one entry for each of the four slots, and only the first cannon and the
        // first weapon are owned at the start.
        Assert.Equal([20f, 20f, 20f, 20f], s.actualCannonTemperatures);
        Assert.Equal(Enumerable.Repeat(DateTime.MinValue, 4), s.actualCannonLastActivationDate);
        Assert.Equal([true, false, false, false], s.cannonsBought);
        Assert.Equal([true, false, false, false], s.varezWeaponsBought);
        foreach (var name in EstadoJuego.LevelListNames)
        {
            Assert.Equal([0, 0, 0, 0], s.GetLevelList(name));
        }

        Assert.Equal((3, 1, 1500, 5), (s.coolingItems, s.accessLevel, s.actualBankCapacityValue, s.availableAds));
        Assert.Equal((0f, 0, 0L, 0, 0), (s.coins, s.adCoins, s.localScore, s.actualEnemy, s.reachedEnemy));
        Assert.True(s.notificationsEnabled);
        Assert.False(s.muteMusic || s.muteSfx || s.varezUnlocked || s.hasRated || s.permanentUpgradeDamage);
        // The host's clock stands still until a test moves it, so dates taken at load can be
        // compared exactly with Kit.Start.
        Assert.Equal(Kit.Start, s.closeTime);
        Assert.Equal(Kit.Start, s.nextAvailableAd);

        // Start and end are both the load moment, so no boost is running.
        foreach (var boost in new[] { "temporalUpgradeDamage", "temporalUpgradeCoolingRate", "temporalUpgradeCoinsBonus", "temporalUpgradeVarezDamage" })
        {
            Assert.Equal(Kit.Start, s.GetField(boost + "StartDate"));
            Assert.Equal(Kit.Start, s.GetField(boost + "EndDate"));
        }

        // Starting a game does not write: without a call to Guardar the folder stays empty,
        // although the save path is already known.
        Assert.Empty(data.FileNames);
        Assert.Equal("memory:/datos.dat", s.SavePath);
    }

    [Fact]
    public void A_saved_game_comes_back_after_a_restart()
    {
        var data = new MemoryDataFolder();
        Kit.StartGame(data);
        var s = Kit.State;
        s.coins = 1234.5f;
        // Nine billion is above int.MaxValue (2,147,483,647), so a score narrowed to 32 bits on
        // the way would fail here.
        s.localScore = 9_000_000_000L;
        s.levelDamages[2] = 7;
        s.cannonsBought[3] = true;
        s.actualCannonTemperatures[1] = 88.25f;
        // Three kinds of date go into this save: a local one here, a UTC one in closeTime, and the
        // untouched DateTime.MinValue of slot 0, whose kind is unspecified.
        s.actualCannonLastActivationDate[1] = Kit.Start.AddHours(3);
        s.temporalUpgradeCoinsBonusEndDate = Kit.Start.AddHours(1);
        s.closeTime = DateTime.SpecifyKind(Kit.Start, DateTimeKind.Utc);
        // The two numbers differ so that a swap would show, and the current enemy stays at or
        // below the highest one reached.
        s.reachedEnemy = 12;
        s.actualEnemy = 11;
        s.Guardar();

        Kit.StartGame(data);
        var back = Kit.State;

        // A different object proves that the values below came from the file and not from the
        // state still in memory.
        Assert.NotSame(s, back);
        Assert.Equal(1234.5f, back.coins);
        Assert.Equal(9_000_000_000L, back.localScore);
        Assert.Equal([0, 0, 7, 0], back.levelDamages);
        Assert.Equal([true, false, false, true], back.cannonsBought);
        Assert.Equal(88.25f, back.actualCannonTemperatures[1]);
        // DateTime equality compares ticks and ignores Kind, so the kind needs a check of its own
        // beside the value.
        Assert.Equal(DateTimeKind.Local, back.actualCannonLastActivationDate[1].Kind);
        Assert.Equal(Kit.Start.AddHours(3), back.actualCannonLastActivationDate[1]);
        Assert.Equal(DateTimeKind.Unspecified, back.actualCannonLastActivationDate[0].Kind);
        Assert.Equal(Kit.Start.AddHours(1), back.temporalUpgradeCoinsBonusEndDate);
        Assert.Equal(DateTimeKind.Utc, back.closeTime.Kind);
        Assert.Equal((12, 11), (back.reachedEnemy, back.actualEnemy));
    }

    [Fact]
    public void The_two_members_without_a_live_field_are_written_as_zero_and_ignored_when_read()
    {
        var data = new MemoryDataFolder();
        var written = Kit.Playable();
        // The save record has these two members but the live state has no field for them, so 3 and
        // 42 have nowhere to go on loading and come out as 0 on the next write.
        written.reachedCannon = 3;
        written.levelMultishotValues = 42;
        data.WriteAll(SaveStore.FILE_NAME, Kit.Bytes(written));

        Kit.StartGame(data);
        // Shows that the prepared save was really loaded; a new game would write the same two
        // zeros.
        Assert.Equal(written.coins, Kit.State.coins);
        Kit.State.Guardar();

        var rewritten = NrbfSaveReader.Decode(data.ReadAll(SaveStore.FILE_NAME));
        Assert.Equal((0, 0), (rewritten.reachedCannon, rewritten.levelMultishotValues));
        // With the two members set to 0 in the expected record, the full comparison shows that
        // loading and saving left the rest as it was.
        written.reachedCannon = 0;
        written.levelMultishotValues = 0;
        Kit.AssertSameRecord(written, rewritten);
    }

    /// <summary>
    /// In these rows Spanish, Catalan and Basque give 0; the others, Galician and an unknown
    /// language among them, give 1.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Spanish, 0)]
    [InlineData(SystemLanguage.Catalan, 0)]
    [InlineData(SystemLanguage.Basque, 0)]
    [InlineData(SystemLanguage.French, 1)]
    [InlineData(SystemLanguage.English, 1)]
    [InlineData(SystemLanguage.Galician, 1)]
    [InlineData(SystemLanguage.Unknown, 1)]
    public void The_language_follows_the_system_at_every_start_with_or_without_a_save(SystemLanguage language, int expected)
    {
        var data = new MemoryDataFolder();
        Kit.StartGame(data, language);
        Assert.Equal(expected, Kit.State.languageDetected);

        // Saves the opposite value (0 becomes 1, 1 becomes 0), so the second start passes only if
        // the system language wins over the saved one.
        Kit.State.languageDetected = 1 - expected;
        Kit.State.Guardar();
        Kit.StartGame(data, language);
        Assert.Equal(expected, Kit.State.languageDetected);
    }

    [Fact]
    public void Reset_with_a_save_erases_the_progress_and_starts_a_new_game()
    {
        var data = new MemoryDataFolder();
        var host = Kit.StartGame(data);
        Kit.State.coins = 500f;
        Kit.State.levelDamages[0] = 4;
        Kit.State.Guardar();
        // Moves the clock so that the closing time of the new game, taken at the reset, can be
        // told from that of the first start, 60 seconds earlier.
        host.Clock.Advance(60);

        Kit.State.Reset();

        // The new game is written at once: a deleted save would let the next start load the backup.
        var written = NrbfSaveReader.Decode(data.ReadAll(SaveStore.FILE_NAME));
        Assert.Equal((0f, 0, 0L), (written.coins, written.levelDamages[0], written.localScore));
        Assert.Equal(0f, Kit.State.coins);
        Assert.Equal([0, 0, 0, 0], Kit.State.levelDamages);
        Assert.Equal(Kit.Start.AddSeconds(60), Kit.State.closeTime);
    }

    /// <summary>
    /// Reset acts only when a save exists. Without one it leaves even unsaved progress alone, here
    /// the 500 coins, and creates no file.
    /// </summary>
    [Fact]
    public void Reset_without_a_save_changes_nothing()
    {
        var data = new MemoryDataFolder();
        Kit.StartGame(data);
        Kit.State.coins = 500f;

        Kit.State.Reset();

        Assert.Equal(500f, Kit.State.coins);
        Assert.Empty(data.FileNames);
    }

    [Fact]
    public void A_second_copy_from_reloading_the_first_scene_destroys_itself_and_does_not_reload()
    {
        var data = new MemoryDataFolder();
        var host = Kit.StartGame(data);
        var first = Kit.State;
        first.Guardar();
        // The file holds 0 coins, so a second copy that loaded it into the shared state would wipe
        // out the 77.
        first.coins = 77f; // not saved

        host.World.Scenes.Load(EstadoJuego.FIRST_SCENE_NAME);
        host.Frames(2);

        Assert.Same(first, EstadoJuego.estadoJuego);
        Assert.Equal(77f, first.coins);
        Assert.False(first.IsDestroyed);
        // Searches the persistent scene as well as the loaded ones, inactive objects included, so
        // a copy that was merely switched off would still be counted.
        var live = host.World.Scenes.Persistent.Roots.Concat(host.World.Scenes.Loaded.SelectMany(sc => sc.Roots))
            .SelectMany(r => r.GetComponentsInChildren<EstadoJuego>(includeInactive: true)).ToList();
        Assert.Equal([first], live);
    }

    [Fact]
    public void The_state_asks_for_60_frames_per_second_before_its_first_frame()
    {
        var host = Kit.StartGame(new MemoryDataFolder());
        // Set after the game has started, so the 60 below can only come from something that runs
        // within the next frame.
        host.Device.TargetFrameRate = 30;
        host.Frames(1);
        Assert.Equal(60, host.Device.TargetFrameRate);
    }

    /// <summary>
    /// The probe reads the static state while its scene is torn down. Quitting from the menu must
    /// have cleared it by then; quitting from battle must not, because it is still needed during
    /// that teardown.
    /// </summary>
    [Theory]
    [InlineData(EstadoJuego.FIRST_SCENE_NAME, false)]
    [InlineData(SaveTestKit.BATTLE_SCENE, true)]
    public void Quitting_from_the_menu_clears_the_state_and_from_battle_leaves_it_to_the_cannon(string scene, bool seenAtTeardown)
    {
        var host = Kit.StartGame(new MemoryDataFolder());
        var probe = new StateProbe();
        host.World.Scenes.Register("probe-" + scene, sc => sc.CreateObject("Probe").AddComponent(probe));
        // StartGame already leaves the first scene loaded, so only the battle has to be loaded
        // here.
        if (scene != EstadoJuego.FIRST_SCENE_NAME)
        {
            host.World.Scenes.Load(scene);
        }

        host.World.Scenes.LoadOnTop("probe-" + scene);
        host.Frames(1);

        host.Quit();

        Assert.Equal(seenAtTeardown, probe.SawStateAtTeardown);
    }

    /// <summary>
    /// Each row gives a name, its value in a new game and a different value to write. The rows also
    /// serve as the expected list of names in the test further down, so a newly reachable field
    /// needs a row here.
    /// </summary>
    public static TheoryData<string, object, object> NamedFields() => new()
    {
        { "coolingItems", 3, 9 },
        { "permanentUpgradeDamage", false, true },
        { "permanentUpgradeCoolingRate", false, true },
        { "permanentUpgradeCoinsBonus", false, true },
        { "permanentUpgradeVarezDamage", false, true },
        { "temporalUpgradeDamageStartDate", Kit.Start, Kit.Start.AddHours(1) },
        { "temporalUpgradeDamageEndDate", Kit.Start, Kit.Start.AddHours(2) },
        { "temporalUpgradeCoolingRateStartDate", Kit.Start, Kit.Start.AddHours(3) },
        { "temporalUpgradeCoolingRateEndDate", Kit.Start, Kit.Start.AddHours(4) },
        { "temporalUpgradeCoinsBonusStartDate", Kit.Start, Kit.Start.AddHours(5) },
        { "temporalUpgradeCoinsBonusEndDate", Kit.Start, Kit.Start.AddHours(6) },
        { "temporalUpgradeVarezDamageStartDate", Kit.Start, Kit.Start.AddHours(7) },
        { "temporalUpgradeVarezDamageEndDate", Kit.Start, Kit.Start.AddHours(8) },
    };

    [Theory]
    [MemberData(nameof(NamedFields))]
    public void A_named_field_is_read_and_written_through_its_name(string name, object newGame, object written)
    {
        Kit.StartGame(new MemoryDataFolder());
        var s = Kit.State;
        Assert.Equal(newGame, s.GetField(name));
        // The values arrive boxed, so GetType gives the type inside, such as Int32 or DateTime, to
        // compare with the type reported for the field.
        Assert.Equal(newGame.GetType(), EstadoJuego.GetFieldType(name));

        s.SetField(name, written);

        Assert.Equal(written, s.GetField(name));
        // Writing and reading through one wrong field would still agree with each other. Four
        // names, covering a number, a switch and two dates, are therefore also read straight from
        // the field; the others rest on the GetField check above.
        var direct = name switch
        {
            "coolingItems" => s.coolingItems,
            "permanentUpgradeDamage" => s.permanentUpgradeDamage,
            "temporalUpgradeDamageEndDate" => s.temporalUpgradeDamageEndDate,
            "temporalUpgradeVarezDamageStartDate" => s.temporalUpgradeVarezDamageStartDate,
            _ => written,
        };
        Assert.Equal(written, direct);
    }

    [Fact]
    public void Exactly_the_names_the_shops_use_can_be_reached()
    {
        // Both sides are sorted, so the order of declaration does not matter, but a name missing
        // or added on either side fails.
        Assert.Equal(NamedFields().Select(row => (string)row[0]).Order(), EstadoJuego.NamedFieldNames.Order());
        Assert.Equal(
            ["levelCoolingsRates", "levelDamages", "levelHeatingsRates", "levelMaxTemperatures", "levelVarezDamages", "levelVarezSpeeds"],
            EstadoJuego.LevelListNames.Order());
    }

    [Theory]
    [InlineData("levelDamages", 0)]
    [InlineData("levelMaxTemperatures", 1)]
    [InlineData("levelHeatingsRates", 2)]
    [InlineData("levelCoolingsRates", 3)]
    [InlineData("levelVarezDamages", 1)]
    [InlineData("levelVarezSpeeds", 3)]
    public void A_level_is_read_and_written_by_list_name_and_index(string list, int index)
    {
        Kit.StartGame(new MemoryDataFolder());
        var s = Kit.State;

        // 6 is a level no new game has, since the lists start at 0. For levelMaxTemperatures and
        // index 1 the list must end as 0, 6, 0, 0, which also shows that the neighbours were left
        // alone.
        s.SetLevel(list, index, 6);

        Assert.Equal(6, s.GetLevel(list, index));
        var direct = list switch
        {
            "levelDamages" => s.levelDamages,
            "levelMaxTemperatures" => s.levelMaxTemperatures,
            "levelHeatingsRates" => s.levelHeatingsRates,
            "levelCoolingsRates" => s.levelCoolingsRates,
            "levelVarezDamages" => s.levelVarezDamages,
            _ => s.levelVarezSpeeds,
        };
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == index ? 6 : 0), direct);
    }

    [Fact]
    public void A_wrong_name_type_or_index_is_refused_with_a_clear_error()
    {
        Kit.StartGame(new MemoryDataFolder());
        var s = Kit.State;

        // coins is a real field of the state, yet it is not among the reachable names, so it is
        // refused, and the message quotes the name.
        Assert.Contains("'coins'", Assert.Throws<ArgumentException>(() => s.GetField("coins")).Message, StringComparison.Ordinal);
        // Names are case-sensitive: coolingItems works and CoolingItems does not.
        Assert.Throws<ArgumentException>(() => s.GetField("CoolingItems"));
        // A long is not converted to the int field even though 2 would fit; the message names the
        // type that was expected.
        Assert.Contains("Int32", Assert.Throws<ArgumentException>(() => s.SetField("coolingItems", 2L)).Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentException>(() => s.SetField("permanentUpgradeDamage", null!));
        Assert.Throws<ArgumentException>(() => s.GetLevel("levelAimsProbs", 0));
        // Valid indexes run from 0 to 3, so 4 and -1 are the nearest wrong ones on either side.
        Assert.Throws<ArgumentOutOfRangeException>(() => s.SetLevel("levelDamages", 4, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => s.GetLevel("levelVarezSpeeds", -1));
        // Still the new-game value: the refused write of 2 changed nothing.
        Assert.Equal(3, s.coolingItems);
    }

    /// <summary>Notes whether the game state could still be reached while its scene was torn down.</summary>
    private sealed class StateProbe : Component
    {
        public bool SawStateAtTeardown { get; private set; }

        protected override void OnDisable() => SawStateAtTeardown = EstadoJuego.estadoJuego is not null;
    }
}
