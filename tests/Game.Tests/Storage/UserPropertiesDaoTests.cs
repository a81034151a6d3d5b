/*
 * Checks the key and value store behind the user's properties, where typed properties, flags and
 * counters are all kept as text. Tests write through one DAO and read back through typed
 * properties, raw values or a second DAO opened on the same database name. Together they fix how
 * absent, unset and unparsable values are read, and that a key keeps a single row when it is
 * rewritten.
 */
using System.Text.RegularExpressions;
using Game.Core.Logging;
using Game.Storage.UserProperties;

namespace Game.Tests.Storage;

public sealed class UserPropertiesDaoTests : StorageTest
{
    /// <summary>
    /// Each row holds a label, a read and the expected default. Expected values are boxed, so their
    /// types must match exactly: a boxed 0 does not equal a boxed 0L, hence the short and long
    /// literals. DeviceId does not belong here, because reading it stores a row and the test
    /// expects an empty table afterwards.
    /// </summary>
    public static TheoryData<string, Func<UserPropertiesDao, object>, object> FreshValues => new()
    {
        { "token", d => d.Token, string.Empty },
        { "apple", d => d.AppleUserId, string.Empty },
        { "facebook id", d => d.FacebookId, string.Empty },
        { "facebook token", d => d.FacebookToken, string.Empty },
        { "google", d => d.GoogleId, string.Empty },
        { "avatar", d => d.AvatarId, (short)0 },
        { "team", d => d.TeamId, 0L },
        { "nickname", d => d.Nickname, string.Empty },
        { "win streak", d => d.WinStreak, 0 },
        { "try count", d => d.TryCount, 0 },
        { "last won", d => d.LastLevelWonTime, 0 },
        { "social info", d => d.SocialInfoReceivedBefore, false },
        { "daily bonus time", d => d.DailyBonusClaimTime, string.Empty },
        { "daily bonus sync", d => d.NeedSyncDailyBonus, false },
        { "sync id", d => d.SyncId, 0 },
        { "pre-review", d => d.HasKey(UserPropertiesDao.PreReviewDialogShownKey), false },
        { "nickname sync", d => d.HasKey(UserPropertiesDao.NicknameSyncFlag), false },
        { "avatar sync", d => d.HasKey(UserPropertiesDao.AvatarIdSyncFlag), false },
        { "block time", d => d.GetFirstPartyBlockTime("block_time"), 0L },
        { "tutorials", d => d.GetSetTutorialKeys().Count, 0 },
    };

    [Theory]
    [MemberData(nameof(FreshValues))]
    public void AFreshDatabaseReadsTheDefaults(string what, Func<UserPropertiesDao, object> read, object expected)
    {
        var dao = new UserPropertiesDao(Open("ud.lvl0"));
        // The label is passed as the failure message, since the delegate in the test data says
        // nothing about which property failed.
        Assert.True(Equals(expected, read(dao)), what);
        // Reading a default must not write it back.
        Assert.Empty(dao.GetAllEntries());
    }

    [Fact]
    public void TypedPropertiesRoundTrip()
    {
        var dao = new UserPropertiesDao(Open("ud.lvl0"));
        dao.Token = "tok";
        dao.AvatarId = -12;
        // Above the int maximum of 2,147,483,647, so a 32-bit step anywhere on the way would show.
        dao.TeamId = 9_000_000_000;
        dao.Nickname = "小明's team";
        dao.WinStreak = 4;
        dao.TryCount = 2;
        dao.LastLevelWonTime = 1_772_352_000;
        dao.SyncId = 77;
        dao.DailyBonusClaimTime = "1772352000";

        // A new DAO has to take the values from the database, not from fields of the one that
        // wrote them.
        var again = new UserPropertiesDao(Open("ud.lvl0"));
        Assert.Equal(("tok", (short)-12, 9_000_000_000L, "小明's team"), (again.Token, again.AvatarId, again.TeamId, again.Nickname));
        Assert.Equal((4, 2, 1_772_352_000, 77, "1772352000"), (again.WinStreak, again.TryCount, again.LastLevelWonTime, again.SyncId, again.DailyBonusClaimTime));
        Assert.Equal("9000000000", again.GetValue(UserPropertiesDao.TeamIdKey, string.Empty));
    }

    [Fact]
    public void FlagsAreAbsentUnsetOrSet()
    {
        var dao = new UserPropertiesDao(Open("ud.lvl0"));
        dao.SocialInfoReceivedBefore = true;
        Assert.Equal("set", dao.GetValue(UserPropertiesDao.SocialInfoReceivedBeforeKey, string.Empty));
        Assert.True(dao.SocialInfoReceivedBefore);
        dao.SocialInfoReceivedBefore = false;
        Assert.False(dao.SocialInfoReceivedBefore);
        // Clearing a flag rewrites its row to "unset" and does not delete it. Assert.Single also
        // proves that the earlier "set" row was replaced, not joined by a second one.
        Assert.Equal("unset", Assert.Single(dao.GetValues(UserPropertiesDao.SocialInfoReceivedBeforeKey)).Value);

        // Any text such as this one counts as set; the flag does not have to hold the word "set".
        dao.SetKey(UserPropertiesDao.NicknameSyncFlag, "sync needed");
        Assert.True(dao.HasKey(UserPropertiesDao.NicknameSyncFlag));
        dao.UnsetKey(UserPropertiesDao.NicknameSyncFlag);
        Assert.False(dao.HasKey(UserPropertiesDao.NicknameSyncFlag));

        dao.SetKey("tutorial_magnet", "1");
        dao.SetKey("tutorial_undo", "1");
        dao.UnsetKey("tutorial_undo");
        dao.SetKey("tutorial_freeze", "done");
        dao.SetKey("not_tutorial", "1");
        // The undo key drops out because it was unset, and "not_tutorial" because it lacks the
        // prefix. "done" counts just as "1" does, and the keys come back in the order they were
        // stored.
        Assert.Equal(new[] { "tutorial_magnet", "tutorial_freeze" }, dao.GetSetTutorialKeys());
    }

    /// <summary>
    /// A missing key, "unset" and text that is no number all count as 0, so the first increase
    /// gives 1; a stored "4" gives 5.
    /// </summary>
    [Theory]
    [InlineData(null, "1")]
    [InlineData("unset", "1")]
    [InlineData("4", "5")]
    [InlineData("four", "1")]
    public void IncreaseKeyCountsFromWhatIsStored(string? stored, string expected)
    {
        var dao = new UserPropertiesDao(Open("ud.lvl0"));
        // Null stands for a key that was never written, so nothing is stored before the increase.
        if (stored is not null) dao.SetKey("level_tries", stored);
        dao.IncreaseKey("level_tries");
        Assert.Equal(expected, Assert.Single(dao.GetValues("level_tries")).Value);
    }

    [Fact]
    public void AStoredNumberThatDoesNotParseIsLoggedAndReadAsZero()
    {
        var dao = new UserPropertiesDao(Open("ud.lvl0"));
        // Raw SetValue gets past the typed setters, which could not store such text.
        dao.SetValue(UserPropertiesDao.SyncIdKey, "12x");
        // Twenty digits, beyond the long maximum of about 9.2 × 10^18: an overflow is treated like
        // any other failed parse.
        dao.SetValue(UserPropertiesDao.TeamIdKey, "99999999999999999999");
        dao.SetValue("block", "soon");
        Assert.Equal((0, 0L), (dao.SyncId, dao.TeamId));
        // With an explicit fallback the caller gets that fallback, here -1, and not zero.
        Assert.Equal(-1, dao.GetKey(UserPropertiesDao.SyncIdKey, -1));
        Assert.Equal(0L, dao.GetFirstPartyBlockTime("block"));
        Assert.Contains((LogLevel.Warning, "The value of 'sync_id' in user_properties is not a number; it is read as 0."), DatabaseLines);
    }

    [Fact]
    public void TheDeviceIdIsMadeOnceAndKept()
    {
        var dao = new UserPropertiesDao(Open("ud.lvl0"));
        // The first read creates the id and stores it; the later reads, including one through a
        // new DAO, must return the same text.
        var first = dao.DeviceId;
        Assert.Matches(new Regex("^[A-Za-z0-9_-]{22}$"), first);
        Assert.Equal(first, dao.DeviceId);
        Assert.Equal(first, new UserPropertiesDao(Open("ud.lvl0")).DeviceId);
        Assert.Single(dao.GetValues(UserPropertiesDao.DeviceIdKey));

        // Calls the generator directly, without a database, to check that the ids keep their
        // format and do not repeat within 200 draws.
        var made = Enumerable.Range(0, 200).Select(_ => UserPropertiesDao.MakeDeviceId()).ToList();
        Assert.All(made, id => Assert.Matches("^[A-Za-z0-9_-]{22}$", id));
        Assert.Equal(made.Count, made.Distinct().Count());
    }
}
