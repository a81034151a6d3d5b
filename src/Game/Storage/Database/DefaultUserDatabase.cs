using Game.Storage.UserProperties;

namespace Game.Storage.Database;

/// <summary>
/// Makes the packaged default user database: a new file holding the empty tables of the user database.
/// tools/DefaultDbMaker runs it to write assets/StreamingAssets/ud.lvl.
/// </summary>
public static class DefaultUserDatabase
{
    /// <summary>Writes a new default database at <paramref name="path"/>, replacing any file there.</summary>
    public static void Create(string path)
    {
        var temporary = path + ".tmp";
        if (File.Exists(temporary)) File.Delete(temporary);
        var database = new DatabaseService(temporary, Path.GetFileName(path));
        try
        {
            Populate(database);
        }
        finally
        {
            database.Destroy();
        }

        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>
    /// Creates the user tables through their own DAOs, so the file holds exactly what a fresh device would make.
    /// Tables that create rows of their own belong here only with those rows.
    /// </summary>
    public static void Populate(DatabaseService database)
    {
        _ = new UserPropertiesDao(database);
    }
}
