using System.Text.RegularExpressions;
using Game.Tests.Storage;

namespace Game.Tests;

/// <summary>
/// Every type of the game and of its host is reached from the game's own code, not only from tests. The storage
/// tables are left out (the live events, the shop and the services that read them are not all there yet), and so
/// is the engine, the platform layer the game is written against.
/// </summary>
public sealed partial class SourceReachTests
{
    // Types that only tests reach yet, each waiting for a caller that is not built; the list only shrinks.
    private static readonly Dictionary<string, string> Waiting = new()
    {
        ["AudioBundlePitch"] = "a sound-bundle kind no row of the sound table uses yet",
        ["AudioBundleRatio"] = "a sound-bundle kind no row of the sound table uses yet",
        ["AudioDynamicBundle"] = "a sound-bundle kind no row of the sound table uses yet",
        ["JapaneseSunShaderController"] = "a screen effect of dialogs not built yet",
        ["VignetteEffect"] = "a screen effect of dialogs not built yet",
        ["TextCurve"] = "a text effect of dialogs not built yet",
        ["SheetDataUtil"] = "the level tool's settings; nothing in the game starts the tool",
        ["LevelDataParserUtil"] = "the level tool's sheet parser; nothing in the game starts the tool",
    };

    [GeneratedRegex(@"^(?:(?:public|internal|sealed|static|abstract|partial|readonly|file|unsafe|ref)\s+)*(?:class|struct|interface|enum|record(?:\s+struct|\s+class)?)\s+([A-Z]\w*)", RegexOptions.Multiline)]
    private static partial Regex TopLevelDeclaration();

    [GeneratedRegex(@"^(?:(?:public|internal|sealed|abstract|partial)\s+)*static\s+(?:partial\s+)?class\s+([A-Z]\w*)", RegexOptions.Multiline)]
    private static partial Regex StaticClassDeclaration();

    [GeneratedRegex(@"^\s+(?:public|internal)\s+static\s+(?:readonly\s+)?[\w<>\[\]?,. ]+?\s+([A-Z]\w*)\s*(?:[(<=;{]|=>)", RegexOptions.Multiline)]
    private static partial Regex StaticMember();

    private static string Code(string path) => Regex.Replace(File.ReadAllText(path), @"//.*$", string.Empty, RegexOptions.Multiline);

    private static Dictionary<string, string> Files(params string[] folders) =>
        folders.Select(f => Path.Combine(RepoFiles.Root, f))
            .Where(Directory.Exists)
            .SelectMany(f => Directory.EnumerateFiles(f, "*.cs", SearchOption.AllDirectories))
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .ToDictionary(f => Path.GetRelativePath(RepoFiles.Root, f).Replace('\\', '/'), Code);

    private static bool Names(string code, string name) => Regex.IsMatch(code, $@"(?<!\w){Regex.Escape(name)}(?!\w)");

    /// <summary>Types of src/Game (storage aside) and src/Desktop that tests name and no other file of src reaches.</summary>
    private static SortedSet<string> ReachedOnlyByTests()
    {
        var src = Files("src");
        var tests = Files("tests", "bench");
        var scanned = src.Where(f => (f.Key.StartsWith("src/Game/", StringComparison.Ordinal) || f.Key.StartsWith("src/Desktop/", StringComparison.Ordinal))
            && !f.Key.StartsWith("src/Game/Storage/", StringComparison.Ordinal));
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (file, code) in scanned)
        {
            var declared = TopLevelDeclaration().Matches(code).Select(m => m.Groups[1].Value).ToArray();
            var statics = StaticClassDeclaration().Matches(code).Select(m => m.Groups[1].Value).ToHashSet();
            var others = src.Where(f => f.Key != file).Select(f => f.Value).ToArray();
            // A file's types go together: a result record is reached when the service that returns it is.
            if (declared.Any(name => others.Any(o => Names(o, name)))) continue;
            // An extension or helper class is reached through its members.
            var members = statics.Count == 0 ? Array.Empty<string>() : StaticMember().Matches(code).Select(m => m.Groups[1].Value).Distinct().ToArray();
            if (members.Any(member => others.Any(o => Regex.IsMatch(o, $@"\.{member}(?!\w)")))) continue;
            foreach (var name in declared.Where(name => tests.Values.Any(t => Names(t, name)))) found.Add(name);
        }

        return found;
    }

    [Fact]
    public void No_type_is_reached_only_by_tests_unless_it_waits_for_a_named_caller()
    {
        var found = ReachedOnlyByTests();
        var unexpected = found.Where(name => !Waiting.ContainsKey(name)).ToArray();
        Assert.True(unexpected.Length == 0, "reached only by tests: " + string.Join(", ", unexpected));
        // A type that found its caller, or went, leaves the list.
        var reached = Waiting.Keys.Where(name => !found.Contains(name)).ToArray();
        Assert.True(reached.Length == 0, "no longer waiting: " + string.Join(", ", reached));
    }
}
