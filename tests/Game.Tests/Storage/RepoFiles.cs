namespace Game.Tests.Storage;

/// <summary>Files of the repository the tests check, found from the test binaries upward.</summary>
internal static class RepoFiles
{
    public static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Game.slnx"))) return dir.FullName;
            }

            throw new DirectoryNotFoundException("The repository root (Game.slnx) is not above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>The packaged default user database.</summary>
    public static string DefaultUserDatabase => Path.Combine(Root, "assets", "StreamingAssets", "ud.lvl");
}
