using System.IO.Compression;
using System.Text;
using System.Text.RegularExpressions;

namespace Game.Core.Logging;

/// <summary>
/// Takes personal data out of a log archive before it leaves the device: account user-info bodies, bearer
/// headers, token, profile and store-receipt fields of JSON texts, and the given secrets wherever they appear. The archive keeps
/// its entries, names and every other line.
/// </summary>
public static partial class LogArchiveScrubber
{
    public const string Removed = "[removed]";

    /// <summary>Secrets shorter than this are not searched for; they would match ordinary text.</summary>
    public const int MinSecretLength = 6;

    /// <summary>A new archive with every entry's text scrubbed; the input is not changed.</summary>
    public static byte[] Scrub(byte[] archive, IEnumerable<string?> secrets)
    {
        ArgumentNullException.ThrowIfNull(archive);
        var known = Usable(secrets);
        using var input = new ZipArchive(new MemoryStream(archive, writable: false), ZipArchiveMode.Read);
        using var buffer = new MemoryStream();
        using (var output = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var entry in input.Entries)
            {
                string text;
                using (var reader = new StreamReader(entry.Open(), Encoding.UTF8)) text = reader.ReadToEnd();
                var copy = output.CreateEntry(entry.FullName, CompressionLevel.Optimal);
                copy.LastWriteTime = entry.LastWriteTime;
                using var writer = new StreamWriter(copy.Open(), new UTF8Encoding(false));
                writer.Write(ScrubText(text, known));
            }
        }

        return buffer.ToArray();
    }

    /// <summary>The scrubbing of one text.</summary>
    public static string ScrubText(string text, IEnumerable<string?> secrets) => ScrubText(text, Usable(secrets));

    private static string ScrubText(string text, string[] secrets)
    {
        var result = UserInfoBody().Replace(text, "UserInfo=" + Removed);
        result = BearerValue().Replace(result, "Bearer " + Removed);
        result = PersonalJsonField().Replace(result, m => m.Groups[1].Value + "\"" + Removed + "\"");
        foreach (var secret in secrets) result = result.Replace(secret, Removed, StringComparison.Ordinal);
        return result;
    }

    // Longest first, so a secret that holds another is replaced whole.
    private static string[] Usable(IEnumerable<string?> secrets) =>
        secrets.Where(s => s is { Length: >= MinSecretLength }).Select(s => s!).Distinct().OrderByDescending(s => s.Length).ToArray();

    // The account sign-in logs the whole user-info reply (name, e-mail, picture) after this marker, to the line's end.
    [GeneratedRegex(@"UserInfo=[^\r\n]*", RegexOptions.CultureInvariant)]
    private static partial Regex UserInfoBody();

    [GeneratedRegex(@"Bearer\s+[A-Za-z0-9\-._~+/]+=*", RegexOptions.CultureInvariant | RegexOptions.IgnoreCase)]
    private static partial Regex BearerValue();

    [GeneratedRegex("(\"(?:access_token|id_token|refresh_token|token|email|name|given_name|family_name|picture|receipt|signature|purchaseToken|purchase_token|push_token)\"\\s*:\\s*)\"(?:[^\"\\\\]|\\\\.)*\"",
        RegexOptions.CultureInvariant | RegexOptions.IgnoreCase)]
    private static partial Regex PersonalJsonField();
}
