using System.Text.Json.Nodes;

namespace TestServer;

/// <summary>
/// One test the fake experiment service lists: its id, name, type, conditions and the variant's data, which the
/// service serves at a file address of its own. <see cref="Hash"/> is the SHA-256 of the data unless a test
/// sets another (or none).
/// </summary>
public sealed record ExperimentTest(string Id, string Name, string Type, byte[] Data)
{
    public IReadOnlyList<(string Name, string Value)> Conditions { get; init; } = Array.Empty<(string, string)>();

    public string VariantId { get; init; } = "1";

    /// <summary>The variant's "hash"; the default is the data's SHA-256 in lower-case hexadecimal.</summary>
    public string? Hash { get; init; } = FakeExperimentService.Sha256(Data);

    /// <summary>Leaves the variant out, as a broken service entry would.</summary>
    public bool WithoutVariant { get; init; }

    /// <summary>A file address of the test's own choosing in place of the service's.</summary>
    public string? FileUrl { get; init; }

    internal JsonObject ToJson(Uri fileUri)
    {
        var conditions = new JsonArray();
        for (var i = 0; i < Conditions.Count; i++)
        {
            conditions.Add(new JsonObject { ["condition_id"] = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), ["condition_name"] = Conditions[i].Name, ["condition_value"] = Conditions[i].Value });
        }

        var test = new JsonObject
        {
            ["abtest_id"] = Id,
            ["abtest_name"] = Name,
            ["test_types"] = new JsonArray(Type),
            ["conditions"] = conditions,
            ["screens"] = null,
            ["triggers"] = new JsonArray(),
        };
        if (!WithoutVariant)
        {
            test["variant"] = new JsonObject
            {
                ["variant_id"] = VariantId,
                ["variant_name"] = "variant " + VariantId,
                ["file_url"] = " " + (FileUrl ?? fileUri.ToString()) + " ",
                ["file_content"] = null,
                ["ts"] = 1700000000,
                ["hash"] = Hash,
            };
        }

        return test;
    }
}
