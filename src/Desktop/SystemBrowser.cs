using System.Diagnostics;
using Engine.Core;

namespace Desktop;

/// <summary>Opens web addresses the game asks for in the user's browser through xdg-open.</summary>
public static class SystemBrowser
{
    public static void Open(string url)
    {
        if (WebAddress(url) is not { } uri) return;

        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            EngineLog.Warning($"the browser could not be started: {e.Message}");
        }
    }

    /// <summary>Appends the address to a file, one per line, in place of opening it (for automated runs).</summary>
    public static void Record(string file, string url)
    {
        if (WebAddress(url) is not { } uri) return;
        try
        {
            File.AppendAllText(file, uri.AbsoluteUri + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"the opened address could not be recorded: {e.Message}");
        }
    }

    // Only web pages: a file or other scheme asked for by mistake must not start some other program.
    private static Uri? WebAddress(string url)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)) return uri;
        EngineLog.Warning("not opened in the browser: not a web address");
        return null;
    }
}
