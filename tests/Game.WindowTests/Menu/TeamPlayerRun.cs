using Engine.Core;
using Game.Storage.Database;
using Game.Storage.Inventory;

namespace Game.WindowTests.Menu;

/// <summary>What the team window tests share: a player written before the start-up, and frames run until a condition.</summary>
public static class TeamPlayerRun
{
    public const float Delta = 1f / 60f;

    /// <summary>Frames with real waits between them while network I/O is on its way.</summary>
    public static bool RunUntil(Func<bool> condition, int maxFrames = 3600)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            GameLoop.Step(Delta);
            if (MainThread.Pending == 0) Thread.Sleep(5);
        }

        return condition();
    }

    /// <summary>The first user's file with a level and a nickname chosen before, so the team page asks for none.</summary>
    public static void SeedPlayer(string dataDirectory, int level)
    {
        var name = DatabaseHelperService.GetUserDatabaseName(0);
        var database = new DatabaseService(Path.Combine(dataDirectory, name), name);
        try
        {
            new InventoryService(new InventoryDao(database)).SetItemAmount(InventoryType.Level, level, forced: true, sync: false);
            new Game.Storage.UserProperties.UserPropertiesDao(database).Nickname = "Me";
        }
        finally
        {
            database.Destroy();
        }
    }
}
