/*
 * Checks the DAO layer on a database obtained from Open, from the exact SQL each operation sends
 * to the objects it hands back. Trace returns a list that keeps growing as the database runs
 * statements, so a test attaches it before the calls it wants to see and clears it between phases.
 * DAO constructors already run SQL, which makes the order of Open, Trace and construction matter.
 * ItemDao, LooseItemDao and CachedItemDao share the items table name but stress creation and
 * migration, duplicate ids and caching respectively.
 */
using Engine.Core;
using Game.Storage.General;
using Game.Storage.UserProperties;

namespace Game.Tests.Storage;

public sealed class DaoFrameworkTests : StorageTest
{
    [Fact]
    public void SharedOperationsRunTheExactSqlTexts()
    {
        var database = Open();
        // Attached before the constructor, because building the DAO already checks for the table,
        // creates it and stores the install date.
        var statements = Trace(database);
        var dao = new GeneralDao(database);
        // A new row takes three statements: a lookup by key, the insert with a null id, and a read
        // of sqlite_sequence to learn the id SQLite assigned. The install date sits in strValue as
        // text, with 0 in the integer column.
        Assert.Equal(
            new[]
            {
                "SELECT EXISTS(SELECT 1 FROM sqlite_master WHERE type='table' AND name='general');",
                "CREATE TABLE general (id INTEGER NOT NULL PRIMARY KEY AUTOINCREMENT, key TEXT NOT NULL, value INTEGER, strValue TEXT);",
                "SELECT * FROM general WHERE key='install_date'",
                "INSERT INTO general VALUES (null,'install_date',0,'1772352000');",
                "SELECT seq FROM sqlite_sequence WHERE name='general'",
            },
            statements);

        statements.Clear();
        dao.GetAllEntries();
        dao.FindByPrimaryKey(1);
        dao.DeleteByPrimaryKey(7);
        // No row has id 3, since only the text counts here. The quote in it's must be doubled to
        // 'it''s', or it would end the literal early.
        dao.UpdateEntity(new GeneralEntity("music_state", 0, "it's") { Id = 3 });
        // Dropping also removes the table's sequence row, but first asks whether sqlite_sequence
        // exists, because SQLite creates that table only once an AUTOINCREMENT table has been
        // made.
        dao.DropTable();
        Assert.Equal(
            new[]
            {
                "SELECT * FROM general",
                "SELECT * FROM general WHERE id=1",
                "DELETE FROM general WHERE id=7",
                "UPDATE general SET key='music_state',value=0,strValue='it''s' WHERE id=3;",
                "DROP TABLE IF EXISTS general",
                "SELECT EXISTS(SELECT 1 FROM sqlite_master WHERE type='table' AND name='sqlite_sequence');",
                "DELETE FROM sqlite_sequence WHERE name='general'",
            },
            statements);
    }

    [Fact]
    public void UserPropertiesTableTexts()
    {
        var database = Open();
        var statements = Trace(database);
        var dao = new UserPropertiesDao(database);
        dao.Nickname = "O'Brien";
        Assert.Equal(
            new[]
            {
                "SELECT EXISTS(SELECT 1 FROM sqlite_master WHERE type='table' AND name='user_properties');",
                "CREATE TABLE user_properties (id INTEGER NOT NULL PRIMARY KEY AUTOINCREMENT, key TEXT NOT NULL, value TEXT NOT NULL);",
                "SELECT * FROM user_properties WHERE key='user_nickname'",
                "INSERT INTO user_properties VALUES (null,'user_nickname','O''Brien');",
                "SELECT seq FROM sqlite_sequence WHERE name='user_properties'",
            },
            statements);
        // Reading back shows that the doubled quote exists only in the SQL text and the stored
        // value has a single one.
        Assert.Equal("O'Brien", dao.Nickname);

        statements.Clear();
        dao.GetSetTutorialKeys();
        Assert.Equal("SELECT * FROM user_properties WHERE key LIKE 'tutorial%'", Assert.Single(statements));
    }

    [Fact]
    public void AnExistingTableIsNotCreatedAgainButAlwaysMigrated()
    {
        var database = Open();
        var first = new ItemDao(database);
        // The count is 1 even for a table that was just created, so migration code has to cope
        // with a table already in its newest form.
        Assert.Equal(1, first.Migrations);
        Assert.Contains((EngineLogType.Log, "'items' table created in test.db"), EngineLines);

        // Traced only from here, so the CREATE of the first DAO cannot show up in the check on the
        // second.
        var statements = Trace(database);
        var second = new ItemDao(database);
        Assert.Equal(1, second.Migrations);
        Assert.DoesNotContain(statements, s => s.StartsWith("CREATE", StringComparison.Ordinal));
    }

    [Fact]
    public void EnumColumnsAreWrittenAsIntegersAndReadBack()
    {
        var database = Open();
        var dao = new ItemDao(database);
        dao.InsertOrUpdateEntity(new ItemEntity(4, "chest", ItemState.Claimed));
        // Read past the DAO to see the raw column: Claimed is stored as the integer 2, which comes
        // back as a long.
        Assert.Equal(2L, database.ExecuteObjectQuery("SELECT state FROM items WHERE id=4"));
        // The same id 4 again must update the row in place; Assert.Single below would fail on a
        // second one.
        dao.InsertOrUpdateEntity(new ItemEntity(4, "chest", ItemState.Seen));
        var row = Assert.Single(dao.GetAllEntries());
        Assert.Equal(ItemState.Seen, row.State);
    }

    [Fact]
    public void FindReportsMissingAndMultipleRows()
    {
        var database = Open();
        // This DAO's table accepts two rows with id 1, which the duplicate case needs. A find then
        // returns the first row and logs a warning instead of throwing.
        var dao = new LooseItemDao(database);
        Assert.Null(dao.FindByPrimaryKey(1));
        Assert.Contains((EngineLogType.Log, "There is no entry with id 1 in items table."), EngineLines);

        dao.InsertEntity(new ItemEntity(1, "first", ItemState.New));
        dao.InsertEntity(new ItemEntity(1, "second", ItemState.New));
        Assert.Equal("first", dao.FindByPrimaryKey(1)!.Name);
        Assert.Contains((EngineLogType.Warning, "There are multiple entries with id 1 in items table."), EngineLines);
    }

    [Fact]
    public void CachedDaoHandsOutTheSameObjectUntilDeleted()
    {
        var database = Open();
        var dao = new CachedItemDao(database);
        dao.InsertEntity(new ItemEntity(3, "a", ItemState.New));
        // Empties the cache so that the first find has to go to the database, whatever the insert
        // left behind.
        dao.ClearCache();

        var statements = Trace(database);
        var found = dao.FindByPrimaryKey(3);
        Assert.Same(found, dao.FindByPrimaryKey(3));
        // Two finds, one SELECT: the second was answered from the cache.
        Assert.Single(statements, s => s.StartsWith("SELECT", StringComparison.Ordinal));

        // GetAllEntries builds its own objects, so changing one of them does not change the cached
        // entity.
        Assert.NotSame(found, Assert.Single(dao.GetAllEntries()));

        // Deleting must also evict the cached object, otherwise the next find would return a row
        // that is gone. The single SELECT afterwards shows the database was really asked.
        dao.DeleteByPrimaryKey(3);
        statements.Clear();
        Assert.Null(dao.FindByPrimaryKey(3));
        Assert.Single(statements, s => s.StartsWith("SELECT", StringComparison.Ordinal));

        // A miss is not remembered.
        database.ExecuteUpdate("INSERT INTO items VALUES (3,'b',0);");
        Assert.Equal("b", dao.FindByPrimaryKey(3)!.Name);
    }

    [Fact]
    public void AutoIncrementIdsFollowTheSequence()
    {
        var database = Open();
        var dao = new UserPropertiesDao(database);
        var first = new UserPropertiesEntity("a", "1");
        dao.InsertOrUpdateEntity(first);
        var second = new UserPropertiesEntity("b", "2");
        dao.InsertOrUpdateEntity(second);
        // The insert writes the assigned id back into the entity passed in.
        Assert.Equal((1, 2), (first.Id, second.Id));

        // Deleted meanwhile: insert-or-update puts it back under a new id.
        dao.DeleteEntity(first);
        first.Value = "again";
        dao.InsertOrUpdateEntity(first);
        // The sequence stands at 2 after two inserts, so the row returns as 3; the freed id 1 is
        // not used again.
        Assert.Equal(3, first.Id);

        second.Value = "changed";
        dao.InsertOrUpdateEntity(second);
        Assert.Equal(2, second.Id);
        Assert.Equal(new[] { (2, "changed"), (3, "again") }, dao.GetAllEntries().Select(e => (e.Id!.Value, e.Value)));

        // Recreating the table clears its sequence row too, so numbering restarts at 1 rather than
        // going on with 4.
        dao.DropAndCreateTable();
        var fresh = new UserPropertiesEntity("c", "3");
        dao.InsertEntity(fresh);
        Assert.Equal(1, fresh.Id);
    }

    /// <summary>
    /// The items table takes its ids from the caller and has no AUTOINCREMENT, so sqlite_sequence
    /// never comes into being here. An unconditional DELETE from it would fail with a missing
    /// table; the last assertion confirms that precondition.
    /// </summary>
    [Fact]
    public void DropTableWorksWithoutASequenceTable()
    {
        var database = Open();
        var dao = new ItemDao(database);
        dao.InsertEntity(new ItemEntity(1, "x", ItemState.New));
        dao.DropAndCreateTable();
        Assert.Empty(dao.GetAllEntries());
        Assert.Equal(0L, database.ExecuteObjectQuery("SELECT COUNT(*) FROM sqlite_master WHERE name='sqlite_sequence'"));
    }

    [Fact]
    public void SecretsAreMaskedInLogTexts()
    {
        // Masking goes by key: both token keys hide their value while the nickname is printed. An
        // entity not stored yet has no id, which leaves the text before the first bar empty.
        var token = new UserPropertiesEntity(UserPropertiesDao.UserTokenKey, "tok-123") { Id = 4 };
        var facebook = new UserPropertiesEntity(UserPropertiesDao.FacebookTokenKey, "fb-456");
        var nickname = new UserPropertiesEntity(UserPropertiesDao.UserNicknameKey, "Ana");
        Assert.Equal("4 | user_token - ***", token.ToString());
        Assert.DoesNotContain("fb-456", facebook.ToString());
        Assert.Equal(" | user_nickname - Ana", nickname.ToString());
        Assert.Equal("2 | current_user - 17 - ", new GeneralEntity("current_user", 17, string.Empty) { Id = 2 }.ToString());
    }
}
