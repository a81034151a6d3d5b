namespace Game.Services.Analytics;

/// <summary>
/// One analytics event as the analytics library takes it: the name, the player's level, the three
/// classification strings and the payload as compact JSON. A value, copied whole into and out of the queue.
/// </summary>
public readonly record struct AnalyticsEvent
{
    public AnalyticsEvent(string n, int? l, int? v, string? st1, string? st2, string? st3, string? data)
    {
        this.n = n;
        this.l = l;
        this.v = v;
        this.st1 = st1;
        this.st2 = st2;
        this.st3 = st3;
        this.data = data;
    }

    // The library's own short field names.
    public string n { get; }

    public int? l { get; }

    public int? v { get; }

    public string? st1 { get; }

    public string? st2 { get; }

    public string? st3 { get; }

    public string? data { get; }
}
