using System.Globalization;

namespace Game.Services.AbTests.Conditions;

/// <summary>An operator condition whose value is an integer; -1 when it is none.</summary>
public abstract class SimpleIntegerCondition : SimpleOperatorCondition
{
    protected SimpleIntegerCondition(string? condition)
        : base(condition)
    {
        IntValue = int.TryParse(Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : -1;
    }

    public int IntValue { get; }
}
