namespace Game.Services.AbTests.Conditions;

/// <summary>
/// The player's level against N: "&lt;N" enters below N; "=N" waits below N, enters at N and discards above it;
/// "&gt;N" enters above N and waits until then.
/// </summary>
public sealed class LevelCondition : SimpleIntegerCondition
{
    public LevelCondition(string? condition)
        : base(condition)
    {
    }

    public override ConditionResult IsConditionMet(AbTestContext context)
    {
        var level = context.CurrentLevel;
        return Operation switch
        {
            '<' => level < IntValue ? ConditionResult.Process : ConditionResult.Discard,
            '>' => level > IntValue ? ConditionResult.Process : ConditionResult.Save,
            _ => level < IntValue ? ConditionResult.Save : level == IntValue ? ConditionResult.Process : ConditionResult.Discard,
        };
    }
}
