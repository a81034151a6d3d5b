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
try
{
    return new DesktopHost(options).Run();
}
catch (Exception e)
{
    Console.Error.WriteLine($"fatal: {e}");
    return 1;
}
