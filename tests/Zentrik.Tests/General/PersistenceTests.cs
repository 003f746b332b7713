/*
 * Checks the saving layer: scrambled records, older plain entries, damaged data, the save key
 * stamp and the visit-time statistics. SaveEncrypted turns a value into JSON, combines it with the
 * save key by XOR and stores it as Base64 under the entry name plus _cr; GetEncrypted goes the
 * other way and prefers a plain entry under the bare name. The key joins a part stored per install
 * with a fixed part from FrameworkSettings. The tests read and write the world's store directly,
 * both to pin the stored format and to plant damage.
 */
using System.Globalization;
using System.Text;
using Engine;

namespace Zentrik.Tests.General;

public class PersistenceTests
{
    private const string InstallPart = "0f8fad5b-d9cb-469f-a165-70867728950e";
    /// <summary>
    /// Name of the store entry that holds the install part of the save key.
    /// </summary>
    private const string KeyEntry = "MB280XGHJ";

    public sealed class Profile
    {
        public string Name = "";
        /// <summary>
        /// Starts non-empty on purpose. A reader that appends to the existing list would turn a
        /// saved 4, 5 into 1, 4, 5.
        /// </summary>
        public List<int> Levels = new() { 1 };
    }

    [Fact]
    public void IntegerIsStoredAsBase64OfTheDigitXorFirstKeyByte()
    {
        using var world = new TestWorld();
        // Planting a known install part keeps the expected bytes fixed; otherwise a random one
        // would be made on the first save.
        world.Store.SetString(KeyEntry, InstallPart);

        Persistence.SaveEncrypted("Coins", 5);

        // The JSON of 5 is a single character, so only the first key byte takes part: 0x35 XOR
        // 0x30 is 0x05, stored as BQ==.
        string expected = Convert.ToBase64String(new[] { (byte)('5' ^ InstallPart[0]) });
        Assert.Equal(expected, world.Store.GetString("Coins_cr"));
        Assert.Equal(5, Persistence.GetEncrypted("Coins", 0));
    }

    [Fact]
    public void SaveKeyIsTheInstallPartFollowedByTheBuiltInFixedPart()
    {
        using var world = new TestWorld();
        world.Store.SetString(KeyEntry, InstallPart);

        // The JSON must be longer than the 47-character key, 36 from the install part and 11 from
        // the fixed part, so that a wrong length or order of the parts would show.
        Persistence.SaveEncrypted("P", new Profile { Name = "a long enough name to wrap the key more than once over" });

        // Changing the fixed part orphans every save on every install, so it is pinned here.
        string json = XOREncryption.Decrypt(world.Store.GetString("P_cr"), InstallPart + "ZtkSaveSalt");
        Assert.StartsWith("{\"Name\":\"a long enough name", json);
        Assert.DoesNotContain(world.Logs.Messages, m => m.Contains("ZtkSaveSalt"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("plain ascii")]
    [InlineData("Привет, мир")]
    [InlineData("a text that is longer than the forty-seven bytes of the save key, to wrap it twice")]
    public void EncryptThenDecryptGivesTheText(string text)
    {
        // The texts cover characters of more than one byte and a text longer than the key, so both
        // the byte conversion and the wrap back to the key's start are exercised.
        const string key = InstallPart + "ZtkSaveSalt";
        Assert.Equal(text, XOREncryption.Decrypt(XOREncryption.Encrypt(text, key), key));
    }

    [Fact]
    public void OlderPlainEntryWinsAndIsGoneAfterASave()
    {
        using var world = new TestWorld();
        Persistence.SaveEncrypted("UserDataSave", new Profile { Name = "scrambled" });
        // Now both forms exist, the plain one under the bare name and the scrambled one under
        // UserDataSave_cr.
        world.Store.SetString("UserDataSave", "{\"Name\":\"plain\"}");

        Assert.Equal("plain", Persistence.GetEncrypted<Profile>("UserDataSave")!.Name);

        Persistence.SaveEncrypted("UserDataSave", new Profile { Name = "new" });
        // Saving has to delete the plain entry. As reads prefer it, a leftover would hide each
        // newer save.
        Assert.False(world.Store.HasKey("UserDataSave"));
        Assert.Equal("new", Persistence.GetEncrypted<Profile>("UserDataSave")!.Name);
    }

    [Fact]
    public void ListsStartingNonEmptyReadBackWithoutDuplicates()
    {
        using var world = new TestWorld();
        Persistence.SaveEncrypted("P", new Profile { Levels = new() { 4, 5 } });
        Assert.Equal(new[] { 4, 5 }, Persistence.GetEncrypted<Profile>("P")!.Levels);
    }

    [Fact]
    public void NullRecordGivesNullNotTheDefault()
    {
        using var world = new TestWorld();
        // A stored null is a value of its own, distinct from a missing entry, so the default
        // passed to the read is not used.
        Persistence.SaveEncrypted<Profile?>("P", null);
        Assert.Null(Persistence.GetEncrypted("P", new Profile()));
    }

    [Fact]
    public void MissingValueGivesTheDefaultWithoutMakingAKey()
    {
        using var world = new TestWorld();
        Assert.Equal(42, Persistence.GetEncrypted("Nothing", 42));
        // Reading an absent value must have no side effects: no install part is created and
        // nothing is logged.
        Assert.False(world.Store.HasKey(KeyEntry));
        Assert.Empty(world.Logs.Errors);
    }

    [Fact]
    public void DeletedKeyGivesTheDefaultAndANewKey()
    {
        using var world = new TestWorld();
        Persistence.SaveEncrypted("P", new Profile { Name = "before" });
        string oldKey = world.Store.GetString(KeyEntry);
        // The record stays but can no longer be unscrambled, since the key that wrote it is gone.
        world.Store.DeleteKey(KeyEntry);

        var read = Persistence.GetEncrypted("P", new Profile { Name = "default" });

        Assert.Equal("default", read!.Name);
        Assert.Single(world.Logs.Errors);
        string newKey = world.Store.GetString(KeyEntry);
        // The replacement install part has the usual lower-case GUID form with hyphens.
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", newKey);
        Assert.NotEqual(oldKey, newKey);
    }

    [Fact]
    public void CorruptRecordStaysRecoverableAfterANewSaveOverIt()
    {
        using var world = new TestWorld();
        Persistence.SaveEncrypted("UserDataSave", new Profile { Name = "precious" });
        string stored = world.Store.GetString("UserDataSave_cr");
        // An exclamation mark is not a Base64 character, so decoding fails before any
        // unscrambling. The text behind it stays whole, which lets the end of the test recover it.
        string damaged = "!" + stored;
        world.Store.SetString("UserDataSave_cr", damaged);

        // The first read fails, logs one error and moves the damaged text to
        // UserDataSave_cr_unreadable, out of reach of the next save.
        Assert.Equal("default", Persistence.GetEncrypted("UserDataSave", new Profile { Name = "default" })!.Name);
        // The text was moved aside: a second read gives the default without a second line.
        Assert.Equal("again", Persistence.GetEncrypted("UserDataSave", new Profile { Name = "again" })!.Name);
        Persistence.SaveEncrypted("UserDataSave", new Profile { Name = "fresh start" });

        Assert.Equal("fresh start", Persistence.GetEncrypted<Profile>("UserDataSave")!.Name);
        string copy = world.Store.GetString("UserDataSave_cr_unreadable");
        Assert.Equal(damaged, copy);
        // Dropping the added character and unscrambling with the unchanged key brings the old
        // profile back, so the copy must be stored exactly as found.
        Assert.Equal("precious", Engine.Serialization.JsonContract.Deserialize<Profile>(
            XOREncryption.Decrypt(copy.Substring(1), world.Store.GetString(KeyEntry) + "ZtkSaveSalt"))!.Name);
        var error = Assert.Single(world.Logs.Errors).Message;
        Assert.Contains("UserDataSave_cr_unreadable", error);
        Assert.Contains("not scrambled text", error);
    }

    /// <summary>
    /// What already lies under the _unreadable name when a new unreadable entry turns up.
    /// </summary>
    public enum EEarlierCopy { None, SameText, OtherText }

    [Theory]
    [InlineData(EEarlierCopy.None, true)]
    [InlineData(EEarlierCopy.SameText, true)]
    [InlineData(EEarlierCopy.OtherText, false)]
    public void An_unreadable_entry_is_moved_aside_unless_that_would_overwrite_an_earlier_copy(EEarlierCopy a_earlier, bool a_moved)
    {
        using var world = new TestWorld();
        // This save also creates the install part, which the next line needs to build its text.
        Persistence.SaveEncrypted("Coins", 5);
        // Correctly scrambled but broken JSON, so the failure comes in parsing, a later stage than
        // a Base64 failure.
        string broken = XOREncryption.Encrypt("{\"not\": a number", world.Store.GetString(KeyEntry) + "ZtkSaveSalt");
        world.Store.SetString("Coins_cr", broken);
        string earlier = a_earlier switch { EEarlierCopy.SameText => broken, EEarlierCopy.OtherText => "older damage", _ => "" };
        if (a_earlier != EEarlierCopy.None) world.Store.SetString("Coins_cr_unreadable", earlier);

        // Two reads tell the outcomes apart. After a move the second read finds no entry and stays
        // silent, giving one error in total; a text left in place fails again, giving two.
        Assert.Equal(-1, Persistence.GetEncrypted("Coins", -1));
        Assert.Equal(-1, Persistence.GetEncrypted("Coins", -1));

        // Both texts survive whichever way it went; a text left in place is reported at each read.
        Assert.Equal(a_moved ? broken : earlier, world.Store.GetString("Coins_cr_unreadable"));
        Assert.Equal(a_moved ? "" : broken, world.Store.GetString("Coins_cr"));
        Assert.Equal(a_moved ? 1 : 2, world.Logs.Errors.Count());
        Assert.All(world.Logs.Errors, e => Assert.Contains("'Coins_cr'", e.Message));
    }

    /// <summary>
    /// States of the store before SaveKeyFitsSaves is asked, each produced by one branch of the
    /// switch below; NewInstall and Fits need no further change.
    /// </summary>
    public enum EKeyCase { NewInstall, Fits, FixedPartChanged, InstallPartLost, InstallPartDamaged, OlderStoreWithoutStamp, DamagedStamp, DamagedStampAndProfile }

    /// <summary>
    /// The answer is false when the fixed part has changed, and also when neither the stamp nor the
    /// profile can confirm the key. A lost or damaged install part still counts as fitting, because
    /// the question concerns only the fixed part. A missing or damaged stamp is written anew when
    /// the profile is still readable.
    /// </summary>
    [Theory]
    [InlineData(EKeyCase.NewInstall, true, false)]
    [InlineData(EKeyCase.Fits, true, false)]
    [InlineData(EKeyCase.FixedPartChanged, false, false)]
    [InlineData(EKeyCase.InstallPartLost, true, false)]
    [InlineData(EKeyCase.InstallPartDamaged, true, false)]
    [InlineData(EKeyCase.OlderStoreWithoutStamp, true, true)]
    [InlineData(EKeyCase.DamagedStamp, true, true)]
    [InlineData(EKeyCase.DamagedStampAndProfile, false, false)]
    public void The_save_key_stamp_tells_a_changed_fixed_part_from_damaged_saves(EKeyCase a_case, bool a_fits, bool a_stampWritten)
    {
        using var world = new TestWorld();
        // Skipped for a new install, which must have no saves, stamp or install part at all.
        if (a_case != EKeyCase.NewInstall) Persistence.SaveEncrypted("UserDataSave", new Profile { Name = "a profile longer than the whole save key, to meet every character of it" });
        // Replaces the first four characters and keeps the length, so the entry still looks well
        // formed but holds other content.
        string Damaged(string a_key) => "AAAA" + world.Store.GetString(a_key)[4..];
        switch (a_case)
        {
            case EKeyCase.FixedPartChanged:
                // The same saves under another fixed part, as after an edit of the framework settings.
                FrameworkSettings.Current = new FrameworkSettings { SaveKeyFixedPart = "ZtkSaveSal7" };
                break;
            case EKeyCase.InstallPartLost: world.Store.DeleteKey(KeyEntry); break;
            case EKeyCase.InstallPartDamaged: world.Store.SetString(KeyEntry, Damaged(KeyEntry)); break;
            case EKeyCase.OlderStoreWithoutStamp: world.Store.DeleteKey("SaveKeyStamp"); break;
            case EKeyCase.DamagedStamp: world.Store.SetString("SaveKeyStamp", Damaged("SaveKeyStamp")); break;
            case EKeyCase.DamagedStampAndProfile:
                world.Store.SetString("SaveKeyStamp", Damaged("SaveKeyStamp"));
                // With the stamp damaged the profile is the remaining evidence for the key;
                // damaging it as well leaves the key in doubt.
                world.Store.SetString("UserDataSave_cr", Damaged("UserDataSave_cr"));
                break;
        }
        // A copy, not the store's own dictionary, so that writes made by the check can be seen.
        var before = new Dictionary<string, string>(world.Store.Strings);

        Assert.Equal(a_fits, Persistence.SaveKeyFitsSaves("UserDataSave"));

        // The stamp is written only when the key is not in doubt; nothing else is ever written.
        Assert.Equal(a_stampWritten, world.Store.GetString("SaveKeyStamp") != before.GetValueOrDefault("SaveKeyStamp", ""));
        Assert.Equal(before.Where(p => p.Key != "SaveKeyStamp"), world.Store.Strings.Where(p => p.Key != "SaveKeyStamp"));
        // The stamp just written has to agree with the key on the next check.
        if (a_stampWritten) Assert.True(Persistence.SaveKeyFitsSaves("UserDataSave"));
        Assert.DoesNotContain(world.Store.Strings.Values, v => v.Contains("ZtkSaveSalt"));
        Assert.Empty(world.Logs.Errors);
    }

    [Fact]
    public void BrokenPlainEntryIsKeptAsideAndTheScrambledValueRead()
    {
        using var world = new TestWorld();
        Persistence.SaveEncrypted("P", new Profile { Name = "scrambled" });
        // A broken plain entry must not block the scrambled one: it is moved to P_unreadable and
        // the read goes on to P_cr.
        world.Store.SetString("P", "{not json");

        Assert.Equal("scrambled", Persistence.GetEncrypted<Profile>("P")!.Name);
        Assert.Equal("{not json", world.Store.GetString("P_unreadable"));
        Assert.False(world.Store.HasKey("P"));
        Assert.Single(world.Logs.Errors);
    }

    [Fact]
    public void MostVisitedHourNeedsDataAndPrefersTheEarlierOnTies()
    {
        using var world = new TestWorld();
        // With no statistics stored the answer is hour 11; unreadable statistics give the same
        // answer at the end of this test.
        Assert.Equal(11, Persistence.GetMostVisitedTime());

        var counts = new int[24];
        // Hours 9 and 20 tie at three visits, and the lower index wins.
        counts[9] = 3;
        counts[20] = 3;
        world.Store.SetString("VisitedTime", Engine.Serialization.JsonContract.ToPlainJson(new Persistence.VisitedTimesWrapper { visitedTimes = counts }));
        Assert.Equal(9, Persistence.GetMostVisitedTime());

        // A readable histogram counts as data even when it is shorter than 24 hours and holds only
        // zeros; the tie rule then picks hour 0.
        world.Store.SetString("VisitedTime", "{\"visitedTimes\":[0,0,0]}");
        Assert.Equal(0, Persistence.GetMostVisitedTime());
        world.Store.SetString("VisitedTime", "garbage");
        Assert.Equal(11, Persistence.GetMostVisitedTime());
    }

    /// <summary>
    /// The limit is inclusive: 29 minutes after the last counted visit adds nothing, and 30 does.
    /// </summary>
    [Theory]
    [InlineData(10, 1)]
    [InlineData(29, 1)]
    [InlineData(30, 2)]
    [InlineData(31, 2)]
    public void SecondReturnCountsOnlyAfterThirtyMinutes(int minutesLater, int expectedCount)
    {
        // Starting at 15:10 keeps even the visit 31 minutes later, at 15:41, within hour 15, so
        // the whole sum must appear in that one slot.
        using var world = new TestWorld(new DateTime(2024, 5, 14, 15, 10, 0));
        Persistence.AddVisitedTime(world.Clock.Now);
        world.Clock.Advance(TimeSpan.FromMinutes(minutesLater));
        Persistence.AddVisitedTime(world.Clock.Now);

        var histogram = Engine.Serialization.JsonContract.FromPlainJson<Persistence.VisitedTimesWrapper>(world.Store.GetString("VisitedTime"))!;
        Assert.Equal(24, histogram.visitedTimes.Length);
        Assert.Equal(expectedCount, histogram.visitedTimes.Sum());
        Assert.Equal(expectedCount, histogram.visitedTimes[15]);
        Assert.StartsWith("{\"visitedTimes\":[0,0,0", world.Store.GetString("VisitedTime"));
    }

    [Fact]
    public void ClockGoingBackwardsDoesNotCount()
    {
        using var world = new TestWorld(new DateTime(2024, 5, 14, 15, 0, 0));
        Persistence.AddVisitedTime(world.Clock.Now);
        // The clock now shows 12:00. Had this visit counted, hours 12 and 15 would tie at one each
        // and the earlier 12 would be returned, so the answer 15 proves that it did not.
        world.Clock.Advance(TimeSpan.FromHours(-3));
        Persistence.AddVisitedTime(world.Clock.Now);
        Assert.Equal(15, Persistence.GetMostVisitedTime());
        // The stored time keeps the later moment as well; the clock going back does not overwrite
        // it.
        Assert.Equal("05/14/2024 15:00", world.Store.GetString("LastActiveTime"));
    }

    [Theory]
    [InlineData("13/01/2024 10:00", true)]
    [InlineData("not a date", true)]
    [InlineData("", false)]
    public void UnreadableLastActiveTimeIsNeverActive(string stored, bool logs)
    {
        using var world = new TestWorld();
        // The format puts the month first, so 13/01/2024 has no valid month and fails to parse
        // instead of being read as 13 January.
        world.Store.SetString("LastActiveTime", stored);
        Assert.Equal(DateTime.MinValue, Persistence.GetLastActiveTime());
        Assert.Equal(logs, world.Logs.Messages.Contains("Error parsing Time!"));
    }

    [Theory]
    [InlineData("th-TH")]
    [InlineData("ar-SA")]
    [InlineData("de-DE")]
    public void DatesSurviveAChangeOfTheSystemCulture(string culture)
    {
        using var world = new TestWorld(new DateTime(2024, 5, 14, 21, 7, 45));
        // The culture is thread state outside the test world, so it is restored even when an
        // assertion fails.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("en-US");
            Persistence.SaveTimeToPersist("T", world.Clock.Now, true);
            Persistence.SetLastActiveTime();
            // The values were written under en-US and are read under another culture. Thai and
            // Saudi settings use other calendars and German ones other separators, so reading with
            // the current culture would fail or give another date.
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            Assert.Equal(new DateTime(2024, 5, 14, 21, 7, 45), Persistence.GetTimeFromPersistByKey("T", true));
            // The last active time is stored to the minute, so the 45 seconds are dropped, while
            // the entry saved with the true flag keeps them.
            Assert.Equal(new DateTime(2024, 5, 14, 21, 7, 0), Persistence.GetLastActiveTime());
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void MissingSettingsLeaveSavesUntouched()
    {
        using var world = new TestWorld();
        Persistence.SaveEncrypted("P", new Profile { Name = "kept" });
        string stored = world.Store.GetString("P_cr");
        // While these settings are in force a save writes nothing and a read gives the default, so
        // P_cr keeps its text.
        FrameworkSettings.Current = new FrameworkSettings { SaveKeyFixedPart = "" };
        Persistence.SaveEncrypted("P", new Profile { Name = "lost" });
        Assert.Equal("d", Persistence.GetEncrypted("P", new Profile { Name = "d" })!.Name);
        Assert.Equal(stored, world.Store.GetString("P_cr"));
        // Reloading brings the usual fixed part back, and the record saved at the start can be
        // read again.
        FrameworkSettings.Reload();
        Assert.Equal("kept", Persistence.GetEncrypted<Profile>("P")!.Name);
        Assert.DoesNotContain(Encoding.UTF8.GetString(Convert.FromBase64String(stored)), world.Logs.Messages);
    }
}
