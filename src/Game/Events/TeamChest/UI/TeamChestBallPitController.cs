using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Resources;
using Engine.Scene;
using Engine.Tweens;
using Game.Core.Resources;
using Game.Core.Scopes;
using Task = Game.Core.Tasks.Task;

namespace Game.Events.TeamChest.UI;

/// <summary>
/// The pit of the info dialog that fills with balls as the team progresses: balls are queued and dropped one by
/// one from the two spawners, or, for an ended event, laid out at once on fixed resting places. At most
/// <see cref="BallLimit"/> balls are ever in the pit.
/// </summary>
public sealed class TeamChestBallPitController : Component
{
    public const int BallLimit = 150;
    public const float SpawnDelay = 0.06f;
    public const float BallScale = 0.85f;
    public const float SpawnScale = 0.4f;
    public const float GrowDuration = 0.2f;

    private readonly List<Tween> _ballResizeTweeners = new();
    private readonly List<GameObject> _balls = new();
    private int _ballQueue;
    private int _ballCount;
    private Task? _spawnTask;
    private float _wait;

    /// <summary>A ball with a rigid body.</summary>
    public Template BallPrefab { get; set; } = null!;

    public Transform SpawnerLeft { get; set; } = null!;

    public Transform SpawnerRight { get; set; } = null!;

    public int BallQueue => _ballQueue;

    public int BallCount => _ballCount;

    public IReadOnlyList<GameObject> Balls => _balls;

    /// <summary>Starts the drop routine in the main scene.</summary>
    public void Initialize()
    {
        if (_spawnTask is not null) return;
        _spawnTask = ScopeManager.GetScope(ServiceScopeType.MainSceneScope)?.CreateTask(DropRoutine());
    }

    /// <summary>
    /// The balls a team progress of <paramref name="teamProgress"/> shows: one per ball up to 36, then the rest of
    /// the way to the last target spread over the remaining 114 (halves to even), never more than the limit. A last
    /// target of 36 or less has nothing to spread over: the pit is full once the progress passes 36.
    /// </summary>
    public static int CalculateTargetBallPitBallCount(int teamProgress, int lastTarget)
    {
        if (teamProgress < 37) return Math.Max(0, teamProgress);
        if (lastTarget <= 36) return BallLimit;
        var count = 36 + (teamProgress - 36) / (double)(lastTarget - 36) * (BallLimit - 36);
        return (int)Math.Min(BallLimit, Math.Round(count, MidpointRounding.ToEven));
    }

    /// <summary>Queues balls to drop until <paramref name="targetCount"/> (at most the limit) are in the pit or on the way.</summary>
    public void SpawnBalls(int targetCount)
    {
        if (targetCount <= _ballCount + _ballQueue) return;
        _ballQueue = Math.Max(0, Math.Min(targetCount, BallLimit) - _ballCount);
    }

    /// <summary>Lays out <paramref name="count"/> balls at once on their resting places, up to the limit.</summary>
    public void CreateBalls(int count)
    {
        var positions = ScopeManager.IsScopeActive(ResourcesService.Scope) ? ResourcesService.Instance : null;
        var n = Math.Min(count, BallLimit - _ballCount - _ballQueue);
        for (var i = 0; i < n; i++)
        {
            var position = positions?.TeamChestBallPitPredeterminedPosition(_ballCount) ?? Vector3.Zero;
            var ball = BallPrefab.Instantiate(Transform);
            ball.Transform.LocalPosition = position;
            ball.Transform.LocalScale = new Vector3(BallScale);
            ball.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(
                Deg(EngineRandom.Range(0, 360)), Deg(EngineRandom.Range(0, 360)), Deg(EngineRandom.Range(0, 360)));
            _balls.Add(ball);
            _ballCount++;
        }
    }

    /// <summary>The pull on every ball, along the pit's own down.</summary>
    public const float Gravity = 9.81f;

    /// <summary>One frame of the drop routine; the routine calls it every frame.</summary>
    public void Step(float deltaTime)
    {
        var down = Vector3.Transform(-Vector3.UnitY, Transform.Rotation) * Gravity;
        foreach (var each in _balls)
        {
            if (each.IsAlive() && each.GetComponent<Rigidbody>() is { } falling) falling.AddForce(down * deltaTime, ForceMode.VelocityChange);
        }

        if (_wait > 0f)
        {
            _wait -= deltaTime;
            return;
        }

        if (_ballQueue <= 0) return;
        _ballQueue--;
        var spawner = _ballCount % 2 == 1 ? SpawnerLeft : SpawnerRight;
        var ball = BallPrefab.Instantiate(Transform);
        ball.Transform.Position = spawner.Position;
        ball.Transform.LocalScale = new Vector3(SpawnScale);
        _balls.Add(ball);
        _ballCount++;
        var grow = ball.Transform.TweenScale(BallScale, GrowDuration);
        _ballResizeTweeners.Add(grow);
        grow.OnComplete(() => _ballResizeTweeners.Remove(grow));
        if (ball.GetComponent<Rigidbody>() is { } body)
        {
            var rotation = Transform.Rotation;
            body.AddTorque(Vector3.Transform(new Vector3(RandomSpin(), RandomSpin(), RandomSpin()), rotation));
            body.AddForce(Vector3.Transform(new Vector3(EngineRandom.Range(0f, 1f) * 95f * RandomSign(), EngineRandom.Range(0.75f, 1f) * -150f, 0f), rotation));
        }

        _wait = SpawnDelay;
    }

    protected override void OnDestroy()
    {
        for (var i = _ballResizeTweeners.Count - 1; i >= 0; i--) _ballResizeTweeners[i].Kill();
        _ballResizeTweeners.Clear();
        if (ScopeManager.AreScopesClosing) return;
        _spawnTask?.Destroy();
        _spawnTask = null;
    }

    private IEnumerator DropRoutine()
    {
        while (true)
        {
            // The pit's bodies move with the world's step; the main scene may have left it switched off after a level.
            if (!Engine.Physics.Physics.AutoSimulation && _balls.Count > 0) Engine.Physics.Physics.Simulate(Time.DeltaTime);
            Step(Time.DeltaTime);
            yield return null;
        }
    }

    private static float RandomSpin() => EngineRandom.Range(40, 120) * RandomSign();

    private static float RandomSign() => EngineRandom.Range(0, 2) == 0 ? -1f : 1f;

    private static float Deg(int degrees) => degrees * MathF.PI / 180f;
}
