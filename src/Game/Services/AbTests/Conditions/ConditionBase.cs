namespace Game.Services.AbTests.Conditions;

/// <summary>One condition of a test, built from its raw value.</summary>
public abstract class ConditionBase
{
    protected ConditionBase(string? condition) => Condition = condition ?? string.Empty;

    /// <summary>The condition's value as the service sent it.</summary>
    public string Condition { get; }

    public virtual ConditionResult IsConditionMet(AbTestContext context) => ConditionResult.Discard;

    /// <summary>The condition of that name; any other name discards the test.</summary>
    public static ConditionBase Create(string? name, string? value) => name switch
    {
        "platform" => new PlatformCondition(value),
        "version" => new VersionCondition(value),
        "level" => new LevelCondition(value),
        _ => new UnknownCondition(value),
    };

    private sealed class UnknownCondition : ConditionBase
    {
        public UnknownCondition(string? condition)
            : base(condition)
        {
        }
    }
}
