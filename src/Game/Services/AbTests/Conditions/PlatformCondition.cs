namespace Game.Services.AbTests.Conditions;

/// <summary>
/// A comma-separated list of platforms; the test is entered when one piece, in lower case, is this platform.
/// The pieces are not trimmed: "ios, android" does not name "android".
/// </summary>
public sealed class PlatformCondition : ConditionBase
{
    public PlatformCondition(string? condition)
        : base(condition)
    {
    }

    public override ConditionResult IsConditionMet(AbTestContext context) =>
        Condition.Split(',').Any(piece => piece.ToLowerInvariant() == context.Platform) ? ConditionResult.Process : ConditionResult.Discard;
}
