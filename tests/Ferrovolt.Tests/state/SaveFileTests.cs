/*
 * Checks the save file format from both sides: the layout table, the exact leading bytes our
 * writer emits, and what the reader accepts or refuses. Most tests take a record from Kit.Sample,
 * turn it into bytes with Kit.Bytes, read them with NrbfSaveReader.Decode and compare with
 * Kit.AssertSameRecord. BinaryFormatter is used in both directions, reading our bytes and writing
 * files for our reader; EstadoJuego without a namespace is here that build's class, filled from
 * the game's record by From. The private helpers at the end patch a good file at chosen bytes so
 * that a single thing about it is wrong. Decode keeps lists at the length found in the file, and
 * SaveListFitter.Fit brings them to four entries in a separate step.
 */
#pragma warning disable SYSLIB0011 // BinaryFormatter reads our files back to prove they are what .NET writes
using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;
using System.Text;

namespace Ferrovolt.Tests.State;

using Ferrovolt.State.Save;
using DatosAGuardar = Ferrovolt.State.EstadoJuego.DatosAGuardar;
using Kit = SaveTestKit;

/// <summary>
/// The expected layout is written out by hand here and not taken from SaveLayout, so a member that
/// is renamed, moved or retyped there fails the layout test. Adding or removing a member means
/// changing the table and the literal 64 in two tests.
/// </summary>
public sealed class SaveFileTests
{
    // The members of the file's class record, in order, with their types in the file.
    private static readonly (string Name, SaveValueKind Kind)[] ExpectedLayout =
    [
        ("numRewardedVideos", SaveValueKind.Int32), ("numInterestitialVideos", SaveValueKind.Int32),
        ("notificationsEnabled", SaveValueKind.Boolean), ("localScore", SaveValueKind.Int64),
        ("actualCannonTemperatures", SaveValueKind.SingleList), ("actualCannonLastActivationDate", SaveValueKind.DateTimeList),
        ("muteMusic", SaveValueKind.Boolean), ("muteSfx", SaveValueKind.Boolean), ("nextPromo", SaveValueKind.Int32),
        ("actualCannon", SaveValueKind.Int32), ("cannonsBought", SaveValueKind.BooleanList), ("reachedCannon", SaveValueKind.Int32),
        ("reachedEnemy", SaveValueKind.Int32), ("actualEnemy", SaveValueKind.Int32), ("coins", SaveValueKind.Single),
        ("adCoins", SaveValueKind.Int32), ("coolingItems", SaveValueKind.Int32), ("accessLevel", SaveValueKind.Int32),
        ("income", SaveValueKind.Single), ("bankAmount", SaveValueKind.Single), ("varezUnlocked", SaveValueKind.Boolean),
        ("varezWeaponsBought", SaveValueKind.BooleanList), ("levelVarezCritProbs", SaveValueKind.Int32),
        ("levelVarezCritValues", SaveValueKind.Int32), ("actualVarezWeapon", SaveValueKind.Int32),
        ("levelVarezDamages", SaveValueKind.Int32List), ("levelVarezSpeeds", SaveValueKind.Int32List),
        ("levelDamages", SaveValueKind.Int32List), ("levelMaxTemperatures", SaveValueKind.Int32List),
        ("levelHeatingsRates", SaveValueKind.Int32List), ("levelCoolingsRates", SaveValueKind.Int32List),
        ("levelCoolingsBulletsProbs", SaveValueKind.Int32), ("levelCoolingsBulletsValues", SaveValueKind.Int32),
        ("levelCriticalsBulletsProbs", SaveValueKind.Int32), ("levelCriticalsBulletsValues", SaveValueKind.Int32),
        ("levelPoisonousBulletsProbs", SaveValueKind.Int32), ("levelPoisonousBulletsValues", SaveValueKind.Int32),
        ("levelAimsProbs", SaveValueKind.Int32), ("levelMultishotProbs", SaveValueKind.Int32),
        ("levelMultishotValues", SaveValueKind.Int32), ("levelAntiShieldBulletsProbs", SaveValueKind.Int32),
        ("levelPiercingBulletsProbs", SaveValueKind.Int32), ("levelPiercingBulletsValues", SaveValueKind.Int32),
        ("levelExtraTimeBulletsEffectsValues", SaveValueKind.Int32), ("levelMoneyMultValues", SaveValueKind.Int32),
        ("levelBankCapacityValues", SaveValueKind.Int32), ("actualBankCapacityValue", SaveValueKind.Int32),
        ("availableAds", SaveValueKind.Int32), ("nextAvailableAd", SaveValueKind.DateTime),
        ("permanentUpgradeDamage", SaveValueKind.Boolean), ("temporalUpgradeDamageStartDate", SaveValueKind.DateTime),
        ("temporalUpgradeDamageEndDate", SaveValueKind.DateTime), ("permanentUpgradeCoolingRate", SaveValueKind.Boolean),
        ("temporalUpgradeCoolingRateStartDate", SaveValueKind.DateTime), ("temporalUpgradeCoolingRateEndDate", SaveValueKind.DateTime),
        ("permanentUpgradeCoinsBonus", SaveValueKind.Boolean), ("temporalUpgradeCoinsBonusStartDate", SaveValueKind.DateTime),
        ("temporalUpgradeCoinsBonusEndDate", SaveValueKind.DateTime), ("permanentUpgradeVarezDamage", SaveValueKind.Boolean),
        ("temporalUpgradeVarezDamageStartDate", SaveValueKind.DateTime), ("temporalUpgradeVarezDamageEndDate", SaveValueKind.DateTime),
        ("closeTime", SaveValueKind.DateTime), ("doubleCounter", SaveValueKind.Int32), ("hasRated", SaveValueKind.Boolean),
    ];

    /// <summary>
    /// Three sources have to agree: the table above, SaveLayout.Members and the fields Kit finds on
    /// the record class. The comparisons are by position, so the same members in another order fail
    /// too.
    /// </summary>
    [Fact]
    public void The_record_has_the_64_members_in_the_file_order_with_their_types()
    {
        Assert.Equal(64, ExpectedLayout.Length);
        Assert.Equal(ExpectedLayout, SaveLayout.Members.Select(m => (m.Name, m.Kind)));
        // The class fields are compared by name only; their kinds are covered through SaveLayout
        // in the line before.
        Assert.Equal(ExpectedLayout.Select(e => e.Name), Kit.Fields.Select(f => f.Name));
    }

    /// <summary>
    /// Reads the file by hand, field after field, without the decoder, so that a mistake shared by
    /// our writer and reader would still show. The reads must stay in this order, because each one
    /// starts where the last ended.
    /// </summary>
    [Fact]
    public void Our_file_begins_with_the_serialization_header_then_the_library_and_the_record_class()
    {
        var bytes = Kit.Bytes(Kit.Sample());
        using var r = new BinaryReader(new MemoryStream(bytes));

        // The header is one record-type byte and four 32-bit numbers, 1 + 4 × 4 = 17 bytes. The
        // damage cases below rely on that length.
        Assert.Equal(0, r.ReadByte()); // serialization header
        Assert.Equal(1, r.ReadInt32()); // root id
        Assert.Equal(-1, r.ReadInt32()); // header id
        Assert.Equal(1, r.ReadInt32()); // major version
        Assert.Equal(0, r.ReadInt32()); // minor version
        Assert.Equal(12, r.ReadByte()); // library
        // The id is kept for later because the writer may choose it freely, as long as it differs
        // from the record's own id.
        var libraryId = r.ReadInt32();
        Assert.Equal(SaveLayout.LIBRARY_NAME, r.ReadString());
        Assert.Equal(5, r.ReadByte()); // class with members and types
        // The class record carries object id 1, the root id named in the header; that is how a
        // decoder finds the root object.
        Assert.Equal(1, r.ReadInt32());
        Assert.Equal("EstadoJuego+DatosAGuardar", r.ReadString());
        Assert.Equal(64, r.ReadInt32());
        Assert.Equal("numRewardedVideos", r.ReadString());
        // Library and object ids must not collide: id 1 already belongs to the root record.
        Assert.NotEqual(1, libraryId);
        Assert.True(NrbfDecoder.StartsWithPayloadHeader(bytes));
        Assert.Equal(11, bytes[^1]); // message end
    }

    /// <summary>
    /// Builds records whose values are hard to carry through bytes. Each variant starts from its
    /// own Kit.Sample, so changes for one case do not reach another.
    /// </summary>
    public static TheoryData<string, DatosAGuardar> RoundTripCases()
    {
        var extremes = Kit.Sample();
        foreach (var f in Kit.Fields)
        {
            if (f.FieldType == typeof(int))
            {
                // The length of the field name picks the extreme, which spreads both over the int
                // members: actualCannon has 12 letters and gets int.MinValue, nextPromo has 9 and
                // gets int.MaxValue.
                f.SetValue(extremes, f.Name.Length % 2 == 0 ? int.MinValue : int.MaxValue);
            }
        }

        extremes.localScore = long.MaxValue;
        extremes.coins = float.MaxValue;
        extremes.income = -1.5e-38f;
        extremes.bankAmount = float.NaN;
        // Negative zero and the smallest positive float are lost by a conversion through text or
        // rounding, while a bitwise copy keeps them.
        extremes.actualCannonTemperatures = [float.NegativeInfinity, -0f, float.Epsilon, 1e30f];

        var dates = Kit.Sample();
        dates.closeTime = DateTime.MinValue;
        dates.nextAvailableAd = DateTime.MaxValue;
        // The extra 4567 ticks of 100 nanoseconds lie below the millisecond, so a format that
        // stored only milliseconds would fail here.
        dates.temporalUpgradeDamageStartDate = new DateTime(2030, 6, 1, 8, 30, 15, 123, DateTimeKind.Utc).AddTicks(4567);
        dates.temporalUpgradeDamageEndDate = new DateTime(1999, 12, 31, 23, 59, 59, DateTimeKind.Unspecified);
        // In time zones that move their clocks from 2:00 to 3:00 that night, this local time does
        // not exist. A reader that converted it through UTC would return another hour.
        dates.temporalUpgradeCoolingRateStartDate = new DateTime(2026, 3, 29, 2, 30, 0, DateTimeKind.Local);
        dates.actualCannonLastActivationDate =
            [DateTime.MinValue, DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Local), new DateTime(1, 1, 1, 0, 0, 1, DateTimeKind.Utc), Kit.Start];

        // Decoding must not repair list lengths, so lists of 0, 3 and 5 entries have to come back
        // unchanged.
        var uneven = Kit.Sample();
        uneven.levelDamages = [];
        uneven.cannonsBought = [true, true, false];
        uneven.levelVarezSpeeds = [1, 2, 3, 4, 5];

        return new TheoryData<string, DatosAGuardar>
        {
            { "every member its own value", Kit.Sample() },
            { "extreme and negative numbers", extremes },
            { "minimum, maximum, local, UTC and unspecified date-times", dates },
            { "lists of 0, 3 and 5 entries are kept as written", uneven },
        };
    }

    [Theory]
    [MemberData(nameof(RoundTripCases))]
    public void A_written_record_reads_back_member_for_member(string because, DatosAGuardar datos)
    {
        // The case name is there for the test report; this check merely gives the parameter a use
        // in the body.
        Assert.NotEmpty(because);
        Kit.AssertSameRecord(datos, NrbfSaveReader.Decode(Kit.Bytes(datos)));
    }

    /// <summary>
    /// The opposite direction: .NET's own formatter must accept the bytes our writer produces. Only
    /// a selection of members is compared, covering a long, a float, an int list, a date list and
    /// the kind of a date.
    /// </summary>
    [Fact]
    public void BinaryFormatter_reads_our_file_as_the_same_record()
    {
        var datos = Kit.Sample();
        var formatter = new BinaryFormatter { Binder = new LegacyBinder() };
        // The cast is to the BinaryFormatter build's class, which LegacyBinder supplies for the
        // root name in the file.
        var legacy = (EstadoJuego.DatosAGuardar)formatter.Deserialize(new MemoryStream(Kit.Bytes(datos)));

        Assert.Equal(datos.localScore, legacy.localScore);
        Assert.Equal(datos.coins, legacy.coins);
        Assert.Equal(datos.levelVarezSpeeds, legacy.levelVarezSpeeds);
        Assert.Equal(datos.actualCannonLastActivationDate, legacy.actualCannonLastActivationDate);
        // DateTime equality compares ticks and ignores Kind, so a lost UTC or local mark would
        // pass unless Kind is compared by itself.
        Assert.Equal(datos.closeTime.Kind, legacy.closeTime.Kind);
    }

    /// <summary>
    /// Each case is a function that reshapes a fresh sample. The shapes matter because
    /// BinaryFormatter stores a List as its inner item array plus a size, and writes an object met
    /// twice once, with a reference the second time.
    /// </summary>
    public static TheoryData<string, Func<DatosAGuardar, DatosAGuardar>> LegacyCases() => new()
    {
        { "lists full", d => d },
        { "item arrays longer than the lists", d => Kit.With(d, "levelDamages", new List<int>(32) { 7, 8, 9, 10 }) },
        { "one list shared by two members", d => Kit.With(d, "levelHeatingsRates", d.levelMaxTemperatures) },
        {
            "empty lists sharing the one empty item array", d =>
            {
                // Empty lists of the same element type use one static empty array inside List, so
                // the second list can point back to an array already written for the first.
                d.levelDamages = [];
                d.levelCoolingsRates = [];
                return d;
            }
        },
    };

    [Theory]
    [MemberData(nameof(LegacyCases))]
    public void A_save_written_by_BinaryFormatter_reads_as_the_same_record(string because, Func<DatosAGuardar, DatosAGuardar> shape)
    {
        Assert.NotEmpty(because);
        var datos = shape(Kit.Sample());
        var bytes = EstadoJuego.Write(EstadoJuego.From(datos));

        // Makes sure the bytes really are in the formatter's own style, with the list types named
        // in full, before the reader is credited with understanding it. Bytes that are not valid
        // UTF-8 become replacement characters and leave the ASCII names intact.
        Assert.Contains("System.Collections.Generic.List`1[[System.Int32, mscorlib", Encoding.UTF8.GetString(bytes), StringComparison.Ordinal);
        Kit.AssertSameRecord(datos, NrbfSaveReader.Decode(bytes));
    }

    /// <summary>
    /// Pairs each unreadable file with a piece of the message it must produce, so a file refused
    /// for the wrong reason also fails. All patched files derive from the same good bytes, which
    /// the helpers leave unchanged by returning new arrays.
    /// </summary>
    public static TheoryData<string, byte[], string> UnreadableFiles()
    {
        var good = Kit.Bytes(Kit.Sample());
        var garbage = new byte[600];
        // The fixed seed gives the same 600 bytes on each run, so a failure can be repeated.
        new Random(7).NextBytes(garbage);
        return new TheoryData<string, byte[], string>
        {
            { "empty", [], "empty" },
            { "cut after the header", good[..17], "object graph" },
            { "cut in the middle", good[..(good.Length / 2)], "object graph" },
            { "cut before its end marker", good[..^1], "object graph" },
            { "random bytes", garbage, "object graph" },
            { "text", Encoding.UTF8.GetBytes("{\"coins\": 5}"), "object graph" },
            { "another root class", WithRenamedRoot(good), "'EstadoJuego+DatosAGuardaX'" },
            { "a list as root", Formatted(new List<int> { 1, 2 }), "List`1" },
            { "an array as root", Formatted(new[] { 1, 2 }), "object graph" },
            { "a member missing", Replace(good, "\u0005coins", "\u0005coinz"), "'coins' is missing" },
            { "a number of the wrong type", WithPrimitiveCode(good, "coins", 8), "'coins' should be a Single but holds a Int32" },
            { "a list of the wrong type", Replace(good, "List`1[[System.Int32", "List`1[[System.Int16", everywhere: true), "'levelVarezDamages' should be a list of System.Int32" },
        };
    }

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void A_file_that_is_not_our_record_is_refused_with_its_reason(string because, byte[] bytes, string reason)
    {
        Assert.NotEmpty(because);
        // Assert.Throws wants exactly SaveFormatException, so an exception of the decoding library
        // that slips through unwrapped fails the test.
        var e = Assert.Throws<SaveFormatException>(() => NrbfSaveReader.Decode(bytes));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_far_larger_than_any_save_is_refused_without_reading_it_whole()
    {
        // One byte over the limit. The zeros would not decode anyway, so it is the word "larger"
        // in the message that proves the size check refused the file.
        using var huge = new MemoryStream(new byte[NrbfSaveReader.MAX_FILE_BYTES + 1]);
        var e = Assert.Throws<SaveFormatException>(() => NrbfSaveReader.Read(huge));
        Assert.Contains("larger", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// With a count of 3 the temperatures become 55.5, 55.5, 55.5, 20 and the cannons true, true,
    /// true, false. A count of 0 gives the new-game values alone, and a count of 5 loses its last
    /// entry.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    public void Lists_of_other_than_four_entries_are_cut_or_filled_with_new_game_values(int count)
    {
        var datos = Kit.Sample();
        datos.actualCannonTemperatures = [.. Enumerable.Repeat(55.5f, count)];
        datos.actualCannonLastActivationDate = [.. Enumerable.Repeat(Kit.Start, count)];
        datos.cannonsBought = [.. Enumerable.Repeat(true, count)];
        datos.levelDamages = [.. Enumerable.Repeat(9, count)];
        var kept = datos.levelVarezSpeeds;

        var notes = SaveListFitter.Fit(datos);

        // One note for each of the four lists changed above; lists that already have four entries
        // give none.
        Assert.Equal(4, notes.Count);
        Assert.Contains($"cannonsBought had {count} entries", notes);
        // A list of the right length must stay the same object, not an equal copy.
        Assert.Same(kept, datos.levelVarezSpeeds);
        var keep = Math.Min(count, 4);
        // The tail is sliced from the new-game list at the same index, so a filled place gets the
        // value belonging to that position. This matters for cannonsBought, whose first entry is
        // true and the others false.
        Assert.Equal([.. Enumerable.Repeat(55.5f, keep), .. new[] { 20f, 20f, 20f, 20f }[keep..]], datos.actualCannonTemperatures);
        Assert.Equal([.. Enumerable.Repeat(Kit.Start, keep), .. Enumerable.Repeat(DateTime.MinValue, 4 - keep)], datos.actualCannonLastActivationDate);
        Assert.Equal([.. Enumerable.Repeat(true, keep), .. new[] { true, false, false, false }[keep..]], datos.cannonsBought);
        Assert.Equal([.. Enumerable.Repeat(9, keep), .. Enumerable.Repeat(0, 4 - keep)], datos.levelDamages);
    }

    /// <summary>
    /// A null list must survive decoding as null and not turn into an exception or an empty list;
    /// Fit then treats it like a short one. Assert.Single also shows that no other list of the
    /// sample needed fitting.
    /// </summary>
    [Fact]
    public void A_missing_list_reads_as_nothing_and_is_filled_with_new_game_values()
    {
        var datos = Kit.Sample();
        datos.varezWeaponsBought = null!;
        var read = NrbfSaveReader.Decode(EstadoJuego.Write(EstadoJuego.From(datos)));

        Assert.Null(read.varezWeaponsBought);
        Assert.Single(SaveListFitter.Fit(read));
        Assert.Equal([true, false, false, false], read.varezWeaponsBought);
    }

    private static byte[] Formatted(object graph)
    {
        using var stream = new MemoryStream();
        new BinaryFormatter().Serialize(stream, graph);
        return stream.ToArray();
    }

    /// <summary>
    /// Latin-1 maps each byte to one character and back, so binary data passes through the string
    /// unharmed. Names in the file carry a length prefix, so a replacement has to be of equal
    /// length if the rest is to stay parsable. Without everywhere, only the first match is changed,
    /// and a missing text fails at once instead of yielding an undamaged file.
    /// </summary>
    private static byte[] Replace(byte[] bytes, string from, string to, bool everywhere = false)
    {
        var text = Encoding.Latin1.GetString(bytes);
        if (everywhere)
        {
            return Encoding.Latin1.GetBytes(text.Replace(from, to, StringComparison.Ordinal));
        }

        var at = text.IndexOf(from, StringComparison.Ordinal);
        Assert.True(at >= 0, $"'{from}' not found");
        return Encoding.Latin1.GetBytes(text[..at] + to + text[(at + from.Length)..]);
    }

    /// <summary>
    /// Only the last letter differs, so the length stored before the name still fits and the
    /// refusal comes from the name itself.
    /// </summary>
    private static byte[] WithRenamedRoot(byte[] bytes) => Replace(bytes, "EstadoJuego+DatosAGuardar", "EstadoJuego+DatosAGuardaX");

    /// <summary>Our file with one primitive member's type code changed (to one of the same size).</summary>
    private static byte[] WithPrimitiveCode(byte[] bytes, string member, byte code)
    {
        // Walks the header, the library record and the start of the class record only to reach the
        // member names; the values read on the way are dropped.
        using var r = new BinaryReader(new MemoryStream(bytes));
        r.ReadBytes(17);
        r.ReadByte();
        r.ReadInt32();
        r.ReadString();
        r.ReadByte();
        r.ReadInt32();
        r.ReadString();
        var names = new string[r.ReadInt32()];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = r.ReadString();
        }

        // The file lists the names first, then one type byte per member, then the extra type
        // details in the same member order. The walk below goes through those details.
        var types = r.ReadBytes(names.Length);
        for (var i = 0; i < names.Length; i++)
        {
            if (names[i] == member)
            {
                var copy = (byte[])bytes.Clone();
                // The reader now stands at this member's details, which for a primitive is its
                // one-byte type code. The member passed in must therefore be primitive; for a list
                // this would be the length of a class name.
                copy[r.BaseStream.Position] = code;
                return copy;
            }

            // Type 3 is followed by a class name, the other members of our layout by a single
            // byte. The first four members thus skip one byte each and the fifth, a list, skips a
            // string.
            if (types[i] == 3)
            {
                r.ReadString();
            }
            else
            {
                r.ReadByte();
            }
        }

        throw new InvalidOperationException(member);
    }

    /// <summary>Maps our record's class name onto the BinaryFormatter build's class.</summary>
    private sealed class LegacyBinder : SerializationBinder
    {
        /// <summary>
        /// The file names the class without the game's namespace, so the formatter needs to be told
        /// which type to build. Returning null leaves other types, such as the lists, to the
        /// formatter's normal lookup.
        /// </summary>
        public override Type? BindToType(string assemblyName, string typeName) =>
            typeName == SaveLayout.ROOT_CLASS_NAME ? typeof(EstadoJuego.DatosAGuardar) : null;
    }
}
