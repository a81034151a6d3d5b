namespace Game.Tests.Gameplay;

/// <summary>Files of the repository that the tests check against (the shipped levels, the sheet, the type list).</summary>
internal static class RepoPaths
{
    private static readonly Lazy<string> RootPath = new(() =>
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("Game.slnx not found above " + AppContext.BaseDirectory);
    });

    public static string Root => RootPath.Value;

    public static string ShippedLevels => Path.Combine(Root, "assets", "StreamingAssets", "Levels");

    public static string LevelSheet => Path.Combine(Root, "tools", "LevelSheet", "levels.csv");

    public static string ItemTypeList => Path.Combine(Root, "tools", "ItemTypes", "item_types.txt");
}
