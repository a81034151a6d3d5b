/*
 * Checks that the log archive scrubber removes personal data and secrets while leaving the rest
 * readable. The theory runs single lines through ScrubText with two known secrets. The other test
 * packs two logs into a zip in memory, passes the bytes through Scrub and reads the resulting
 * archive back, comparing entry names and text.
 */
using System.IO.Compression;
using System.Text;
using Game.Core.Logging;

namespace Game.Tests.Core.Logging;

/// <summary>What the uploaded log archive keeps and what it loses.</summary>
public sealed class LogArchiveScrubberTests
{
    /// <summary>
    /// After "UserInfo=" the whole rest of the line goes, while a JSON field loses only its value
    /// and keeps its key and spacing. The id_token value holds an escaped quote, which must not be
    /// taken for its end. The secret "12345" is passed in as well but stays in the text.
    /// </summary>
    [Theory]
    [InlineData("UserInfo={\"email\":\"a@b.c\"} and more", "UserInfo=[removed]")]
    [InlineData("Token reply {\"id_token\" : \"x\\\"y\", \"expires_in\": 3599}", "Token reply {\"id_token\" : \"[removed]\", \"expires_in\": 3599}")]
    [InlineData("{\"name\":\"Ada\",\"level\":3}", "{\"name\":\"[removed]\",\"level\":3}")]
    [InlineData("Authorization: Bearer ya29.a0-_~+/x==", "Authorization: Bearer [removed]")]
    [InlineData("{\"orderId\":\"GPA.1\",\"purchaseToken\":\"abc\",\"receipt\":\"r\",\"signature\":\"s==\"}", "{\"orderId\":\"GPA.1\",\"purchaseToken\":\"[removed]\",\"receipt\":\"[removed]\",\"signature\":\"[removed]\"}")]
    [InlineData("secret s3cr3t-token-1 twice s3cr3t-token-1", "secret [removed] twice [removed]")]
    // Too short to be told from ordinary text.
    [InlineData("level 12345 won", "level 12345 won")]
    [InlineData("Ping reply arrived. id: 1, forced update version: 1.2.3", "Ping reply arrived. id: 1, forced update version: 1.2.3")]
    public void Personal_data_and_secrets_are_replaced_and_the_rest_stays(string line, string expected) =>
        Assert.Equal(expected, LogArchiveScrubber.ScrubText(line, new[] { "s3cr3t-token-1", "12345" }));

    [Fact]
    public void Every_entry_keeps_its_name_and_lines()
    {
        using var buffer = new MemoryStream();
        // The inner using block matters: ZipArchive writes its directory on Dispose, so the buffer
        // is a complete archive only after it. leaveOpen keeps the stream usable for ToArray.
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            Write(zip, "kelb_archive.log", "one\nUserInfo={\"sub\":\"1\"}\nthree\n");
            Write(zip, "other.log", "token-abcdef here\n");
        }

        // The null and empty entries must be skipped; they may neither throw nor alter the text.
        var scrubbed = LogArchiveScrubber.Scrub(buffer.ToArray(), new[] { "token-abcdef", null, "" });
        using var result = new ZipArchive(new MemoryStream(scrubbed), ZipArchiveMode.Read);
        Assert.Equal(new[] { "kelb_archive.log", "other.log" }, result.Entries.Select(e => e.FullName));
        // The removal stops at the line break, so "three" and the final newline survive.
        Assert.Equal("one\nUserInfo=[removed]\nthree\n", Read(result.Entries[0]));
        Assert.Equal("[removed] here\n", Read(result.Entries[1]));
    }

    private static void Write(ZipArchive zip, string name, string text)
    {
        // Disposing the writer closes the entry, which is needed before the next one can be opened
        // in Create mode. The encoding writes no byte order mark, so the entry holds just the
        // given text.
        using var writer = new StreamWriter(zip.CreateEntry(name).Open(), new UTF8Encoding(false));
        writer.Write(text);
    }

    private static string Read(ZipArchiveEntry entry)
    {
        using var reader = new StreamReader(entry.Open(), Encoding.UTF8);
        return reader.ReadToEnd();
    }
}
