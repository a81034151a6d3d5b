using System.Numerics;
using Engine.Particles;
using Engine.Scene;
using Engine.Tweens;
using Game.Core.Scopes;
using Game.Gameplay.Boosters;
using Game.Gameplay.Input;
using Game.Gameplay.Match;
using Game.Gameplay.Session;
using Game.Gameplay.Timer;
using Game.Gameplay.UI;

namespace Game.Gameplay.Boosters;

/// <summary>
/// The out-of-space offer's sweeper: slides across the bottom panel and throws each slot's item back onto the
/// board as it passes, with the game paused and input locked until it is through.
/// </summary>
public sealed class ContainerCleanerBooster : Component, IContainerCleanerBooster
{
    public const float SweepDuration = 1.575f;
    public const float ReachAhead = 2.15f;

    public ParticleEmitter SmokeParticle1 = null!;
    public ParticleEmitter SmokeParticle2 = null!;

    private Sequence? _sequence;
    private Vector3 _initialPosition;

    public bool IsSweeping => _sequence is { IsActive: true };

    public Vector3 InitialPosition => _initialPosition;

    public void Initialize()
    {
        var width = IBoosterHud.Instance.ScreenSize.X;
        _initialPosition = new Vector3(-width * 0.5f - ReachAhead, 0f, -0.55f);
        ResetPosition();
    }

    public void ResetPosition() => Transform.LocalPosition = _initialPosition;

    public void Play()
    {
        var timer = GameTimerService.Instance;
        var manager = GameManager.Instance;
        var input = IInputLock.Instance;
        var hud = IBoosterHud.Instance;
        var board = IBoosterBoard.Instance;
        // The offer that plays the sweep is no touch on the board, so the pile may be asleep: the thrown items need it awake.
        board.KeepPhysicsAwake();
        // The pauses belong to the try: a sweep killed after its try ended has nothing of them left to release.
        var session = ScopeManager.GetScope(GameTimerService.Scope);
        timer.Pause(true);
        manager?.Pause(true);
        input.Lock(true);
        var held = true;

        // Whatever ends the sweep (its completion, a second sweep, the HUD going) gives back what it holds, once.
        void Release()
        {
            if (!held) return;
            held = false;
            input.Lock(false);
            if (session is null || ScopeManager.GetScope(GameTimerService.Scope) != session) return;
            manager?.Pause(false);
            timer.Pause(false);
        }

        _sequence?.Kill();
        var s = Tween.Sequence();
        SmokeParticle1.Play();
        SmokeParticle2.Play();
        var cleaned = new bool[MatchService.MaxMatchItemCount];
        s.Append(Transform.TweenLocalMoveX(-_initialPosition.X, SweepDuration).SetEase(Ease.Linear));
        s.OnUpdate(() =>
        {
            var match = MatchService.InstanceIfAlive;
            if (match is null) return;
            var reach = Transform.Position.X + ReachAhead;
            for (var i = 0; i < cleaned.Length; i++)
            {
                if (cleaned[i] || hud.GetSlotPosition(i).X > reach) continue;
                cleaned[i] = true;
                // A slot without an item (a gap, or a bar that was not full) is passed over.
                if (match.GetItemAt(i) is not null) match.ThrowMatchItemToBoard(i);
            }
        });
        s.OnComplete(() =>
        {
            SmokeParticle1.Stop();
            SmokeParticle2.Stop();
            ResetPosition();
            board.KeepPhysicsAwake();
            Release();
            if (_sequence == s) _sequence = null;
        });
        s.OnKill(Release);
        _sequence = s;
    }

    public void Reset()
    {
        var s = _sequence;
        _sequence = null;
        s?.Complete();
    }

    public void Destroy()
    {
        var s = _sequence;
        _sequence = null;
        s?.Kill();
    }

    protected override void Awake()
    {
        SmokeParticle1 = new GameObject("SmokeParticle1", Transform).AddComponent<ParticleEmitter>();
        SmokeParticle2 = new GameObject("SmokeParticle2", Transform).AddComponent<ParticleEmitter>();
        SmokeParticle1.PlayOnAwake = false;
        SmokeParticle2.PlayOnAwake = false;
    }
}
