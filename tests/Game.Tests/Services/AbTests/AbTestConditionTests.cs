/*
 * Checks how the conditions of an A/B test are parsed and judged against a player's level, version
 * and platform, and how test ids and entry hashes are formed. ConditionBase.Create picks a
 * condition by its name, IsConditionMet answers Process, Save or Discard, and GetResultStatus
 * merges those answers for the whole test.
 */
using Game.Core.Versions;
using Game.Services.AbTests;
using Game.Services.AbTests.Conditions;

namespace Game.Tests.Services.AbTests;

public sealed class AbTestConditionTests : GameTest
{
    /// <summary>
    /// The platform is fixed to android, and the version rows are all judged against 1.5.3.
    /// </summary>
    private static AbTestContext At(int level, string version = "1.5.3") => new(level, VersionNumber.Parse(version), "android");

    /// <summary>
    /// Save is the answer where a higher level can still meet the condition: "=30" saves at 12, but
    /// discards at 31. A version that does not match is discarded at once. Platform lists ignore
    /// case but keep spaces, so "ios, android" does not match. Unknown names and unreadable values
    /// discard.
    /// </summary>
    [Theory]
    [InlineData("level", "=30", 12, ConditionResult.Save)]
    [InlineData("level", "=30", 30, ConditionResult.Process)]
    [InlineData("level", "=30", 31, ConditionResult.Discard)]
    [InlineData("level", "30", 30, ConditionResult.Process)]
    [InlineData("level", " = 3 0 ", 30, ConditionResult.Process)]
    [InlineData("level", "<5", 4, ConditionResult.Process)]
    [InlineData("level", "<5", 5, ConditionResult.Discard)]
    [InlineData("level", ">5", 5, ConditionResult.Save)]
    [InlineData("level", ">5", 6, ConditionResult.Process)]
    [InlineData("level", "=abc", 1, ConditionResult.Discard)]
    [InlineData("platform", "android", 1, ConditionResult.Process)]
    [InlineData("platform", "ios,Android", 1, ConditionResult.Process)]
    [InlineData("platform", "ios, android", 1, ConditionResult.Discard)]
    [InlineData("platform", "ios", 1, ConditionResult.Discard)]
    [InlineData("version", "<1.6", 1, ConditionResult.Process)]
    [InlineData("version", "<1.5.3", 1, ConditionResult.Discard)]
    [InlineData("version", "=1.5.3", 1, ConditionResult.Process)]
    [InlineData("version", "1.5.3", 1, ConditionResult.Process)]
    [InlineData("version", ">1.5.2", 1, ConditionResult.Process)]
    [InlineData("version", ">1.5.3", 1, ConditionResult.Discard)]
    [InlineData("version", ">one", 1, ConditionResult.Discard)]
    [InlineData("country", "TR", 1, ConditionResult.Discard)]
    public void A_condition_processes_saves_or_discards(string name, string value, int level, ConditionResult expected)
    {
        Assert.Equal(expected, ConditionBase.Create(name, value).IsConditionMet(At(level)));
    }

    /// <summary>
    /// A value without an operator counts as "=", and this holds for an empty one too.
    /// </summary>
    [Theory]
    [InlineData("<", "5", "<5")]
    [InlineData("=", "30", "30")]
    [InlineData(">", "1.2", "> 1.2")]
    [InlineData("=", "", "")]
    public void The_operator_is_the_first_character_and_white_space_goes(string operation, string value, string raw)
    {
        var condition = (SimpleOperatorCondition)ConditionBase.Create("version", raw);
        Assert.Equal(operation[0], condition.Operation);
        Assert.Equal(value, condition.Value);
    }

    /// <summary>
    /// Judged at level 12, where "level:=30" gives Save. One Discard decides in either order, Save
    /// beats Process, and a test without conditions is processed.
    /// </summary>
    public static TheoryData<string[], ConditionResult> Statuses => new()
    {
        { Array.Empty<string>(), ConditionResult.Process },
        { new[] { "level:=30", "platform:android" }, ConditionResult.Save },
        { new[] { "level:>1", "platform:android" }, ConditionResult.Process },
        // The first Discard wins over an earlier Save.
        { new[] { "level:=30", "platform:ios" }, ConditionResult.Discard },
        { new[] { "platform:ios", "level:=30" }, ConditionResult.Discard },
    };

    [Theory]
    [MemberData(nameof(Statuses))]
    public void A_test_is_the_sum_of_its_conditions(string[] conditions, ConditionResult expected)
    {
        var test = new AbTestResult
        {
            AbTestName = "t",
            Conditions = conditions.Select(c => new AbTestCondition { ConditionName = c.Split(':')[0], ConditionValue = c.Split(':')[1] }).ToList(),
        };
        Assert.Equal(expected, test.GetResultStatus(At(12)));
    }

    /// <summary>
    /// EntryHash is given no variant, so the variants of a test cannot differ in it; "ab_" is put
    /// before the Base64 text.
    /// </summary>
    [Fact]
    public void The_entry_hash_is_the_same_for_every_variant_of_a_test()
    {
        // Base64 of "12" + "level" + "AbTest.Json.Variant".
        Assert.Equal("ab_MTJsZXZlbEFiVGVzdC5Kc29uLlZhcmlhbnQ=", AbTestResult.EntryHash("12", "level"));
    }

    /// <summary>
    /// Stricter than a plain int.Parse, which would accept "-3" and " 12". A null expectation means
    /// that a FormatException is due.
    /// </summary>
    [Theory]
    [InlineData("12", 12)]
    [InlineData("-3", null)]
    [InlineData(" 12", null)]
    [InlineData("1/../2", null)]
    [InlineData("", null)]
    public void A_test_id_is_digits_only(string id, int? expected)
    {
        if (expected is { } value) Assert.Equal(value, AbTestResult.ParseId(id));
        else Assert.Throws<FormatException>(() => AbTestResult.ParseId(id));
    }
}
