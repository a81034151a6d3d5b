using Engine.Core;
using Engine.Scene;

namespace Engine.Tests.Tweens;

/// <summary>Steps of 1/8 s are exact in binary, so frame times and tween times meet without rounding.</summary>
public abstract class TweenTestBase : EngineTest
{
    protected const float Dt = 0.125f;

    protected readonly List<string> Trace = new();

    protected static void Frames(int n, float dt = Dt) => GameLoop.Run(n, dt);

    protected static Transform NewTransform(string name = "t") => new GameObject(name).Transform;

    protected Action Log(string what) => () => Trace.Add($"{what}@{Time.FrameCount}");
}
