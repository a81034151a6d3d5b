/*
 * Holds four integers plus the number of parts the text had, and turns text into that form and
 * back. Parse relies on TryParse, which cuts the suffix, splits on dots and passes the numbers to
 * the private constructor. Equality, ordering and hashing rest on the four numbers alone; the part
 * count matters only to PartCount and ToString.
 */
using System.Globalization;

namespace Game.Core.Versions;

/// <summary>
/// A version of up to four dot-separated integer parts (major, minor, build, revision). A "-suffix" is ignored and
/// missing parts count as 0, so "1.9" equals "1.9.0" and "1.8.12-beta" is 1.8.12.
/// </summary>
public readonly struct VersionNumber : IComparable<VersionNumber>, IEquatable<VersionNumber>
{
    /// <summary>
    /// Stays 0 in a default value, which PartCount reports as 1, so default prints "0" while Zero
    /// prints "0.0".
    /// </summary>
    private readonly int _partCount;

    /// <summary>
    /// The part count runs to the last non-zero part but is at least 2: (1, 9, 0) prints "1.9" and
    /// (1, 0, 0, 5) prints all four parts.
    /// </summary>
    public VersionNumber(int major, int minor, int build = 0, int revision = 0)
        : this(major, minor, build, revision, build == 0 && revision == 0 ? 2 : revision == 0 ? 3 : 4)
    {
    }

    private VersionNumber(int major, int minor, int build, int revision, int partCount)
    {
        if (major < 0 || minor < 0 || build < 0 || revision < 0) throw new ArgumentOutOfRangeException(nameof(major), "version parts are never negative");
        Major = major;
        Minor = minor;
        Build = build;
        Revision = revision;
        _partCount = partCount;
    }

    public static VersionNumber Zero => new(0, 0);

    public int Major { get; }

    public int Minor { get; }

    public int Build { get; }

    public int Revision { get; }

    /// <summary>How many parts the text had once the suffix was cut off.</summary>
    public int PartCount => Math.Max(_partCount, 1);

    public static VersionNumber Parse(string text) =>
        TryParse(text, out var version) ? version : throw new FormatException($"'{text}' is not a version of one to four integer parts.");

    public static bool TryParse(string? text, out VersionNumber version)
    {
        version = default;
        if (text is null) return false;
        var dash = text.IndexOf('-', StringComparison.Ordinal);
        // A leading dash leaves an empty core, so "-1.2" fails in the loop below instead of giving
        // a negative part.
        var core = (dash >= 0 ? text[..dash] : text).Trim();
        var parts = core.Split('.');
        if (parts.Length is < 1 or > 4) return false;
        Span<int> values = stackalloc int[4];
        for (var i = 0; i < parts.Length; i++)
        {
            // NumberStyles.None takes digits only, so signs, inner spaces and the empty part in
            // "1..2" fail, as does a number too large for an int.
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out values[i])) return false;
        }

        version = new VersionNumber(values[0], values[1], values[2], values[3], parts.Length);
        return true;
    }

    /// <summary>
    /// The first differing part decides, compared as a number: 1.10 is above 1.9.
    /// </summary>
    public int CompareTo(VersionNumber other)
    {
        var c = Major.CompareTo(other.Major);
        if (c != 0) return c;
        c = Minor.CompareTo(other.Minor);
        if (c != 0) return c;
        c = Build.CompareTo(other.Build);
        return c != 0 ? c : Revision.CompareTo(other.Revision);
    }

    public bool Equals(VersionNumber other) => CompareTo(other) == 0;

    public override bool Equals(object? obj) => obj is VersionNumber other && Equals(other);

    /// <summary>
    /// Leaves the part count out, since "1.9" and "1.9.0" are equal and must hash alike.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(Major, Minor, Build, Revision);

    public override string ToString()
    {
        var inv = CultureInfo.InvariantCulture;
        // Keeps the parsed length, so equal versions can print differently: "1.9.0" keeps its last
        // zero.
        return PartCount switch
        {
            1 => Major.ToString(inv),
            2 => string.Format(inv, "{0}.{1}", Major, Minor),
            3 => string.Format(inv, "{0}.{1}.{2}", Major, Minor, Build),
            _ => string.Format(inv, "{0}.{1}.{2}.{3}", Major, Minor, Build, Revision),
        };
    }

    public static bool operator ==(VersionNumber a, VersionNumber b) => a.Equals(b);

    public static bool operator !=(VersionNumber a, VersionNumber b) => !a.Equals(b);

    public static bool operator <(VersionNumber a, VersionNumber b) => a.CompareTo(b) < 0;

    public static bool operator >(VersionNumber a, VersionNumber b) => a.CompareTo(b) > 0;

    public static bool operator <=(VersionNumber a, VersionNumber b) => a.CompareTo(b) <= 0;

    public static bool operator >=(VersionNumber a, VersionNumber b) => a.CompareTo(b) >= 0;
}
