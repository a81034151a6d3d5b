/*
 * Lays out each string of the shared table and compares both dimensions within 1e-4, printing
 * round-trip digits when one differs.
 */
namespace Engine.Tests.Text;

public sealed class MeasurementTests : EngineTest
{
    [Fact]
    public void HeadlessMeasurementMatchesTheSharedTable()
    {
        foreach (var (text, width, height) in MeasurementTable.Expected())
        {
            var size = MeasurementTable.Measure(text);
            Assert.True(Math.Abs(width - size.X) < 1e-4 && Math.Abs(height - size.Y) < 1e-4, $"'{text}': {size.X:R} x {size.Y:R}");
        }
    }
}
