/*
 * Runs the shuffle as four timed tasks, all counted from the same tap and owned by the level
 * session scope. Wind starts at 0.33 s, the throw with collisions off comes at 0.4 s, wind stops
 * at 0.91 s, and collisions return at 1.2 s. The shuffle lock is raised at the tap and lowered by
 * that last step, which keeps ReadyToUse false in between. Reset restores collisions and clears
 * the wind.
 */
using Engine.Particles;
using Engine.Scene;
using Game.Core.Audio;
using Game.Core.Haptics;
using Game.Core.Scopes;
using Game.Gameplay.State;

namespace Game.Gameplay.Boosters.Buttons;

/// <summary>Throws every board item into the air, with item-to-item collisions off while they fly.</summary>
public sealed class ShuffleBoosterButton : GameplayBoosterButton
{
    public const int EnabledLevel = 7;
    public const float ThrowTime = 0.4f;
    /// <summary>
    /// Counted from the tap, not from the throw, so items pass through each other for 1.2 - 0.4 =
    /// 0.8 s; it must stay above ThrowTime.
    /// </summary>
    public const float CollisionsBackTime = 1.2f;
    public const float WindStartTime = 0.33333334f;
    public const float WindStopTime = 0.90833336f;

    public ParticleEmitter WindParticle = null!;

    public override bool ReadyToUse => !(GameplaySceneStateService.InstanceIfAlive?.ShuffleBoosterLock.IsLocked() ?? true);

    public override int GetEnabledLevel() => EnabledLevel;

    /// <summary>Usable only with something on the board to throw, so a booster is never spent on nothing.</summary>
    public override bool IsBoosterUsable() => base.IsBoosterUsable() && IBoosterBoard.Instance.GetAllItems().Any();

    public override void UseBooster()
    {
        base.UseBooster();
        var state = GameplaySceneStateService.Instance;
        state.ShuffleBoosterLock.Increase();
        PlayAnimation(PlayAnimId);
        var scope = ScopeManager.GetScope(ServiceScopeType.LevelSessionScope)!;
        var board = IBoosterBoard.Instance;
        scope.CreateTask(WaitAndExecute(ThrowTime, () =>
        {
            AudioService.Instance?.Play(AudioTag.Gameplay_Booster_Shuffle);
            HapticFeedbackService.Instance.PlayHapticFeedbackSequence(HapticFeedbackSequenceUtil.SequenceShuffleBooster);
            board.KeepPhysicsAwake();
            board.SetItemCollisions(false);
            // The list is copied first, so a throw that changes the board's collection cannot
            // break the loop.
            foreach (var item in board.GetAllItems().ToList()) item.ThrowToAir();
        }));
        // Tells the kill handler whether the normal end has already run, so it only steps in when
        // collisions are still due.
        var collisionsBack = false;
        scope.CreateTask(
            WaitAndExecute(CollisionsBackTime, () =>
            {
                collisionsBack = true;
                board.SetItemCollisions(true);
                state.ShuffleBoosterLock.Decrease();
            }),
            // A retry inside the window must not leave the next try's items passing through each other.
            onKill: () =>
            {
                if (!collisionsBack) board.SetItemCollisions(true);
            });
        scope.CreateTask(WaitAndExecute(WindStartTime, () => WindParticle.Play()));
        scope.CreateTask(WaitAndExecute(WindStopTime, () => WindParticle.Stop()));
    }

    public override void Reset()
    {
        base.Reset();
        // Done whether or not a shuffle was running, so the board leaves a reset with collisions
        // on.
        IBoosterBoard.Instance.SetItemCollisions(true);
        WindParticle.Stop(behavior: ParticleStopBehavior.StopEmittingAndClear);
    }

    /// <summary>
    /// Nothing to stop here: the button keeps no handle to its tasks, which belong to the scope.
    /// </summary>
    public override void Destroy()
    {
    }

    protected override void Awake()
    {
        base.Awake();
        WindParticle = new GameObject("WindParticle", Transform).AddComponent<ParticleEmitter>();
        WindParticle.PlayOnAwake = false;
    }
}
