using System.Diagnostics;
using Engine.Core;

namespace Desktop;

/// <summary>Opens web addresses the game asks for in the user's browser through xdg-open.</summary>
public static class SystemBrowser
{
    public static void Open(string url)
    {
        // Only web pages: a file or other scheme asked for by mistake must not start some other program.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            EngineLog.Warning("not opened in the browser: not a web address");
            return;
        }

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
}
