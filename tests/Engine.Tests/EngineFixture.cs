using Engine.Core;

namespace Engine.Tests;

// The engine keeps one scene graph and one clock per process, so its tests run one at a time.
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineCollection
{
    public const string Name = "engine";
}

/// <summary>Base of tests that step frames: a fresh scene and a manual clock for each test.</summary>
[Collection(EngineCollection.Name)]
public abstract class EngineTest : IDisposable
{
    protected EngineTest()
    {
        Clock = new ManualClock();
        GameLoop.Reset(Clock);
        EngineLog.MessageReceived += Capture;
    }

    protected ManualClock Clock { get; }

    protected List<(string Message, EngineLogType Type)> Logged { get; } = new();

    public virtual void Dispose()
    {
        EngineLog.MessageReceived -= Capture;
        GameLoop.Reset();
    }

    private void Capture(string message, string stack, EngineLogType type)
    {
        lock (Logged) Logged.Add((message, type));
    }
}
