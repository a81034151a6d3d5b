using Desktop;
using Engine.Core;

HostOptions options;
try
{
    options = HostOptions.Parse(args);
}
catch (HostOptions.HelpRequested)
{
    Console.WriteLine(HostOptions.Usage);
    return 0;
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(HostOptions.Usage);
    return 2;
}

EngineLog.WriteToConsole = true;

// Started by the browser with a sign-in redirect while the game runs: the running game takes it, this one ends.
var links = options.Extra.Where(Game.Boot.DeepLinks.IsDeepLink).ToList();
if (links.Count > 0 && DeepLinkRelay.TryHandOver(options.DataDir is { } dataDir ? Path.GetFullPath(dataDir) : Engine.Platform.AppPaths.PersistentDataPath, links))
{
    Console.WriteLine("deep link handed to the running game");
    return 0;
}

try
{
    return new DesktopHost(options).Run();
}
catch (Exception e)
{
    Console.Error.WriteLine($"fatal: {e}");
    return 1;
}
