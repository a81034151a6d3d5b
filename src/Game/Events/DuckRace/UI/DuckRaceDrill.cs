/*
 * Animates one racer's drill, tunnel, name and sounds from a step count that DuckRaceDrillMath
 * turns into depth, length and duration. Initialize must come first: it reads the maximum step
 * from the race service, sets up the audio sources and places everything at rest. MoveDrill then
 * has PlayMoveSequence build one tween sequence per accepted move, whose callbacks switch the
 * animator, particles and looped sounds. Initialize also starts an idle timer for a drill already
 * underground, which a move cancels. Update keeps the name with the drill, and OnDestroy ends
 * sounds and tweens.
 */
using System.Globalization;
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;
using Engine.Tweens;
using Game.Core.Audio;

namespace Game.Events.DuckRace.UI;

/// <summary>
/// One racer of the race dialog: a drill that digs down its own tunnel, as deep as its steps out of the maximum.
/// A move to more steps dives in on the first step, digs down with the dirt following, and stops with a sound;
/// the player's finish ends in the coin shower.
/// </summary>
public sealed class DuckRaceDrill : Component
{
    public const float DiveStartTunnelLength = 1.246f;
    public const float DiveStartDrillPosition = -1.015f;
    public const float NicknameTopPosition = -1.543f;
    public const float NicknameDrillOffset = 1.452f;
    public const float DiveWait = 1.0333f;
    public const float DigWait = 0.28333f;
    public const float DigModeScale = 3.5f;

    /// <summary>
    /// Dive, Stop and Idle are fired as animator triggers, while AppearLoop and Dig are played
    /// directly as states, so the animator must define each one under the matching kind.
    /// </summary>
    public static readonly int AppearLoop = Animator.StringToHash("AppearLoop");
    public static readonly int Dive = Animator.StringToHash("Dive");
    public static readonly int Dig = Animator.StringToHash("Dig");
    public static readonly int Stop = Animator.StringToHash("Stop");
    public static readonly int Idle = Animator.StringToHash("Idle");

    private Sequence? _moveSequence;
    private Tween? _idleTask;
    private AudioSource? _drillSource;
    private AudioSource? _dirtSource;
    private bool _loopSoundsPlaying;

    public DuckRaceTunnel Tunnel { get; set; } = null!;

    public Animator Animator { get; set; } = null!;

    public Transform DrillContainer { get; set; } = null!;

    public Transform DrillTransformFixer { get; set; } = null!;

    public Transform NicknameContainer { get; set; } = null!;

    public ParticleEmitter DrillParticle { get; set; } = null!;

    public ParticleEmitter SmokeParticle { get; set; } = null!;

    public TextLabel Nickname { get; set; } = null!;

    public TextLabel Level { get; set; } = null!;

    public SpriteRenderer ShadowTop { get; set; } = null!;

    public SpriteRenderer ShadowDive { get; set; } = null!;

    public DuckRaceWinAnimation? WinAnimation { get; set; }

    /// <summary>
    /// The target of the last accepted move, set as soon as its sequence is built, so the picture
    /// may still be catching up.
    /// </summary>
    public int Progress { get; private set; }

    public int StartLevel { get; private set; }

    public int MaxStep { get; private set; }

    /// <summary>
    /// The sequence begins with the delay, so a drill still waiting to start already counts as
    /// moving and MoveDrill turns further moves away.
    /// </summary>
    public bool IsMoving => _moveSequence is { IsActive: true };

    public bool LoopSoundsPlaying => _loopSoundsPlaying;

    public void InitializeForPlayer(string nickname, int initialProgress)
    {
        Nickname.Text = nickname;
        Initialize(initialProgress);
    }

    public void InitializeForOpponent(DuckRaceOpponent opponent, int initialProgress)
    {
        ArgumentNullException.ThrowIfNull(opponent);
        Nickname.Text = opponent.Nickname;
        Initialize(initialProgress);
    }

    /// <summary>Puts the drill where <paramref name="initialProgress"/> steps take it, without motion.</summary>
    public void Initialize(int initialProgress)
    {
        // An old move or idle timer would go on changing the position and animation set below.
        KillMotion();
        var race = DuckRaceEventService.Instance;
        Progress = initialProgress;
        StartLevel = race.CurrentStartLevel;
        MaxStep = race.CurrentMaxStep;
        // The drill and dirt loops sound together, so each needs its own source; both are kept
        // when Initialize runs again.
        _drillSource ??= GameObject.GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        _dirtSource ??= GameObject.AddComponent<AudioSource>();
        UpdateLevelText();

        var ratio = DuckRaceDrillMath.Ratio(initialProgress, MaxStep);
        // The ratio is 0 without steps and also when the maximum is below one, so both cases wait
        // at the surface.
        if (ratio <= 0f)
        {
            // A random start, so the racers waiting at the top do not bob in step.
            Animator.Play(AppearLoop, -1, EngineRandom.Value);
            Tunnel.ShowMud(false, false);
            Tunnel.SetLength(0f);
            ShadowTop.Enabled = true;
            ShadowTop.Color = ShadowTop.Color.WithAlpha(1f);
            ShadowDive.Enabled = false;
            DrillContainer.LocalPosition = DrillContainer.LocalPosition with { Y = DuckRaceDrillMath.DepthAtStart };
            FollowNickname();
            return;
        }

        SetupDigMode();
        Animator.Play(Dig, -1, 0f);
        Tunnel.ShowMud(true, false);
        ShadowTop.Enabled = false;
        StartIdleTask();
        // SetupDigMode has just put the drill at the dive's start height, so the real depth must
        // be written after it. At 5 of 10 steps the ratio is 0.5 and the depth -5.185.
        DrillContainer.LocalPosition = DrillContainer.LocalPosition with { Y = DuckRaceDrillMath.DrillDepth(ratio) };
        Tunnel.SetLength(DuckRaceDrillMath.TunnelLength(ratio));
        FollowNickname();
    }

    /// <summary>
    /// Digs on to <paramref name="progress"/> after <paramref name="delay"/> seconds; ignored while a move plays
    /// or when it would not go deeper. The player's finish ends with the coin shower.
    /// </summary>
    public void MoveDrill(int progress, float delay, bool asPlayer)
    {
        if (IsMoving || progress <= Progress) return;
        // The idle timer could otherwise fire during the move, thinning the dust and silencing the
        // loops.
        StopIdleTask();
        var ratio = DuckRaceDrillMath.Ratio(progress, MaxStep);
        var sequence = PlayMoveSequence(ratio, delay);
        if (ratio >= DuckRaceDrillMath.FinishedRatio && asPlayer && WinAnimation is { } win)
        {
            // Appended behind the stop callback, so the coins start once the drill has arrived.
            // The shower is moved to this racer's tunnel but keeps its own Z.
            sequence.AppendCallback(() =>
            {
                win.Transform.Position = Tunnel.Transform.Position with { Z = win.Transform.Position.Z };
                win.PlayWinAnimation();
            });
        }

        // Must follow PlayMoveSequence, which reads the old Progress to tell whether this is the
        // first step.
        Progress = progress;
        UpdateLevelText();
    }

    public void StopLoopSounds()
    {
        if (!_loopSoundsPlaying) return;
        _loopSoundsPlaying = false;
        foreach (var source in new[] { _drillSource, _dirtSource })
        {
            if (source is null) continue;
            source.Stop();
            AudioService.Instance?.RemoveExternal(source);
        }
    }

    protected override void Update() => FollowNickname();

    protected override void OnDestroy()
    {
        StopLoopSounds();
        KillMotion();
    }

    private Sequence PlayMoveSequence(float ratio, float delay)
    {
        _moveSequence?.Kill();
        // With no steps behind it the drill still stands at the surface and has to dive before it
        // can dig; later moves start digging right after the delay.
        var firstStep = Progress == 0;
        var sequence = Tween.Sequence();
        sequence.AppendInterval(delay);
        if (firstStep)
        {
            sequence.AppendCallback(() =>
            {
                Animator.SetTrigger(Dive);
                AudioService.Instance?.Play(AudioTag.Mine_Dash_Drill_Move_Start, AudioPlayMode.Frame);
            });
            // Insert takes a time counted from the start of the sequence, so the delay is added:
            // the fade begins a quarter of a second after the dive trigger.
            sequence.Insert(delay + 0.25f, Tween.To(() => ShadowTop.Color.A, a => ShadowTop.Color = ShadowTop.Color.WithAlpha(a), 0f, 0.3f).SetEase(Ease.InSine));
            sequence.AppendInterval(DiveWait);
            sequence.AppendCallback(() => Tunnel.ShowMud(true, true));
            sequence.AppendInterval(DigWait);
            sequence.AppendCallback(() =>
            {
                Animator.Play(Dig, -1, 0f);
                SetupDigMode();
            });
        }

        sequence.AppendCallback(StartLoopSounds);
        var target = DuckRaceDrillMath.DrillDepth(ratio);
        var targetLength = DuckRaceDrillMath.TunnelLength(ratio);
        var finished = ratio >= DuckRaceDrillMath.FinishedRatio;
        var ease = finished ? Ease.InSine : Ease.Linear;
        // Measured from the depth at the time of building. From 3 to 4 of 10 steps the drill goes
        // from -3.905 to -4.545, which is 0.64 units at 0.42 seconds each, about 0.27 seconds; a
        // finishing move takes 0.125 seconds per unit.
        var duration = DuckRaceDrillMath.MoveDuration(DrillContainer.LocalPosition.Y, target, ratio);
        // Before a first step the tunnel has length 0, so its tween starts at the dive's length
        // instead. Joined to the drill's tween with the same duration and ease, it arrives
        // together with the drill.
        var startLength = firstStep ? DiveStartTunnelLength : Tunnel.CurrentLength;
        sequence.Append(DrillContainer.TweenLocalMoveY(target, duration).SetEase(ease));
        sequence.Join(Tween.Value(startLength, targetLength, duration, Tunnel.SetLength).SetEase(ease));
        sequence.AppendCallback(() =>
        {
            SetEmissionRate(DrillParticle, 15f);
            Animator.SetTrigger(Stop);
            StopLoopSounds();
            AudioService.Instance?.Play(AudioTag.Mine_Dash_Drill_Move_End, AudioPlayMode.Frame);
        });
        sequence.OnComplete(() =>
        {
            // Clears the field only while it still holds this sequence, so a newer move is not
            // forgotten.
            if (ReferenceEquals(_moveSequence, sequence)) _moveSequence = null;
        });
        _moveSequence = sequence;
        return sequence;
    }

    /// <summary>
    /// Used by Initialize and by the first step after its dive. It resets the drill's height, so
    /// callers must set or tween the final depth afterwards; it leaves ShadowTop to them as well.
    /// </summary>
    private void SetupDigMode()
    {
        DrillContainer.LocalPosition = DrillContainer.LocalPosition with { Y = DiveStartDrillPosition };
        DrillTransformFixer.LocalPosition = new Vector3(0f, DrillTransformFixer.LocalPosition.Y, -2f);
        DrillTransformFixer.LocalRotation = Quaternion.Identity;
        DrillTransformFixer.LocalScale = new Vector3(DigModeScale);
        Tunnel.MoveToFront();
        SmokeParticle.Play();
        ShadowDive.Enabled = true;
        SetEmissionRate(DrillParticle, 50f);
        DrillParticle.Play();
    }

    private void StartLoopSounds()
    {
        // Without an audio service the flag stays false, so StopLoopSounds has nothing to undo and
        // a later move can try again.
        if (_loopSoundsPlaying || AudioService.Instance is not { } audio) return;
        _loopSoundsPlaying = true;
        if (_drillSource is not null) audio.PlayExternal(_drillSource, AudioTag.Mine_Dash_Drill_Move_Loop, true);
        if (_dirtSource is not null) audio.PlayExternal(_dirtSource, AudioTag.Mine_Dash_Drill_Dirt_Loop, true);
    }

    // After a short random pause the drill idles: slower dust, quiet.
    private void StartIdleTask()
    {
        StopIdleTask();
        _idleTask = Tween.DelayedCall(EngineRandom.Range(0.25f, 0.65f), () =>
        {
            // The timer has fired, so the field is emptied and a later StopIdleTask finds nothing
            // to kill.
            _idleTask = null;
            Animator.SetTrigger(Idle);
            SetEmissionRate(DrillParticle, 15f);
            StopLoopSounds();
        });
    }

    private void StopIdleTask()
    {
        _idleTask?.Kill();
        _idleTask = null;
    }

    private void KillMotion()
    {
        StopIdleTask();
        _moveSequence?.Kill();
        _moveSequence = null;
    }

    /// <summary>
    /// Counts steps rather than game levels: three steps of ten read 3/10, whatever StartLevel is.
    /// </summary>
    private void UpdateLevelText() => Level.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Progress, MaxStep);

    // The name hangs above the drill once the drill is underground, and stays at the top before.
    private void FollowNickname()
    {
        // The name moves only while the drill is deeper than -2.995, which is -1.543 minus 1.452.
        // At the start depth of -1.985 the sum is -0.533, so the label is left where it stands.
        var y = DrillContainer.LocalPosition.Y + NicknameDrillOffset;
        if (y < NicknameTopPosition) NicknameContainer.LocalPosition = new Vector3(DrillContainer.LocalPosition.X, y, DrillContainer.LocalPosition.Z);
    }

    private static void SetEmissionRate(ParticleEmitter emitter, float rate) => emitter.EmissionRate = rate;
}
