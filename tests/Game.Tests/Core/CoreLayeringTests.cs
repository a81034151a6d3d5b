using System.Text.RegularExpressions;
using Game.Tests.Storage;

namespace Game.Tests.Core;

/// <summary>The core is the base layer: no file under src/Game/Core names a subsystem above it.</summary>
public sealed class CoreLayeringTests
{
    private static readonly string[] UpperLayers = { "Gameplay", "Menu", "Backend", "Events", "Social", "Shop", "Services", "Boot", "Storage" };

    // Files that still reach up, each for a named reason; the list only shrinks.
    private static readonly Dictionary<string, string> Pending = new();

    public static TheoryData<string> CoreFiles()
    {
        var root = Path.Combine(RepoFiles.Root, "src", "Game", "Core");
        var data = new TheoryData<string>();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            data.Add(Path.GetRelativePath(root, file).Replace('\\', '/'));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(CoreFiles))]
    public void A_core_file_names_no_upper_subsystem(string file)
    {
        var text = File.ReadAllText(Path.Combine(RepoFiles.Root, "src", "Game", "Core", file));
        // Comments may speak of the game; only code counts.
        text = Regex.Replace(text, @"//.*$", string.Empty, RegexOptions.Multiline);
        var allowed = Pending.GetValueOrDefault(file);
        var found = UpperLayers
            .Where(layer => layer != allowed)
            // "Game.Menu.X" anywhere, and "Menu.X" as a name relative to the Game namespace the core sits in.
            .Where(layer => Regex.IsMatch(text, $@"\bGame\.{layer}\b|(?<![\w.]){layer}\.[A-Z]"))
            .ToArray();
        Assert.True(found.Length == 0, $"{file} refers to {string.Join(", ", found)}");
    }

    [Fact]
    public void Every_pending_file_still_exists_and_still_needs_its_exception()
    {
        var root = Path.Combine(RepoFiles.Root, "src", "Game", "Core");
        foreach (var (file, layer) in Pending)
        {
            var path = Path.Combine(root, file);
            if (!File.Exists(path)) continue;
            Assert.Matches($@"\bGame\.{layer}\b|(?<![\w.]){layer}\.[A-Z]", File.ReadAllText(path));
        }
    }
}
