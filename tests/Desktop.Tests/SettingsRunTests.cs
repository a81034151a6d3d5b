using System.Globalization;
using Microsoft.Data.Sqlite;
using TestServer;

namespace Desktop.Tests;

/// <summary>
/// The real executable's settings dialog, tapped through the touch path in the main scene of a player at level 7:
/// the help desk's page opened in the browser (recorded), and the account deletion asked for with the word typed.
/// </summary>
public sealed class SettingsRunTests : IAsyncLifetime
{
    // Window pixels at 540x960 (about 49 pixels per unit around the centre): the top panel's settings button, the
    // settings dialog's help and account-deletion buttons, and the deletion dialogs' right and middle buttons.
    private const string Settings = "459 33";
    private const string Help = "270 524";
    private const string AccountDeletion = "270 578";
    private const string RightButton = "356 647";
    private const string MiddleButton = "270 647";

    private readonly string _dir = Directory.CreateTempSubdirectory("settings-run-").FullName;
    private GameServer _server = null!;

    public async Task InitializeAsync() => _server = await GameServer.StartAsync();

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        Directory.Delete(_dir, recursive: true);
    }

    private string DataDir => Path.Combine(_dir, "data");

    private string BrowserLog => Path.Combine(_dir, "browser.txt");

    // A player who took the consent and plays level 7: the game starts in its main scene.
    private void ReturningPlayerAtLevel7()
    {
        HostProcess.AcceptedConsent(DataDir);
        var first = HostProcess.Run(new[] { "--headless", "--frames", "60", "--data-dir", DataDir });
        Assert.True(first.Code == 0, first.Output);
        using var connection = new SqliteConnection($"Data Source={Path.Combine(DataDir, "ud.lvl0")};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "INSERT OR REPLACE INTO inventory (id, amount, synced) VALUES (3, 7, 0);";
        command.ExecuteNonQuery();
    }

    private HostProcess.Result Run(string touches, int frames, params string[] extra)
    {
        var script = Path.Combine(_dir, "touches.txt");
        File.WriteAllText(script, touches);
        var args = new[] { "--headless", "--realtime", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", DataDir, "--touches", script, "--browser-log", BrowserLog };
        var result = HostProcess.Run(args.Concat(extra), timeoutMs: 180_000);
        Assert.True(result.Code == 0, result.Output);
        return result;
    }

    private static string Tap(double at, string where) =>
        string.Format(CultureInfo.InvariantCulture, "{0} down {1}\n{2} up {1}\n", at, where, at + 0.05);

    [Fact]
    public void The_help_button_opens_the_help_desks_faq_page_in_the_browser()
    {
        ReturningPlayerAtLevel7();

        Run(Tap(6, Settings) + Tap(8, Help), 660);

        Assert.Equal(new[] { "https://kelb-games.helpdesk.invalid/faq/" }, File.ReadAllLines(BrowserLog));
        Assert.Contains(HostProcess.LogLines(DataDir), l => l.EndsWith("Support: Helpshift window showed with unread message count = 0", StringComparison.Ordinal));
    }

    [Fact]
    public void Deletion_asked_with_the_word_typed_reaches_the_server_with_the_next_sync_and_the_last_warning_quits()
    {
        ReturningPlayerAtLevel7();

        // Settings, account deletion, Delete in the info dialog, "Delete" typed, the active delete button; then
        // Continue in the last warning, once the server has taken the flag.
        var touches = Tap(6, Settings) + Tap(8, AccountDeletion) + Tap(10, RightButton) + "11.5 type Delete\n" + Tap(13, RightButton) + Tap(17, MiddleButton);
        Run(touches, 1800, "--server", _server.BaseUri.ToString());

        var user = Assert.Single(_server.Users.Values);
        Assert.True(user.DeletionRequested, "the deletion flag did not reach the server");
        var log = HostProcess.LogLines(DataDir);
        string[] shown = { "AccountDeletionInfoDialog", "AccountDeletionConfirmDialog", "AccountDeletionLastWarningDialog" };
        var at = shown.Select(d => Array.FindIndex(log, l => l.Contains("Showing dialog: " + d, StringComparison.Ordinal))).ToArray();
        Assert.True(at.All(i => i >= 0) && at[0] < at[1] && at[1] < at[2], string.Join('\n', log.TakeLast(60)));
        // The last warning's Continue ended the game before its frames ran out.
        Assert.Contains(log, l => l.Contains("the player confirmed the deletion", StringComparison.Ordinal));
    }
}
