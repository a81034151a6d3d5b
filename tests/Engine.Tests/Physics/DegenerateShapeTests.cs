using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Scene;
using P = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// Hulls that the physics cannot build (scaled to nothing as a merged item shrinks, or flat) never stop the step: a
/// ball dropped beside them keeps falling every frame, and the hull keeps or regains a shape of its own.
/// </summary>
public sealed class DegenerateShapeTests : EngineTest
{
    private static readonly Vector3[] Pyramid =
    {
        new(-0.5f, -0.4f, -0.5f), new(0.5f, -0.4f, -0.5f), new(0.5f, -0.4f, 0.5f), new(-0.5f, -0.4f, 0.5f), new(0, 0.6f, 0),
    };

    private static readonly Vector3[] Flat = { new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f) };

    /// <summary>An item-like hull on a child model of a kinematic body at the origin.</summary>
    private static GameObject Hull(Vector3[] points)
    {
        var go = new GameObject("Item");
        go.AddComponent<Rigidbody>().IsKinematic = true;
        var model = new GameObject("Model", go.Transform);
        model.AddComponent<MeshCollider>().SetPoints(points);
        return model;
    }

    private static Rigidbody Ball()
    {
        var go = new GameObject("Ball");
        go.Transform.Position = new Vector3(5, 20, 0);
        go.AddComponent<SphereCollider>().Radius = 0.5f;
        return go.AddComponent<Rigidbody>();
    }

    private static float TopAtOrigin()
    {
        Assert.True(P.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit, 100f, P.AllLayers), "the hull has no shape");
        return hit.Point.Y;
    }

    private void AssertNoErrors() => Assert.DoesNotContain(Logged, l => l.Type is EngineLogType.Error or EngineLogType.Exception);

    [Theory]
    [InlineData(0f)]
    [InlineData(1e-4f)]
    [InlineData(1e-6f)]
    public void A_hull_shrunk_to_nothing_keeps_its_last_shape_and_the_step_goes_on(float last)
    {
        var model = Hull(Pyramid);
        var ball = Ball();
        GameLoop.Run(2, 1f / 50f);
        Assert.Equal(0.6f, TopAtOrigin(), 2);

        // The merge's shrink, frame by frame, down to nothing; the ball falls in every one of these frames.
        var y = ball.Transform.Position.Y;
        foreach (var s in new[] { 0.5f, 0.1f, 0.01f, 1e-3f, 2e-4f, last, last })
        {
            model.Transform.LocalScale = new Vector3(s);
            GameLoop.Step(1f / 50f);
            Assert.True(ball.Transform.Position.Y < y, $"the step stopped at scale {s}");
            y = ball.Transform.Position.Y;
        }

        // The shape built last, at a scale with volume, is still there; growing back rebuilds it at full size.
        Assert.InRange(TopAtOrigin(), 0f, 0.6f * 0.01f);
        model.Transform.LocalScale = Vector3.One;
        GameLoop.Step(1f / 50f);
        Assert.Equal(0.6f, TopAtOrigin(), 2);
        AssertNoErrors();
        Assert.DoesNotContain(Logged, l => l.Message.Contains("no shape", StringComparison.Ordinal));
    }

    [Fact]
    public void A_flat_hull_stands_in_as_a_speck_and_never_fails_a_step()
    {
        var ball = Ball();
        GameLoop.Run(2, 1f / 50f);
        var model = Hull(Flat);
        var y = ball.Transform.Position.Y;
        for (var frame = 0; frame < 10; frame++)
        {
            // A changed pose asks for a rebuild every frame; each one is refused and the old shape stays.
            model.Transform.LocalScale = new Vector3(1f + frame * 0.1f);
            GameLoop.Step(1f / 50f);
            Assert.True(ball.Transform.Position.Y < y, $"the step stopped in frame {frame}");
            y = ball.Transform.Position.Y;
        }

        AssertNoErrors();
        Assert.Contains(Logged, l => l.Type == EngineLogType.Warning && l.Message.Contains("no shape for 'Model'", StringComparison.Ordinal));
        // The speck is in the world: a ray straight down at the origin meets it, not the empty space below.
        Assert.InRange(TopAtOrigin(), -0.01f, 0.01f);
    }
}
