/*
 * Runs the database start-up, login and user switching against real files in a test folder, then
 * inspects files, logs and DAOs. The constructor points the app paths at a private copy of the
 * default database and at a data folder that does not exist yet. Start opens the general file,
 * reads the current user id from it and opens that user's file; Quit ends the scopes, and Restart
 * does both with a cleared log. Tests that alter files on disk do so between Quit and Start, while
 * no scope holds them open. DAO instances belong to the open user, so they are fetched again after
 * a switch or restart.
 */
using Engine.Core;
using Engine.Platform;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Storage.Database;
using Game.Storage.General;
using Game.Storage.UserProperties;

namespace Game.Tests.Storage;

/// <summary>The database files through start-up, logins, user switches and restarts, on real files.</summary>
public sealed class DatabaseFilesTests : StorageTest
{
    /// <summary>
    /// The streaming path is static and outlives the test, so it is kept here for Dispose to put
    /// back.
    /// </summary>
    private readonly string _previousStreaming;

    public DatabaseFilesTests()
    {
        _previousStreaming = AppPaths.StreamingAssetsPath;
        Streaming = Path.Combine(Folder, "streaming");
        Directory.CreateDirectory(Streaming);
        // A copy, so that tests can damage or delete the default without touching the one in the
        // repository. The folder has to exist before the copy.
        File.Copy(RepoFiles.DefaultUserDatabase, DefaultPath);
        AppPaths.StreamingAssetsPath = Streaming;
        // Not made yet: the game makes it.
        Data = Path.Combine(Folder, "data");
        AppPaths.PersistentDataPath = Data;
    }

    private string Streaming { get; }

    private string DefaultPath => Path.Combine(Streaming, "ud.lvl");

    private string Data { get; }

    private static DatabaseHelperService Helper => DatabaseHelperService.Instance;

    /// <summary>
    /// The id is appended to the default's own name: ud.lvl0 for the guest, ud.lvl17 for user 17.
    /// </summary>
    private string UserFile(long id) => Path.Combine(Data, "ud.lvl" + id);

    public override void Dispose()
    {
        // Comes first so the scopes end while the paths still point at this test's folders. Some
        // tests have already quit or never started, so Quit must tolerate scopes that do not
        // exist.
        Quit();
        AppPaths.StreamingAssetsPath = _previousStreaming;
        base.Dispose();
    }

    /// <summary>The database step of the start-up sequence.</summary>
    private void Start()
    {
        // The order is fixed: the scope comes before the services, and Initialize before the
        // general DAO is asked which user's file to open. On a fresh device that id is 0, the
        // guest.
        ScopeManager.CreateScope(ServiceScopeType.ApplicationScope);
        Helper.Initialize();
        Helper.OpenUserDatabase(GeneralDao.Instance.CurrentUserId);
    }

    private static void Quit()
    {
        // Ends the narrowest scope first, the reverse of the order in which they came up.
        ScopeManager.DestroyScope(ServiceScopeType.UserDataScope);
        ScopeManager.DestroyScope(ServiceScopeType.GeneralDataScope);
        ScopeManager.DestroyScope(ServiceScopeType.ApplicationScope);
    }

    private void Restart()
    {
        Quit();
        // Cleared between the two runs, so later log checks see only what the new start wrote.
        Log.Clear();
        Start();
    }

    private bool Logged(LogLevel level, string message) => Log.Contains(level, LogTag.Database, message);

    private List<string> Errors => Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();

    [Fact]
    public void AFreshDeviceGetsBothFilesWithTheirTables()
    {
        Start();
        Assert.True(File.Exists(Path.Combine(Data, "gd.lvl")));
        Assert.True(File.Exists(UserFile(0)));
        // Log lines show at most the last three digits of a user id: 0 gives ***0 and 5000000042
        // gives ***042.
        Assert.True(Logged(LogLevel.Info, "Loading UserDatabase of user id: ***0"));
        Assert.True(Logged(LogLevel.Info, "User ***0 db is not found. Default db will be copied."));
        Assert.Empty(Errors);

        var general = GeneralDao.Instance;
        var keys = general.GetAllEntries().Select(e => (e.Key, e.Value)).ToList();
        // The install date's integer is 0 because its time is kept in the text column;
        // current_user 0 means the guest.
        Assert.Equal(new[] { ("install_date", 0L), ("current_user", 0L) }, keys);
        Assert.Equal(Clock.UtcNow, general.InstallDate);
        Assert.Equal(string.Empty, UserPropertiesDao.Instance.Token);
        // The table came with the default: the DAO did not have to make it.
        Assert.DoesNotContain(EngineLines, l => l.Message == "'user_properties' table created in ud.lvl***0");
    }

    /// <summary>
    /// The second id is above 2147483647, so an id squeezed into 32 bits anywhere in the file name,
    /// the general table or the log would fail here.
    /// </summary>
    [Theory]
    [InlineData(17L)]
    [InlineData(5_000_000_000L)]
    public void TheFirstLoginCarriesTheGuestProgressIntoThePlayersFile(long userId)
    {
        Start();
        var guest = UserPropertiesDao.Instance;
        guest.Nickname = "before login";
        guest.TryCount = 3;

        Helper.OpenUserDatabase(userId);
        // The guest file is renamed rather than copied, so nothing is left for a second account to
        // inherit.
        Assert.False(File.Exists(UserFile(0)));
        Assert.True(File.Exists(UserFile(userId)));
        Assert.True(Logged(LogLevel.Info, $"Changing UserDatabase; old user id: ***0, new user id: {LogMask.Id(userId)}"));
        Assert.True(Logged(LogLevel.Info, $"Migrating initial userDatabase to new user id: {LogMask.Id(userId)}"));
        Assert.True(Logged(LogLevel.Info, $"DB renamed ud.lvl***0 -> ud.lvl{LogMask.Id(userId)}"));
        Assert.Equal(userId, GeneralDao.Instance.CurrentUserId);

        var player = UserPropertiesDao.Instance;
        Assert.NotSame(guest, player);
        Assert.Equal(("before login", 3), (player.Nickname, player.TryCount));
        // A DAO kept from before the switch is bound to the closed connection and throws, rather
        // than writing to the wrong user's file.
        Assert.Throws<ObjectDisposedException>(() => guest.Nickname);

        // The stored current user leads the next start straight to the player's file, and no new
        // guest file appears.
        Restart();
        Assert.True(Logged(LogLevel.Info, $"Loading UserDatabase of user id: {LogMask.Id(userId)}"));
        Assert.False(File.Exists(UserFile(0)));
        Assert.Equal("before login", UserPropertiesDao.Instance.Nickname);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AnAccountUsedOnThisDeviceBeforeKeepsItsOwnFile()
    {
        Start();
        Helper.OpenUserDatabase(42);
        UserPropertiesDao.Instance.Nickname = "forty-two";
        // Makes the next start open the guest again. The first login had renamed ud.lvl0 to
        // ud.lvl42, so that start creates a new guest file.
        GeneralDao.Instance.CurrentUserId = 0;
        Restart();
        UserPropertiesDao.Instance.Nickname = "guest";

        // The guest file moves only when the account has no file here. Since ud.lvl42 exists, it
        // is opened as it is and the guest's progress stays in ud.lvl0.
        Helper.OpenUserDatabase(42);
        Assert.False(Logged(LogLevel.Info, "Migrating initial userDatabase to new user id: ***42"));
        Assert.Equal("forty-two", UserPropertiesDao.Instance.Nickname);
        Assert.True(File.Exists(UserFile(0)));
        using var guestFile = new FileDatabase(UserFile(0));
        Assert.Equal("guest", new UserPropertiesDao(guestFile.Database).Nickname);
    }

    [Fact]
    public void OpeningTheOpenUserAgainOnlyWarns()
    {
        Start();
        Helper.OpenUserDatabase(17);
        var dao = UserPropertiesDao.Instance;
        Helper.OpenUserDatabase(17);
        Assert.True(Logged(LogLevel.Warning, "UserDatabase with user id ***17 already open!"));
        Assert.Same(dao, UserPropertiesDao.Instance);
        // A write with no assertion: it would throw if the repeated open had closed the
        // connection.
        dao.SyncId = 5;
    }

    [Fact]
    public void SwitchingUsersKeepsEachUsersDataApart()
    {
        Start();
        Helper.OpenUserDatabase(17);
        UserPropertiesDao.Instance.Nickname = "seventeen";
        // Too large for 32 bits, so this also checks that the team id survives as a 64-bit value.
        UserPropertiesDao.Instance.TeamId = 3_000_000_000;

        // The move applies to the guest only; going from 17 to 42 starts a new, empty file and
        // leaves ud.lvl17 in place.
        Helper.OpenUserDatabase(42);
        var fortyTwo = UserPropertiesDao.Instance;
        Assert.Equal((string.Empty, 0L), (fortyTwo.Nickname, fortyTwo.TeamId));
        fortyTwo.Nickname = "forty-two";

        Helper.OpenUserDatabase(17);
        Assert.Throws<ObjectDisposedException>(() => fortyTwo.Nickname);
        Assert.Equal(("seventeen", 3_000_000_000L), (UserPropertiesDao.Instance.Nickname, UserPropertiesDao.Instance.TeamId));
        Assert.True(Logged(LogLevel.Info, "Changing UserDatabase; old user id: ***42, new user id: ***17"));

        Helper.OpenUserDatabase(42);
        Assert.Equal("forty-two", UserPropertiesDao.Instance.Nickname);
        // One general file and one per user: ud.lvl0 became ud.lvl17 at the first login, and no
        // journal or temporary file remains. GetFiles promises no order, hence the sort.
        Assert.Equal(new[] { "gd.lvl", "ud.lvl17", "ud.lvl42" }, Directory.GetFiles(Data).Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// Each case gets past a different simple check. An empty file is a valid empty database to
    /// SQLite, 60 bytes are less than its 100-byte header, "cut" loses only the last 1000 bytes,
    /// and "damaged page" keeps the header and length but overwrites bytes 4096 to 8191.
    /// </summary>
    public static TheoryData<string> Damages => new() { "missing", "empty", "short", "cut", "not sqlite", "damaged page" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedDefaultIsLoggedAndTheTablesAreMadeAfresh(string damage)
    {
        var good = File.ReadAllBytes(DefaultPath);
        switch (damage)
        {
            case "missing":
                File.Delete(DefaultPath);
                break;
            case "empty":
                File.WriteAllBytes(DefaultPath, Array.Empty<byte>());
                break;
            case "short":
                File.WriteAllBytes(DefaultPath, good[..60]);
                break;
            case "cut":
                File.WriteAllBytes(DefaultPath, good[..(good.Length - 1000)]);
                break;
            case "not sqlite":
                File.WriteAllBytes(DefaultPath, Enumerable.Repeat((byte)0x5A, good.Length).ToArray());
                break;
            case "damaged page":
                var broken = (byte[])good.Clone();
                Array.Fill(broken, (byte)0xFF, 4096, 4096);
                File.WriteAllBytes(DefaultPath, broken);
                break;
        }

        Start();
        // A bad default costs one logged error and must not stop the start.
        var error = Assert.Single(Errors);
        Assert.StartsWith($"Default user database {DefaultPath} can not be used: ", error);
        var dao = UserPropertiesDao.Instance;
        // The opposite of the fresh-device test: with no usable default to copy, the DAO has to
        // create the table itself.
        Assert.Contains(EngineLines, l => l.Message == "'user_properties' table created in ud.lvl***0");
        dao.Nickname = "still playing";
        Assert.DoesNotContain(Directory.GetFiles(Data), f => f.EndsWith(".tmp", StringComparison.Ordinal));

        Restart();
        // The default is still damaged, so the empty error list shows that a user file already
        // present opens without it.
        Assert.Empty(Errors);
        Assert.Equal("still playing", UserPropertiesDao.Instance.Nickname);
    }

    public static TheoryData<string> FileDamages => new() { "cut to 100 bytes", "random bytes" };

    /// <summary>
    /// Both forms are repeatable. The first keeps just the 100 bytes of the SQLite header, so the
    /// file still looks like a database at its start; the second writes 8192 bytes from a fixed
    /// seed, the same on each run. Call it only after Quit, when the file is closed.
    /// </summary>
    private static void Damage(string path, string damage)
    {
        if (damage == "cut to 100 bytes") File.WriteAllBytes(path, File.ReadAllBytes(path)[..100]);
        else File.WriteAllBytes(path, new Random(7).GetItems(Enumerable.Range(0, 256).Select(b => (byte)b).ToArray(), 8192));
    }

    /// <summary>
    /// The pattern also matches a journal moved along with its file, so a caller expecting one has
    /// to filter it out.
    /// </summary>
    private string[] SetAside(string name) =>
        Directory.GetFiles(Data, name + ".damaged-*").Select(f => Path.GetFileName(f)!).ToArray();

    /// <summary>
    /// Losing gd.lvl loses the stored current user, so the next start has to find the id another
    /// way: from the name of the user file left in the folder. Without that the player would land
    /// in an empty guest file although the progress is still on disk.
    /// </summary>
    [Theory]
    [MemberData(nameof(FileDamages))]
    public void ADamagedGeneralFileIsSetAsideAndTheUsersProgressStaysReachable(string damage)
    {
        Start();
        Helper.OpenUserDatabase(5_000_000_042);
        UserPropertiesDao.Instance.Nickname = "progress";
        Quit();
        Damage(Path.Combine(Data, "gd.lvl"), damage);

        Log.Clear();
        Start();

        var aside = Assert.Single(SetAside("gd.lvl"));
        // The suffix is the test clock's time in UTC, which makes the name predictable.
        Assert.Matches(@"^gd\.lvl\.damaged-20260301T080000Z$", aside);
        Assert.Contains(Errors, e => e.StartsWith("gd.lvl is damaged (", StringComparison.Ordinal) && e.EndsWith("it was moved aside to " + aside + " and is made afresh.", StringComparison.Ordinal));
        Assert.Equal(5_000_000_042, GeneralDao.Instance.CurrentUserId);
        Assert.Equal("progress", UserPropertiesDao.Instance.Nickname);
        // The id is masked in every line, the file name included.
        Assert.DoesNotContain(Log.Lines, l => l.Message.Contains("5000000042", StringComparison.Ordinal));
        Assert.True(Logged(LogLevel.Warning, "The current user is taken from its file: ud.lvl***042."));
    }

    [Theory]
    [MemberData(nameof(FileDamages))]
    public void ADamagedUserFileIsSetAsideAndMadeAfreshFromTheDefault(string damage)
    {
        Start();
        // Kept in gd.lvl, not in the user file, so it must survive the damage done below.
        GeneralPreferences.MusicEnabled = false;
        UserPropertiesDao.Instance.Nickname = "lost with the file";
        Quit();
        Damage(UserFile(0), damage);
        // SQLite pairs a journal with a database by name alone. Left behind, this one would be
        // taken for the journal of the new ud.lvl0, so it has to move with the damaged file.
        File.WriteAllBytes(UserFile(0) + "-journal", new byte[512]);

        Log.Clear();
        Start();

        var aside = Assert.Single(SetAside("ud.lvl0"), f => !f.EndsWith("-journal", StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(Data, aside + "-journal")), "the journal goes with its file");
        Assert.False(File.Exists(UserFile(0) + "-journal"));
        Assert.Contains(Errors, e => e.StartsWith("ud.lvl***0 is damaged (", StringComparison.Ordinal));
        // The old nickname is gone, as the new file starts from the default.
        Assert.Equal(string.Empty, UserPropertiesDao.Instance.Nickname);
        Assert.False(GeneralPreferences.MusicEnabled);
        // Written and read back over a restart, to show that the replacement is a lasting, working
        // file.
        UserPropertiesDao.Instance.Nickname = "playing on";
        Restart();
        Assert.Empty(Errors);
        Assert.Equal("playing on", UserPropertiesDao.Instance.Nickname);
    }

    [Fact]
    public void ACrashBetweenStoringTheFirstLoginAndMovingTheGuestFileIsFinishedByTheNextStart()
    {
        Start();
        UserPropertiesDao.Instance.Nickname = "guest progress";
        // What the login stores before the file moves; then the process dies.
        GeneralDao.Instance.SetLongValue(DatabaseHelperService.PendingUserMoveKey, 17);
        GeneralDao.Instance.CurrentUserId = 17;
        Quit();

        Log.Clear();
        Start();

        // The general file already names user 17 while the data still sits in ud.lvl0. The pending
        // key tells the start to finish the rename before opening; without it, user 17 would get
        // an empty file and the guest progress would be stranded.
        Assert.False(File.Exists(UserFile(0)));
        Assert.Equal("guest progress", UserPropertiesDao.Instance.Nickname);
        // The fallback of -1 tells a key reset to 0 from a key that is missing.
        Assert.Equal(0, GeneralDao.Instance.GetLongValue(DatabaseHelperService.PendingUserMoveKey, -1));
        Assert.Empty(Errors);
    }

    [Fact]
    public void TextsWithNulCharactersAreStoredWithoutThem()
    {
        Start();
        UserPropertiesDao.Instance.Nickname = "nick\0name";
        UserPropertiesDao.Instance.GoogleId = "\0";
        // Read back after a restart, so the values come from the file and not from memory.
        Restart();
        Assert.Equal(("nickname", string.Empty), (UserPropertiesDao.Instance.Nickname, UserPropertiesDao.Instance.GoogleId));
    }

    [Fact]
    public void SignInWritesGoToTheOtherUsersFileAndTokensStayOutOfTheLog()
    {
        Start();
        // These calls write to the files of users who are not open. The guest stays the open user,
        // which is why its token is still empty afterwards.
        Helper.UpdateUserPropertiesDaoForFacebook(99, "server-token-secret", "fb-1", "facebook-token-secret");
        Helper.UpdateUserPropertiesDaoForGoogle(5_000_000_000, "server-token-secret", "g-1");
        Helper.UpdateUserPropertiesDaoForApple(77, "server-token-secret", "apple-1");
        Assert.Equal(string.Empty, UserPropertiesDao.Instance.Token);

        using (var file = new FileDatabase(UserFile(99)))
        {
            var dao = new UserPropertiesDao(file.Database);
            Assert.Equal(("server-token-secret", "fb-1", "facebook-token-secret"), (dao.Token, dao.FacebookId, dao.FacebookToken));
            // Logging every row, as a maintainer would when something goes wrong.
            foreach (var entity in dao.GetAllEntries()) LogManager.LogInfo(LogTag.Database, entity);
            // The same rows go through both log channels, because both are searched for secrets
            // below.
            foreach (var entity in dao.GetAllEntries()) EngineLog.Info(entity.ToString());
        }

        Helper.OpenUserDatabase(5_000_000_000);
        Assert.Equal(("server-token-secret", "g-1"), (UserPropertiesDao.Instance.Token, UserPropertiesDao.Instance.GoogleId));
        // The sign-in write had already created this user's file, so opening it did not move the
        // guest's.
        Assert.True(File.Exists(UserFile(0)));

        var everything = Log.Lines.Select(l => l.Message).Concat(EngineLines.Select(l => l.Message)).ToList();
        // Proves that token rows were logged at all; otherwise the checks for absent text would
        // pass on an empty log.
        Assert.Contains(everything, l => l.Contains("user_token - ***", StringComparison.Ordinal));
        Assert.DoesNotContain(everything, l => l.Contains("secret", StringComparison.Ordinal));
        // Neither do the accounts elsewhere, nor the user ids of the files.
        Assert.DoesNotContain(everything, l => l.Contains("fb-1", StringComparison.Ordinal) || l.Contains("5000000000", StringComparison.Ordinal));
    }

    [Fact]
    public void TheDataFolderAndTheDatabaseFilesAreReadableByTheirUserOnly()
    {
        // Unix file modes are not supported on Windows, where reading them throws.
        if (OperatingSystem.IsWindows()) return;
        Start();
        Helper.UpdateUserPropertiesDaoForGoogle(99, "t", "g");
        Helper.OpenUserDatabase(17);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Data));
        // Covers files that came about in different ways: the general file, one written by a
        // sign-in and one renamed from the guest's.
        foreach (var file in Directory.GetFiles(Data))
        {
            Assert.True(File.GetUnixFileMode(file) == (UnixFileMode.UserRead | UnixFileMode.UserWrite), $"{file}: {File.GetUnixFileMode(file)}");
        }
    }

    [Fact]
    public void FilesWrittenByTheGameOpenWithTheSqlite3Shell()
    {
        Start();
        UserPropertiesDao.Instance.Nickname = "O'Brien";
        GeneralPreferences.MusicEnabled = false;
        // Closes the connections first, so that the separate sqlite3 process reads finished files.
        Quit();

        var general = Path.Combine(Data, "gd.lvl");
        Assert.Equal("general\nsqlite_sequence", Sqlite3Cli.Run(general, "SELECT name FROM sqlite_master WHERE type='table' ORDER BY name;"));
        // Fields are position, name, type, not-null flag, default and primary key. So
        // 0|id|INTEGER|1||1 is a required integer key without a default.
        Assert.Equal(
            "0|id|INTEGER|1||1\n1|key|TEXT|1||0\n2|value|INTEGER|0||0\n3|strValue|TEXT|0||0",
            Sqlite3Cli.Run(general, "PRAGMA table_info(general);"));
        // The install date is left out of the comparison. A music setting of false is stored as
        // the integer 0 with an empty text.
        Assert.Equal("current_user|0|\nmusic_state|0|", Sqlite3Cli.Run(general, "SELECT key, value, strValue FROM general WHERE key<>'install_date' ORDER BY key;"));

        var user = UserFile(0);
        var userColumns = "0|id|INTEGER|1||1\n1|key|TEXT|1||0\n2|value|TEXT|1||0";
        Assert.Equal("sqlite_sequence\nuser_properties", Sqlite3Cli.Run(user, "SELECT name FROM sqlite_master WHERE type='table' ORDER BY name;"));
        Assert.Equal(userColumns, Sqlite3Cli.Run(user, "PRAGMA table_info(user_properties);"));
        Assert.Equal("user_nickname|O'Brien", Sqlite3Cli.Run(user, "SELECT key, value FROM user_properties;"));

        // The shipped default must have the same columns as a player's file, since new user files
        // are copied from it.
        Assert.Equal(userColumns, Sqlite3Cli.Run(RepoFiles.DefaultUserDatabase, "PRAGMA table_info(user_properties);"));
        Assert.Equal("ok", Sqlite3Cli.Run(RepoFiles.DefaultUserDatabase, "PRAGMA integrity_check;"));
    }

    [Fact]
    public void TheShippedDefaultIsWhatTheMakerWrites()
    {
        var made = Path.Combine(Folder, "made.lvl");
        DefaultUserDatabase.Create(made);
        const string schema = "SELECT type, name, sql FROM sqlite_master ORDER BY name;";
        // Compares the schema text, not the bytes, so the files may differ in ways that do not
        // affect the tables.
        Assert.Equal(Sqlite3Cli.Run(made, schema), Sqlite3Cli.Run(RepoFiles.DefaultUserDatabase, schema));
        // Rows in the default would be copied into each new user's file, so it has to ship empty.
        Assert.Equal("0", Sqlite3Cli.Run(RepoFiles.DefaultUserDatabase, "SELECT COUNT(*) FROM user_properties;"));
    }

    /// <summary>A connection to a file outside the scopes, closed at the end of a using block.</summary>
    private sealed class FileDatabase : IDisposable
    {
        public FileDatabase(string path)
        {
            Database = new DatabaseService(path, Path.GetFileName(path));
        }

        public DatabaseService Database { get; }

        /// <summary>
        /// DAOs built on Database depend on this connection and must not be used after the using
        /// block ends.
        /// </summary>
        public void Dispose() => Database.Destroy();
    }
}
