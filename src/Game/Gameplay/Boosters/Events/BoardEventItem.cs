using System.Numerics;
using Engine.Particles;
using Engine.Scene;
using Engine.Tweens;
using Game.Core.Audio;
using Game.Core.Geometry;
using Game.Core.Scopes;
using Game.Gameplay.Boosters;
using Game.Gameplay.Boosters.Items;
using Game.Gameplay.Items;

namespace Game.Gameplay.Boosters.Events;

/// <summary>
/// A live event's item in the pile: a tap lifts it out of the pile and flies it to its counter in the top panel.
/// It never enters the bar and never counts for a goal.
/// </summary>
public abstract class BoardEventItem : Component, ISelectEffect
{
    public const string MergeParticlePath = "Particles/MergeParticle";
    public const float LiftAbovePile = 2.5f;
    public const float SpeedFactor = 0.0375f;
    public static readonly Vector3 FlightRotation = new(-112.76f, -8.87f, -3.13f);

    public ParticleEmitter Particle = null!;

    private Sequence? _sequence;
    private string? _mergeParticle;
    private IBoardItem? _item;
    private IBoosterBoard? _subscribedBoard;

    public IBoardItem Item
    {
        get => _item ??= GetComponent<IBoardItem>() ?? throw new InvalidOperationException($"{GetType().Name} has no board item");
        set => _item = value;
    }

    public bool IsFlying => _sequence is { IsActive: true };

    public float FlightDuration { get; private set; }

    public IReadOnlyList<Vector3>? FlightPath { get; private set; }

    protected abstract IEventCounter Counter { get; }

    protected abstract IEventProgress Progress { get; }

    public void Initialize(IBoardItem item)
    {
        Item = item;
        _mergeParticle = MergeParticlePath;
        Particle ??= new GameObject("Particle", Transform).AddComponent<ParticleEmitter>();
        Particle.Play();
    }

    public ItemClass GetItemClass() => ItemClass.EventItem;

    public bool DoesTriggerOnSelect() => true;

    /// <summary>Lifts the item towards the viewer to 2.5 above the pile's top when it lies lower.</summary>
    public void MoveToTop()
    {
        var board = IBoosterBoard.Instance;
        var hud = IBoosterHud.Instance;
        var t = Item.Transform;
        var h = board.GetMaxY() + LiftAbovePile - t.Position.Y;
        if (h > 0f) t.Position += Vector3.Transform(new Vector3(0f, 0f, -h), hud.CameraRotation);
    }

    /// <summary>The arc from a start to the counter: out to the far screen edge, then in.</summary>
    public static Vector3[] GetFlightPath(Vector3 start, Vector3 target, Vector2 screen)
    {
        var control = new Vector3(start.X < 0 ? screen.X * 0.5f : -screen.X * 0.5f, 15f, -screen.Y * 0.5f);
        return BezierUtils.CalculateCubicBezierPath(start, control, target, 25);
    }

    public void TriggerSelectEffect()
    {
        var board = IBoosterBoard.Instance;
        var hud = IBoosterHud.Instance;
        var particles = IGameplayParticles.Instance;
        MoveToTop();
        Particle.Stop();
        AudioService.Instance?.Play(AudioTag.Gameplay_Key_Collect);
        // Counted at the tap: the try's count is credited when the level is won, which may come before the item lands.
        var progress = Progress;
        progress.IncreaseCollectCount();
        var counter = Counter;
        var t = Item.Transform;
        var target = counter.GetIconPosition();
        var path = GetFlightPath(t.Position, target, hud.ScreenSize);
        var d = BezierUtils.CalculateLength(path) * SpeedFactor;
        FlightPath = path;
        FlightDuration = d;

        _sequence?.Kill();
        var s = Tween.Sequence();
        s.Append(t.TweenPath(path, d).SetEase(Ease.InSine));
        var scale = Tween.Sequence();
        scale.Append(t.TweenScale(2.25f, d * 0.25f).SetEase(Ease.InSine));
        scale.Append(t.TweenScale(0.575f, d * 0.75f).SetEase(Ease.OutSine));
        s.Join(scale);
        s.Join(t.TweenLocalRotate(FlightRotation, d * 0.25f).SetEase(Ease.OutSine));
        var model = t.Find("Model");
        if (model is not null)
        {
            var rest = model.LocalRotation;
            s.Join(Tween.Value(0f, 360f, d / 3f, a => model.LocalRotation = rest * MathUtil.AngleAxis(a, Vector3.UnitY)).SetEase(Ease.Linear).SetLoops(3));
        }

        board.OnBoardClear += OnBoardClear;
        _subscribedBoard = board;
        s.OnComplete(() =>
        {
            counter.UpdateCounter();
            particles.Play(_mergeParticle ?? MergeParticlePath, target);
            Item.Remove();
            if (_sequence == s) _sequence = null;
        });
        s.OnKill(() =>
        {
            if (ScopeManager.IsScopeActive(ServiceScopeType.GameplayScope)) Unsubscribe();
        });
        _sequence = s;
    }

    private void Unsubscribe()
    {
        if (_subscribedBoard is null) return;
        _subscribedBoard.OnBoardClear -= OnBoardClear;
        _subscribedBoard = null;
    }

    private void OnBoardClear()
    {
        Unsubscribe();
        var s = _sequence;
        _sequence = null;
        s?.Kill();
        Item.Destroy();
    }
}
