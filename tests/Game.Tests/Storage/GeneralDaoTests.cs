/*
 * Tests GeneralDao, which keeps settings as rows of key, number and text, and the static
 * GeneralPreferences that reads and writes the same rows. The preferences take no DAO argument, so
 * tests that use them go through OpenScoped, which registers a database in the general data scope
 * before asking for GeneralDao.Instance. Tests of the install date build the DAO directly, because
 * they open one file twice. The hint setting is cached in static state, so it has to be reset
 * between databases.
 */
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Storage.Database;
using Game.Storage.General;
using Google.Protobuf.WellKnownTypes;

namespace Game.Tests.Storage;

public sealed class GeneralDaoTests : StorageTest
{
    /// <summary>
    /// Each entry holds a label, a reader and the expected default. The values are compared boxed,
    /// so the numeric type matters: 0L does not equal 0. Readers of GeneralPreferences ignore the
    /// DAO they are given.
    /// </summary>
    public static TheoryData<string, Func<GeneralDao, object?>, object?> FreshValues => new()
    {
        { "current user", d => d.CurrentUserId, 0L },
        { "old user", d => d.OldUserId, 0L },
        { "retention", d => d.Retention, 0 },
        { "team chat", d => d.TeamChatEnabled, true },
        { "last known version", d => d.LastKnownVersion, null },
        { "forced version", d => d.ForcedUpdateVersion, "0.0.0" },
        { "max level", d => d.AvailableMaxLevel, 2147483647 },
        { "leaderboard", d => d.GetMessage(GeneralDao.LeaderboardDataKey, StringValue.Parser), null },
        { "seasonal leaderboard", d => d.GetMessage(GeneralDao.SeasonalLeaderboardDataKey, StringValue.Parser), null },
        { "af install date", d => d.CachedInstallDateForLogin, string.Empty },
        { "af device id", d => d.CachedDeviceIDForLogin, string.Empty },
        { "event tutorial", d => d.DidShowEventTutorialBefore(3), false },
        { "free ego", d => d.DidClaimFreeEgoBefore(0), false },
        { "music", _ => GeneralPreferences.MusicEnabled, true },
        { "sfx", _ => GeneralPreferences.SfxEnabled, true },
        { "haptics", _ => GeneralPreferences.HapticEnabled, true },
        { "hints", _ => GeneralPreferences.HintEnabled, true },
        { "notifications", _ => GeneralPreferences.NotificationsEnabled, false },
        { "team chat preference", _ => GeneralPreferences.TeamChatEnabled, true },
        { "time booster", _ => GeneralPreferences.GetPrelevelBoosterSelectedState(10), false },
        { "lightning booster", _ => GeneralPreferences.GetPrelevelBoosterSelectedState(11), false },
    };

    private GeneralDao OpenScoped()
    {
        // Without this the hint setting could still hold the value loaded from an earlier test's
        // database.
        GeneralPreferences.ResetHintCache();
        // The scope has to exist before GetScope is asked for it, and the database must be
        // registered before the DAO is used.
        ScopeManager.CreateScope(ServiceScopeType.GeneralDataScope);
        ScopeManager.GetScope(ServiceScopeType.GeneralDataScope)!.RegisterService(Open(DatabaseHelperService.GeneralDatabaseName));
        return GeneralDao.Instance;
    }

    [Theory]
    [MemberData(nameof(FreshValues))]
    public void AFreshFileReadsTheDefaults(string what, Func<GeneralDao, object?> read, object? expected)
    {
        var dao = OpenScoped();
        // The static Equals copes with null on either side, and the message names the entry that
        // failed.
        Assert.True(Equals(expected, read(dao)), $"{what}: {read(dao)}");
        // Reading writes nothing but the install date.
        Assert.Equal(new[] { GeneralDao.InstallDateKey }, dao.GetAllEntries().Select(e => e.Key));
    }

    [Fact]
    public void TheInstallDateIsWrittenOnceAndSurvivesLaterRuns()
    {
        var dao = new GeneralDao(Open("gd.lvl"));
        // The test clock's starting moment, which is 1772352000 in Unix seconds. The row keeps
        // that number as text and leaves its numeric value at 0.
        var installed = new DateTime(2026, 3, 1, 8, 0, 0, DateTimeKind.Utc);
        Assert.Equal(installed, dao.InstallDate);
        var row = Assert.Single(dao.GetValues(GeneralDao.InstallDateKey));
        Assert.Equal(("1772352000", 0L), (row.StrValue, row.Value));

        // Three days on, a new DAO over the same file must read the stored date and not write the
        // current one.
        Clock.Advance(86400 * 3);
        var later = new GeneralDao(Open("gd.lvl"));
        Assert.Equal(installed, later.InstallDate);
        Assert.Single(later.GetValues(GeneralDao.InstallDateKey));
    }

    [Fact]
    public void EveryKeyKeepsOneRow()
    {
        // Keys are written twice with different values, so a setter that inserted where it should
        // update would leave a second row and fail the distinct count.
        var dao = OpenScoped();
        dao.CurrentUserId = 17;
        dao.CurrentUserId = 42;
        dao.SetEventTutorialAsShown(3);
        dao.SetEventTutorialAsShown(3);
        dao.AvailableMaxLevel = 300;
        dao.AvailableMaxLevel = 310;
        dao.Retention = 1;
        dao.Retention = 3;
        dao.ForcedUpdateVersion = "1.2.0";
        dao.LastKnownVersion = new Version(1, 4, 2);
        dao.SetFreeEgoAsClaimed(1);
        dao.TeamChatEnabled = false;
        GeneralPreferences.MusicEnabled = false;
        GeneralPreferences.MusicEnabled = true;
        GeneralPreferences.SetPrelevelBoosterSelectedState(11, true);

        var rows = dao.GetAllEntries();
        Assert.Equal(rows.Count, rows.Select(r => r.Key).Distinct().Count());
        // The tutorial's number is part of the key, so each tutorial has its own row, and marking
        // one twice still leaves a single 1.
        Assert.Equal(1L, Assert.Single(rows, r => r.Key == "event_tutorial_3").Value);
        Assert.Equal((42L, 310, 3), (dao.CurrentUserId, dao.AvailableMaxLevel, dao.Retention));
        Assert.Equal(new Version(1, 4, 2), dao.LastKnownVersion);
        // Text settings use StrValue and leave Value at 0.
        Assert.Equal(("1.4.2", 0L), rows.Where(r => r.Key == "last_known_version").Select(r => (r.StrValue, r.Value)).Single());
        Assert.True(dao.DidShowEventTutorialBefore(3));
        Assert.True(dao.DidClaimFreeEgoBefore(1));
        // Claims are kept per index: claiming 1 leaves 0 unclaimed.
        Assert.False(dao.DidClaimFreeEgoBefore(0));
        // Set through the DAO and read through the preferences, which shows that both use the same
        // stored setting.
        Assert.False(GeneralPreferences.TeamChatEnabled);
        Assert.True(GeneralPreferences.GetPrelevelBoosterSelectedState(11));
        Assert.False(GeneralPreferences.GetPrelevelBoosterSelectedState(10));
    }

    [Fact]
    public void UserIdsKeepAll64Bits()
    {
        var dao = OpenScoped();
        // Cut to 32 bits this id would read as 705032705. The negative id below checks that the
        // sign is kept as well.
        dao.CurrentUserId = 5_000_000_001;
        dao.OldUserId = -3;
        Assert.Equal((5_000_000_001L, -3L), (dao.CurrentUserId, dao.OldUserId));
    }

    [Fact]
    public void MessagesRoundTripAndANullMessageReadsEmpty()
    {
        var dao = OpenScoped();
        dao.SetMessage(GeneralDao.LeaderboardDataKey, new StringValue { Value = "排行榜" });
        Assert.Equal("排行榜", dao.GetMessage(GeneralDao.LeaderboardDataKey, StringValue.Parser)!.Value);

        // A null message is stored as a row with empty text instead of removing the row. It
        // therefore reads back as an empty message, while a key that was never written reads as
        // null.
        dao.SetMessage(GeneralDao.SeasonalLeaderboardDataKey, null);
        Assert.Equal(string.Empty, Assert.Single(dao.GetValues(GeneralDao.SeasonalLeaderboardDataKey)).StrValue);
        var empty = dao.GetMessage(GeneralDao.SeasonalLeaderboardDataKey, StringValue.Parser);
        Assert.NotNull(empty);
        Assert.Equal(new StringValue(), empty);
    }

    /// <summary>
    /// A version needs at least two numeric parts, so "7" fails as well as "one.two". The last
    /// entry is valid Base64 and fails only in the protobuf parser, so both decoding steps are
    /// covered.
    /// </summary>
    public static TheoryData<string, string> BadStoredValues => new()
    {
        { GeneralDao.LastKnownVersionKey, "one.two" },
        { GeneralDao.LastKnownVersionKey, "7" },
        { GeneralDao.LeaderboardDataKey, "not base64!" },
        { GeneralDao.LeaderboardDataKey, Convert.ToBase64String(new byte[] { 0x0A, 0x10, 0x41 }) },
    };

    [Theory]
    [MemberData(nameof(BadStoredValues))]
    public void AStoredValueThatDoesNotParseIsLoggedAndReadAsAbsent(string key, string stored)
    {
        var dao = OpenScoped();
        // Inserting the row directly goes round the setters, which take typed values and could not
        // store such text.
        dao.InsertEntity(new GeneralEntity(key, 0, stored));
        object? read = key == GeneralDao.LastKnownVersionKey ? dao.LastKnownVersion : dao.GetMessage(key, StringValue.Parser);
        Assert.Null(read);
        // The warning has to name the key, so that the log shows which stored value was dropped.
        Assert.Contains(DatabaseLines, l => l.Level == LogLevel.Warning && l.Message.Contains(key, StringComparison.Ordinal));
    }

    [Fact]
    public void AnUnknownBoosterTypeIsRefusedAndStoresNothing()
    {
        var dao = OpenScoped();
        var error = Assert.Throws<ArgumentException>(() => GeneralPreferences.SetPrelevelBoosterSelectedState(12, true));
        // The exact match also rules out a parameter name, which ArgumentException would append to
        // its message.
        Assert.Equal("Unexpected booster type!", error.Message);
        Assert.Throws<ArgumentException>(() => GeneralPreferences.GetPrelevelBoosterSelectedState(12));
        // The one remaining row is the install date, so the refused call stored nothing.
        Assert.Single(dao.GetAllEntries());
    }

    [Fact]
    public void TheHintSettingIsCachedForTheProcess()
    {
        var dao = OpenScoped();
        GeneralPreferences.HintEnabled = false;
        Assert.False(GeneralPreferences.HintEnabled);
        // Written behind the cache's back: the process keeps what it loaded.
        dao.SetValue(GeneralDao.HintStateKey, 1);
        Assert.False(GeneralPreferences.HintEnabled);
        // Dropping the cache makes the next read go to the table, where it finds the 1 written
        // above.
        GeneralPreferences.ResetHintCache();
        Assert.True(GeneralPreferences.HintEnabled);
    }
}
