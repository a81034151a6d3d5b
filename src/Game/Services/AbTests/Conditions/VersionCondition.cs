using Game.Core.Versions;

namespace Game.Services.AbTests.Conditions;

/// <summary>The game's version against a dotted version; a value that is no version discards the test.</summary>
public sealed class VersionCondition : SimpleOperatorCondition
{
    public VersionCondition(string? condition)
        : base(condition)
    {
    }

    public override ConditionResult IsConditionMet(AbTestContext context)
    {
        if (!VersionNumber.TryParse(Value, out var version)) return ConditionResult.Discard;
        var comparison = context.GameVersion.CompareTo(version);
        var met = Operation switch
        {
            '<' => comparison < 0,
            '>' => comparison > 0,
            _ => comparison == 0,
        };
        return met ? ConditionResult.Process : ConditionResult.Discard;
    }
}
