using Desktop;
using Engine.Platform;
using Game.Storage.Database;

// Exit codes: 0 a clean run, 1 a fault of the game, 2 a mistake in how it was started (options, files, no
// display), 3 a data folder that can not be written, 4 changes the disk still refused at quit. Mistakes get one
// line on stderr, never a stack trace.
HostOptions options;
try
{
    options = HostOptions.Parse(args);
    CommitCounter.KillAtCommit = FaultHook.KillAtCommit();
    CommitCounter.DiskFullFromCommit = FaultHook.DiskFullAtCommit();
    CommitCounter.DiskFreedAtQuit = FaultHook.DiskFreedAtQuit();
}
catch (HostOptions.HelpRequested)
{
    Console.WriteLine(HostOptions.Usage);
    return 0;
}
catch (HostOptionException e)
{
    Console.Error.WriteLine($"error: {e.Message} (see --help)");
    return 2;
}

Engine.Core.EngineLog.WriteToConsole = true;
var dataDir = options.DataDir is { } chosen ? Path.GetFullPath(chosen) : AppPaths.DefaultPersistentPath();

// Started by the browser with a sign-in redirect while the game runs: the running game takes it, this one ends.
try
{
    if (options.Extra.Count > 0 && DeepLinkRelay.TryHandOver(dataDir, options.Extra))
    {
        Console.WriteLine("deep link handed to the running game");
        return 0;
    }
}
catch (IOException e)
{
    Console.Error.WriteLine($"error: {e.Message}");
    return 2;
}

if (!options.Headless && DesktopHost.DisplayProblem() is { } noDisplay)
{
    Console.Error.WriteLine($"error: {noDisplay}");
    return 2;
}

try
{
    AppPaths.PrepareDataFolder(dataDir);
}
catch (DataFolderException e)
{
    Console.Error.WriteLine($"error: {e.Message}");
    return e.Problem == DataFolderProblem.NotAFolder ? 2 : 3;
}

try
{
    return new DesktopHost(options, dataDir).Run();
}
catch (Exception e)
{
    Console.Error.WriteLine($"fatal: {e}");
    return 1;
}
