/*
 * Takes the last item out of the bar, hides it for a short delay, then throws it to the board from
 * the button's position. UseBooster raises the undo lock and schedules Throw, which shows the
 * item, launches it and lowers the lock. During the delay only the scheduled task holds the item,
 * so Reset destroys that task and its kill handler disposes of the item. A thrown board item then
 * gets rising drag for a second from a separate task in the gameplay scope.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Particles;
using Engine.Scene;
using Game.Core.Audio;
using Game.Core.Haptics;
using Game.Core.Scopes;
using Game.Gameplay.Boosters;
using Game.Gameplay.Match;
using Game.Gameplay.State;
using Game.Gameplay.UI;
using Task = Game.Core.Tasks.Task;

namespace Game.Gameplay.Boosters.Buttons;

/// <summary>Throws the rightmost bar item back onto the board from the button.</summary>
public sealed class UndoBoosterButton : GameplayBoosterButton
{
    public const int EnabledLevel = 5;
    public const float ThrowDelay = 0.265f;
    public const string UndoParticlePath = "Particles/UndoParticle";
    public static readonly Vector3 ParticleOffset = new(0f, 0.57f, 0.36f);

    public ParticleEmitter Particle = null!;

    /// <summary>
    /// Set only while a throw is pending; Throw and Reset both clear it.
    /// </summary>
    private Task? _throwTask;
    private string? _undoParticle;

    public override bool ReadyToUse => !(GameplaySceneStateService.InstanceIfAlive?.UndoBoosterLock.IsLocked() ?? true);

    public override int GetEnabledLevel() => EnabledLevel;

    public override void Initialize(int boosterType)
    {
        base.Initialize(boosterType);
        _undoParticle = UndoParticlePath;
    }

    /// <summary>
    /// This check has effects: an empty bar plays the fail sound and slot animation, even when the
    /// base check would refuse the tap anyway. Call it for a real tap, not to poll the button's
    /// state.
    /// </summary>
    public override bool IsBoosterUsable()
    {
        // Between tries there is no bar to undo from.
        var match = MatchService.InstanceIfAlive;
        if (match is null) return false;
        if (match.GetMatchItemCount() == 0)
        {
            AudioService.Instance?.Play(AudioTag.Gameplay_Booster_Undo_Fail);
            var hud = IBoosterHud.Instance;
            // The second argument grows by 1/30 per slot, so slot 3 gets 0.1 and the slots react
            // one after another.
            for (var i = 0; i < MatchService.MaxMatchItemCount; i++) hud.PlayUndoBoosterSequence(i, 2f * i / 60f, 0.3f);
        }

        return base.IsBoosterUsable() && match.GetMatchItemCount() > 0;
    }

    public override void UseBooster()
    {
        base.UseBooster();
        var match = MatchService.Instance;
        // Worked out before the item is taken, so it still names that item's slot for the effects
        // below: three items give slot 2.
        var last = match.GetMatchItemCount() - 1;
        // A tutorial use skips the checks, so an empty bar is possible here.
        if (last < 0) return;
        // Raised only after the empty-bar exit, which would otherwise leave the lock held with no
        // throw to lower it.
        var state = GameplaySceneStateService.Instance;
        state.UndoBoosterLock.Increase();
        PlayAnimation(PlayAnimId);
        IGameplayHud.Instance.StopLastSpaceWarning();
        var hud = IBoosterHud.Instance;
        hud.PlayUndoBoosterSequence(last, 0f, 0f);
        IGameplayParticles.Instance.Play(_undoParticle ?? UndoParticlePath, hud.GetSlotPosition(last) + ParticleOffset);
        var item = match.GetLastMatchItem()!;
        item.Transform.GameObject.SetActive(false);
        var scope = ScopeManager.GetScope(ServiceScopeType.LevelSessionScope)!;
        var thrown = false;
        _throwTask = scope.CreateTask(
            WaitAndExecute(ThrowDelay, () =>
            {
                thrown = true;
                Throw(item, state);
            }),
            onKill: () =>
            {
                // Killed before the throw (a retry): the item is in neither bar nor board, so it goes back to its pool here.
                if (!thrown) item.Destroy();
            });
    }

    public override void Reset()
    {
        base.Reset();
        // Destroying a pending wait runs its kill handler, which destroys the hidden item.
        _throwTask?.Destroy();
        _throwTask = null;
    }

    public override void Destroy()
    {
    }

    /// <summary>Adds drag each frame for a second so the thrown item settles, then clears it.</summary>
    public static IEnumerator DecreaseForceOverTime(IBoardItem body)
    {
        var elapsed = 0f;
        while (elapsed < 1f)
        {
            // Added per frame, not per second: at 60 frames per second the drag climbs to about
            // 2.7 before it is cleared.
            body.LinearDrag += 0.045f;
            yield return null;
            elapsed += Time.DeltaTime;
        }

        body.LinearDrag = 0f;
    }

    protected override void Awake()
    {
        base.Awake();
        Particle = new GameObject("Particle", Transform).AddComponent<ParticleEmitter>();
        Particle.PlayOnAwake = false;
    }

    private void Throw(IMatchItem item, GameplaySceneStateService state)
    {
        _throwTask = null;
        Particle.Play();
        // Shown and moved to the button before the launch, because the item was hidden where it
        // lay in the bar.
        item.Transform.GameObject.SetActive(true);
        item.Transform.Position = Transform.Position;
        item.ThrowToBoard(2f, 1.05f, 2.15f);
        IBoosterBoard.Instance.KeepPhysicsAwake();
        AudioService.Instance?.Play(AudioTag.Gameplay_Booster_Undo);
        HapticFeedbackService.Instance.PlayHapticFeedbackSequence(HapticFeedbackSequenceUtil.SequenceUndoBooster);
        // Only board items have drag to change; with no gameplay scope the item flies without the
        // extra drag.
        if (item is IBoardItem body) ScopeManager.GetScope(ServiceScopeType.GameplayScope)?.CreateTask(DecreaseForceOverTime(body));
        // Lowered at the launch, not when the item settles, so another undo can start while this
        // one is in the air.
        state.UndoBoosterLock.Decrease();
    }
}
