namespace Engine.Net.SocketIO;

/// <summary>
/// The wait before a reconnection attempt, as Socket.IO clients space them: the first waits the minimum, each
/// further one twice the one before, never more than the maximum, each moved by up to the jitter's share of itself
/// either way, so clients that lost one server do not all come back at the same moment.
/// </summary>
public sealed class ReconnectBackoff
{
    private readonly Func<double> _random;

    /// <param name="random">A number in [0, 1) per call; the shared generator by default.</param>
    public ReconnectBackoff(TimeSpan minimum, TimeSpan maximum, double jitter, Func<double>? random = null)
    {
        if (minimum <= TimeSpan.Zero || maximum < minimum) throw new ArgumentOutOfRangeException(nameof(maximum), "the waits must be positive and the maximum at least the minimum");
        if (jitter is < 0 or > 1) throw new ArgumentOutOfRangeException(nameof(jitter), "the jitter is a share between 0 and 1");
        Minimum = minimum;
        Maximum = maximum;
        Jitter = jitter;
        _random = random ?? Random.Shared.NextDouble;
    }

    /// <summary>1 s doubling to 30 s, moved by up to half either way.</summary>
    public static ReconnectBackoff Default(Func<double>? random = null) => new(TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(30), 0.5, random);

    public TimeSpan Minimum { get; }

    public TimeSpan Maximum { get; }

    public double Jitter { get; }

    /// <summary>The wait before attempt <paramref name="attempt"/> (from 1).</summary>
    public TimeSpan Duration(int attempt)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(attempt, 1);
        var exponent = Math.Min(attempt - 1, 30);
        var wait = Math.Min(Maximum.TotalMilliseconds, Minimum.TotalMilliseconds * Math.Pow(2, exponent));
        if (Jitter > 0)
        {
            // Up to the jitter's share longer or shorter, but never past the maximum.
            var deviation = ((_random() * 2) - 1) * Jitter * wait;
            wait = Math.Min(Maximum.TotalMilliseconds, wait + deviation);
        }

        return TimeSpan.FromMilliseconds(Math.Max(1, wait));
    }
}
