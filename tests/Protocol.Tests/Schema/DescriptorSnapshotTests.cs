/*
 * Guards the shape of the generated protobuf schema. One test compares the text built by
 * DescriptorListing with a stored snapshot, while the others check counts, naming and imports
 * directly on the descriptors from SchemaCatalog. An intended schema change therefore needs both
 * the snapshot and the fixed counts updated.
 */
namespace Protocol.Tests.Schema;

public class DescriptorSnapshotTests
{
    /// <summary>
    /// Resolved against the test output directory, so the snapshot has to be copied there by the
    /// build.
    /// </summary>
    private static readonly string SnapshotPath = Path.Combine(AppContext.BaseDirectory, "Schema", "descriptors.txt");

    [Fact]
    public void ListingMatchesTheReviewedSnapshot()
    {
        var actual = DescriptorListing.Build();
        // The listing is built with "\n" alone, so a checkout with "\r\n" would otherwise differ
        // on every line.
        var expected = File.ReadAllText(SnapshotPath).ReplaceLineEndings("\n");
        if (actual == expected) return;

        // Leave the new listing beside the snapshot so the difference can be reviewed and, if intended, copied over.
        var actualPath = Path.ChangeExtension(SnapshotPath, ".actual.txt");
        File.WriteAllText(actualPath, actual);
        var expectedLines = expected.Split('\n');
        var actualLines = actual.Split('\n');
        // First finds an index here because the texts are known to differ. If one text is a prefix
        // of the other, the first index past the shorter array counts as the difference.
        var first = Enumerable.Range(0, Math.Max(expectedLines.Length, actualLines.Length))
            .First(i => i >= expectedLines.Length || i >= actualLines.Length || expectedLines[i] != actualLines[i]);
        Assert.Fail($"descriptor listing differs at line {first + 1}: expected \"{Line(expectedLines, first)}\", " +
                    $"got \"{Line(actualLines, first)}\"; full listing written to {actualPath}");
    }

    [Fact]
    public void SetsHoldTheCountsOfTheSchema()
    {
        // One type per file ties the counts together: 97 messages and 2 enums make 99 files, and
        // below 14 messages and 1 enum make 15.
        Assert.Equal(99, SchemaCatalog.HttpFiles.Count);
        Assert.Equal(97, SchemaCatalog.HttpFiles.Sum(f => f.MessageTypes.Count));
        Assert.Equal(["MessageTypes", "ResultCodes"], SchemaCatalog.HttpFiles.SelectMany(f => f.EnumTypes).Select(e => e.Name).Order());
        Assert.Equal(15, SchemaCatalog.SocketFiles.Count);
        Assert.Equal(14, SchemaCatalog.SocketFiles.Sum(f => f.MessageTypes.Count));
        Assert.Equal(["MessageTypes"], SchemaCatalog.SocketFiles.SelectMany(f => f.EnumTypes).Select(e => e.Name));
    }

    [Fact]
    public void EveryFileHoldsOneTypeNamedAfterItAndTheSetsNeverImportEachOther()
    {
        foreach (var (files, package) in new[] { (SchemaCatalog.HttpFiles, "kelb.protobuf.messages"), (SchemaCatalog.SocketFiles, "") })
        {
            foreach (var file in files)
            {
                var names = file.MessageTypes.Select(m => m.Name).Concat(file.EnumTypes.Select(e => e.Name)).ToArray();
                var name = Assert.Single(names);
                // Only the first letter is lowered, so a type TeamMetaData must live in
                // teamMetaData.proto.
                Assert.Equal(char.ToLowerInvariant(name[0]) + name[1..] + ".proto", file.Name);
                Assert.Equal(package, file.Package);
                Assert.All(file.MessageTypes, m => Assert.Empty(m.NestedTypes));
                // Membership is checked within the same set, so an import from anywhere else fails
                // as well.
                Assert.All(file.Dependencies, d => Assert.Contains(d, files));
            }
        }
    }

    private static string Line(string[] lines, int i) => i < lines.Length ? lines[i] : "<end>";
}
