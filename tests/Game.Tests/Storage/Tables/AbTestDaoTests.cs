/*
 * Tests the two A/B test tables through their DAOs, each over a real database file in the test
 * folder. The constructor opens the file before each test, and xUnit builds a new instance per
 * test case, so rows never carry over from one case to the next. Most tests insert a few rows and
 * then read them back through several lookups, because each lookup builds its own condition from
 * the key or id.
 */
using Game.Storage.AbTests;

namespace Game.Tests.Storage.Tables;

public sealed class AbTestDaoTests : StorageTest
{
    private readonly AbTestDao _dao;

    public AbTestDaoTests() => _dao = new AbTestDao(Open());

    [Fact]
    public void EveryEntryAddsARowAndTheFirstOfAKeyGivesTheData()
    {
        _dao.InsertOrUpdateAbTestEntry(5, "ABTest_Level", "levels_b", "h1", "B");
        // The same id and key again gives a second row despite the method's name; the lookup by
        // key below still answers "B" from the first one.
        _dao.InsertOrUpdateAbTestEntry(5, "ABTest_Level", "levels_c", "h2", "C");
        Assert.Equal(2, _dao.GetAllEntries().Count);
        Assert.Equal("B", _dao.GetAbTestDataByAbKey("ABTest_Level"));
        Assert.Equal(string.Empty, _dao.GetAbTestDataByAbKey("ABTest_Hint"));
        _dao.InsertOrUpdateAbTestEntry(6, "ABTest_Null", "n", "h3", null);
        // A stored null and an absent key read the same: both give an empty string.
        Assert.Equal(string.Empty, _dao.GetAbTestDataByAbKey("ABTest_Null"));

        // The id is compared as the text '5'; the column's integer affinity still matches it.
        Assert.Equal("levels_b", _dao.GetAbTestEntityByAbId(5)!.AbName);
        Assert.Null(_dao.GetAbTestEntityByAbId(9));
        // The leading 1 is the row's own id and the 5 is the test id, so the two must not be mixed
        // up.
        Assert.Equal("1 | 5 - ABTest_Level - levels_b - h1 - B", _dao.GetAbTestEntityByAbId(5)!.ToString());
    }

    [Theory]
    [InlineData("it's", "it's", true)]
    [InlineData("it's", "its", false)]
    [InlineData("its", "it's", false)]
    [InlineData("x' OR '1'='1", "ABTest_Level", false)]
    [InlineData("ABTest_Level", "x' OR '1'='1", false)] // unquoted, this would match every row
    [InlineData("'; DROP TABLE ab_test; --", "'; DROP TABLE ab_test; --", true)]
    public void KeysAndHashesWithQuotesMatchOnlyThemselves(string stored, string asked, bool found)
    {
        _dao.InsertOrUpdateAbTestEntry(1, stored, "name", stored, "1");
        // A second row that must never match: if quoting broke, a condition such as '1'='1' would
        // find it, and a DROP would make the final count fail.
        _dao.InsertOrUpdateAbTestEntry(2, "other_key", "name", "plain", "1");
        Assert.Equal(found, _dao.DoesAbTestExist(asked));
        Assert.Equal(found, _dao.DoesAbTestEntryExist(asked));
        Assert.Equal(found, _dao.GetAllAbTestEntitiesByKey(asked) is not null);
        Assert.Equal(2, _dao.GetAllEntries().Count);
    }

    [Fact]
    public void DeletesByKeyTakeAllRowsAndByIdOnlyTheFirst()
    {
        Assert.Null(_dao.GetAllAbTestEntitiesByKey("ABTest_Hint"));
        _dao.DeleteAbTestsByKeyIfExist("ABTest_Hint"); // nothing to delete
        _dao.InsertOrUpdateAbTestEntry(7, "ABTest_Hint", "a", "h1", "1");
        _dao.InsertOrUpdateAbTestEntry(8, "ABTest_Hint", "b", "h2", "0");
        _dao.InsertOrUpdateAbTestEntry(3, "ABTest_Level", "c", "h3", "x");
        _dao.InsertOrUpdateAbTestEntry(3, "ABTest_Level", "d", "h4", "y");

        Assert.Equal(new[] { "a", "b" }, _dao.GetAllAbTestEntitiesByKey("ABTest_Hint")!.Select(e => e.AbName));
        // Id 3 has the rows "c" and "d"; only "c" goes, while the delete by key further down takes
        // both rows of its key.
        _dao.DeleteAbTestsByAbIdIfExist(3);
        Assert.Equal(new[] { "a", "b", "d" }, _dao.GetAllEntries().Select(e => e.AbName));
        _dao.DeleteAbTestsByKeyIfExist("ABTest_Hint");
        Assert.Equal(new[] { "d" }, _dao.GetAllEntries().Select(e => e.AbName));
        _dao.DeleteAbTestsByAbIdIfExist(99);
        Assert.Single(_dao.GetAllEntries());
    }

    [Theory]
    [InlineData(new int[0], new[] { 3, 4, 5, 6 })]
    [InlineData(new[] { 3, 5 }, new[] { 4, 6 })]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6 }, new int[0])]
    public void AllExceptGivenIdsAndAnEmptyListGivesEveryRow(int[] except, int[] left)
    {
        foreach (var id in new[] { 3, 4, 5, 6 }) _dao.InsertOrUpdateAbTestEntry(id, "k" + id, "n", "h" + id, null);
        Assert.Equal(left, _dao.GetAllAbTestEntitiesExceptGivenIds(except).Select(e => e.AbId));
    }

    [Fact]
    public void SavedTestsComeBackInOrderAndTheSequenceGoesOnAfterAClear()
    {
        // This DAO works on the same test file as the field's DAO, over a second connection.
        var saved = new SavedAbTestDao(Open());
        Assert.Empty(saved.GetAllSavedAbTestSerializedData());
        saved.InsertOrUpdateAbTestEntry(1, "one", "{\"a\":1}");
        saved.InsertOrUpdateAbTestEntry(2, "two", "{\"b\":'2'}");
        Assert.Equal(new[] { "{\"a\":1}", "{\"b\":'2'}" }, saved.GetAllSavedAbTestSerializedData());

        saved.ClearTable();
        Assert.Empty(saved.GetAllSavedAbTestSerializedData());
        saved.InsertOrUpdateAbTestEntry(3, "three", "z");
        var row = Assert.Single(saved.GetAllEntries());
        // The new row gets id 3, not 1: clearing removes the rows but does not restart the
        // numbering.
        Assert.Equal("3 | 3 - three", row.ToString());
    }
}
