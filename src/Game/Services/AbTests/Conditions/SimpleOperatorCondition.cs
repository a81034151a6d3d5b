namespace Game.Services.AbTests.Conditions;

/// <summary>
/// A condition of the form "&lt;value", "=value" or "&gt;value", white space ignored; a value without an operator
/// means "=".
/// </summary>
public abstract class SimpleOperatorCondition : ConditionBase
{
    protected SimpleOperatorCondition(string? condition)
        : base(condition)
    {
        var compact = string.Concat(Condition.Where(static c => !char.IsWhiteSpace(c)));
        if (compact.Length > 0 && compact[0] is '<' or '=' or '>')
        {
            Operation = compact[0];
            Value = compact[1..];
        }
        else
        {
            Operation = '=';
            Value = compact;
        }
    }

    public char Operation { get; }

    public string Value { get; }
}
