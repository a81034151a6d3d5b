using Engine.Core;

namespace Engine.Tweens;

/// <summary>
/// Runs every root tween once per frame in <see cref="FrameStage.Tweens"/> and holds the global settings.
/// Tweens inside sequences are driven by their sequence, not from here. A reset of the frame loop drops every
/// tween without callbacks and restores the defaults.
/// </summary>
public static class TweenManager
{
    public const int DefaultTweenCapacity = 200;
    public const int DefaultSequenceCapacity = 50;
    public const int DefaultSeed = 1;

    private static readonly List<Tween?> Tweens = new(DefaultTweenCapacity + DefaultSequenceCapacity);
    private static int _holes;
    private static int _count;
    private static float _timeScale = 1f;

    static TweenManager()
    {
        GameLoop.Register(FrameStage.Tweens, Update);
        GameLoop.Reseted += Reset;
    }

    /// <summary>Speed factor of every tween, on top of each tween's own.</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || float.IsInfinity(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), "a time scale is finite and not negative");
            _timeScale = value;
        }
    }

    /// <summary>The ease a new tween gets (sequences start linear).</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    public static LoopType DefaultLoopType { get; set; } = LoopType.Restart;

    public static bool DefaultAutoKill { get; set; } = true;

    /// <summary>The generator shakes draw from; seed it for repeatable runs.</summary>
    public static Random Random { get; set; } = new(DefaultSeed);

    public static int TweenCapacity { get; private set; } = DefaultTweenCapacity;

    public static int SequenceCapacity { get; private set; } = DefaultSequenceCapacity;

    /// <summary>Root tweens alive (nested ones are counted by their sequence).</summary>
    public static int ActiveCount => _count;

    /// <summary>Pre-sizes the bookkeeping for this many tweens and sequences alive at once; more still work.</summary>
    public static void SetCapacity(int tweens, int sequences)
    {
        if (tweens < 0) throw new ArgumentOutOfRangeException(nameof(tweens));
        if (sequences < 0) throw new ArgumentOutOfRangeException(nameof(sequences));
        TweenCapacity = tweens;
        SequenceCapacity = sequences;
        if (Tweens.Capacity < tweens + sequences) Tweens.Capacity = tweens + sequences;
    }

    public static void Seed(int seed) => Random = new Random(seed);

    /// <summary>Kills the root tweens whose target or id is the given object; returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        var killed = 0;
        for (var i = 0; i < Tweens.Count; i++)
        {
            var t = Tweens[i];
            if (t is null || !Matches(t, targetOrId)) continue;
            t.Kill(complete);
            killed++;
        }

        return killed;
    }

    /// <summary>Completes the root tweens whose target or id is the given object; returns how many.</summary>
    public static int Complete(object targetOrId)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        var done = 0;
        for (var i = 0; i < Tweens.Count; i++)
        {
            var t = Tweens[i];
            if (t is null || !Matches(t, targetOrId) || t.IsComplete) continue;
            t.Complete();
            done++;
        }

        return done;
    }

    public static int Pause(object targetOrId) => ForEach(targetOrId, static t => t.Pause());

    public static int Play(object targetOrId) => ForEach(targetOrId, static t => t.Play());

    /// <summary>True when a root tween with this target or id is alive (and, with <paramref name="playingOnly"/>, playing).</summary>
    public static bool IsTweening(object targetOrId, bool playingOnly = false)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        foreach (var t in Tweens)
        {
            if (t is not null && Matches(t, targetOrId) && (!playingOnly || t.IsPlaying)) return true;
        }

        return false;
    }

    public static int KillAll(bool complete = false)
    {
        var killed = 0;
        for (var i = 0; i < Tweens.Count; i++)
        {
            var t = Tweens[i];
            if (t is null) continue;
            t.Kill(complete);
            killed++;
        }

        return killed;
    }

    internal static void Add(Tween tween)
    {
        if (tween.ManagerIndex >= 0) return;
        tween.ManagerIndex = Tweens.Count;
        Tweens.Add(tween);
        _count++;
    }

    internal static void Remove(Tween tween)
    {
        var index = tween.ManagerIndex;
        if (index < 0) return;
        tween.ManagerIndex = -1;
        if (index < Tweens.Count && Tweens[index] == tween)
        {
            Tweens[index] = null;
            _holes++;
            _count--;
        }
    }

    /// <summary>Advances every root tween by the frame's time; tweens made during this pass wait for the next frame.</summary>
    internal static void Update()
    {
        var scaled = Time.DeltaTime * _timeScale;
        var unscaled = Time.UnscaledDeltaTime * _timeScale;
        var count = Tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = Tweens[i];
            if (t is null || t.Manual) continue;
            t.Tick(scaled, unscaled);
        }

        Compact();
    }

    private static void Compact()
    {
        if (_holes == 0 || _holes < 16 && _holes * 4 < Tweens.Count) return;
        var write = 0;
        for (var read = 0; read < Tweens.Count; read++)
        {
            var t = Tweens[read];
            if (t is null) continue;
            t.ManagerIndex = write;
            Tweens[write++] = t;
        }

        Tweens.RemoveRange(write, Tweens.Count - write);
        _holes = 0;
    }

    private static bool Matches(Tween t, object targetOrId) => Equals(t.Target, targetOrId) || Equals(t.Id, targetOrId);

    private static int ForEach(object targetOrId, Action<Tween> action)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        var n = 0;
        for (var i = 0; i < Tweens.Count; i++)
        {
            var t = Tweens[i];
            if (t is null || !Matches(t, targetOrId)) continue;
            action(t);
            n++;
        }

        return n;
    }

    private static void Reset()
    {
        foreach (var t in Tweens) t?.Discard();
        Tweens.Clear();
        Tweens.Capacity = Math.Max(Tweens.Capacity, DefaultTweenCapacity + DefaultSequenceCapacity);
        _holes = 0;
        _count = 0;
        _timeScale = 1f;
        DefaultEase = Ease.OutQuad;
        DefaultLoopType = LoopType.Restart;
        DefaultAutoKill = true;
        TweenCapacity = DefaultTweenCapacity;
        SequenceCapacity = DefaultSequenceCapacity;
        Random = new Random(DefaultSeed);
    }
}
