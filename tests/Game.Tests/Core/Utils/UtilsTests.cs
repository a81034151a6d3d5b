/*
 * Exercises small helpers that read the device, the network state and the logs: time zone,
 * language and region texts, MD5, frame waits and log upload. Most inputs are static engine
 * settings such as DeviceInfo.Culture, so the culture tests save the old value and put it back in
 * a finally block, or a failed assert would leak it into later tests. Tests that need services
 * create their scope first.
 */
using System.Globalization;
using Engine.Platform;
using Game.Backend;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Timing;
using Game.Core.Utils;

namespace Game.Tests.Core.Utils;

public sealed class UtilsTests : GameTest
{
    /// <summary>
    /// The sign is written once for the whole offset: -210 minutes is three and a half hours
    /// behind, so "-03:30", with the minutes not negative themselves.
    /// </summary>
    [Theory]
    [InlineData(-210, "-03:30")]
    [InlineData(0, "+00:00")]
    [InlineData(345, "+05:45")]
    public void Time_zone_text(int minutes, string text)
    {
        Engine.Platform.DeviceInfo.TimeZone = TimeZoneInfo.CreateCustomTimeZone("zone", TimeSpan.FromMinutes(minutes), "zone", "zone");
        Assert.Equal(text, Constants.InitialTimeZoneInfo);
    }

    /// <summary>
    /// A language can map to a regional code, as pt-PT does to pt-BR, and zh-CN falls back to "en".
    /// </summary>
    [Theory]
    [InlineData("zh-CN", "en")]
    [InlineData("fr-FR", "fr")]
    [InlineData("pt-PT", "pt-BR")]
    [InlineData("en-GB", "en")]
    [InlineData("tr-TR", "tr")]
    public void Device_language(string culture, string code)
    {
        var previous = DeviceInfo.Culture;
        try
        {
            DeviceInfo.Culture = new CultureInfo(culture);
            Assert.Equal(code, Constants.DeviceLanguage);
        }
        finally
        {
            DeviceInfo.Culture = previous;
        }
    }

    [Fact]
    public void Native_facts_come_through_the_native_bridge_once()
    {
        ScopeManager.CreateScope(ServiceScopeType.GeneralApplicationScope);
        var previous = DeviceInfo.Culture;
        try
        {
            DeviceInfo.Culture = new CultureInfo("en-GB");
            Assert.Equal(0, Constants.AndroidSDKVersion);
            Assert.Equal("Android SDK 0", Constants.OSVersionString);
            Assert.Equal("GB", Constants.RegionName);
            Assert.True(Log.Contains(LogLevel.Info, LogTag.Native, "Current region two letter name: GB"));
            Assert.DoesNotContain("(", Constants.OSVersion, StringComparison.Ordinal);
        }
        finally
        {
            DeviceInfo.Culture = previous;
        }
    }

    /// <summary>
    /// "en" is a neutral culture: it names a language but no country, so no region can be taken
    /// from it. The empty warning list below makes this an expected case, not a failure to report.
    /// </summary>
    [Theory]
    [InlineData("")] // LANG=C.UTF-8
    [InlineData("en")]
    public void A_culture_without_a_country_gives_the_unknown_region_without_an_error(string cultureName)
    {
        ScopeManager.CreateScope(ServiceScopeType.GeneralApplicationScope);
        var previous = DeviceInfo.Culture;
        try
        {
            DeviceInfo.Culture = cultureName.Length == 0 ? CultureInfo.InvariantCulture : new CultureInfo(cultureName);
            Assert.Equal("UNKNOWN", Constants.RegionName);
            Assert.Empty(Log.Messages(LogLevel.Warning));
        }
        finally
        {
            DeviceInfo.Culture = previous;
        }
    }

    [Fact]
    public void Md5_digest_is_lowercase_hex()
    {
        // The text and byte-array overloads are both covered, and an empty array still has a
        // digest.
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", MD5Utils.Md5Sum("abc"));
        Assert.Equal("d41d8cd98f00b204e9800998ecf8427e", MD5Utils.Md5Sum(Array.Empty<byte>()));
    }

    [Theory]
    [InlineData(0u, 0)]
    [InlineData(3u, 3)]
    public void Wait_for_frames_resumes_once_per_frame(uint frames, int resumptions)
    {
        var routine = CoroutineConstants.WaitForFrames(frames);
        var count = 0;
        // The first MoveNext starts the routine and is not a resumption. With 3 frames the loop
        // then counts two more yields and the last increment counts the call that ends the
        // routine, giving 3; with 0 frames the first call already returns false and the count
        // stays 0.
        if (routine.MoveNext())
        {
            while (routine.MoveNext()) count++;
            count++;
        }

        Assert.Equal(resumptions, count);
    }

    [Fact]
    public void Network_check_follows_the_engine()
    {
        Engine.Core.Application.InternetReachable = false;
        Assert.False(NetworkUtils.IsThereConnection);
        Engine.Core.Application.InternetReachable = true;
        Assert.True(NetworkUtils.IsThereConnection);
    }

    [Fact]
    public void Send_logs_uploads_after_a_successful_compression()
    {
        ScopeManager.CreateScope(ServiceScopeType.ApplicationScope);
        // A start logs each kind of offline failure once: this test plays a start of its own.
        Game.Backend.OfflineNotes.Reset();
        Engine.Core.GameLoop.Step(0f);
        LogUtils.SendLogs();

        // No step runs between SendLogs and these asserts, so the compression and the failed
        // upload must both be over when the call returns.
        Assert.Equal(1, Log.Compressions);
        Assert.True(Log.Contains(LogLevel.Info, LogTag.Debug, "Compression completed. Sending logs to backend..."));
        // No game server is set in tests: the upload is handed over and fails at once as offline, said once at Info.
        Assert.True(Log.Contains(LogLevel.Info, LogTag.Backend, "Command failed: SendLogsMsg, Id:0, Reason: NoConnection (offline; further ones are not logged)"));
    }
}
