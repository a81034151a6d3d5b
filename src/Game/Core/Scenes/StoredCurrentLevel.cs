using System.Globalization;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Storage.Database;

namespace Game.Core.Scenes;

/// <summary>
/// Stand-in of the inventory's current level until the inventory service exists: reads the level row (id 3) of
/// the open user database's inventory table, and 1 when there is no such table or row, as a new inventory starts.
/// </summary>
public sealed class StoredCurrentLevel : ICurrentLevelSource
{
    public const int LevelInventoryId = 3;
    public const int InitialLevel = 1;

    public int CurrentLevel
    {
        get
        {
            var database = ScopeManager.GetScope(ServiceScopeType.UserDataScope)?.GetService<DatabaseService>();
            if (database is null) return InitialLevel;
            var hasTable = database.ExecuteSimpleQuery("SELECT name FROM sqlite_master WHERE type='table' AND name='inventory';").Rows.Count > 0;
            if (!hasTable) return InitialLevel;
            var rows = database.ExecuteSimpleQuery(string.Format(CultureInfo.InvariantCulture, "SELECT amount FROM inventory WHERE id = {0};", LevelInventoryId)).Rows;
            if (rows.Count == 0) return InitialLevel;
            var value = rows[0]["amount"];
            if (value is null) return InitialLevel;
            try
            {
                return Convert.ToInt32(value, CultureInfo.InvariantCulture);
            }
            catch (Exception e) when (e is FormatException or OverflowException or InvalidCastException)
            {
                LogManager.LogWarning(LogTag.Inventory, "Stored level can not be read: " + e.Message);
                return InitialLevel;
            }
        }
    }
}
