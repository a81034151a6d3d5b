namespace Engine.Audio;

/// <summary>The kinds of sound the game makes without sound files.</summary>
public enum SoundKind
{
    Click,
    Pop,
    Chime,
    Whoosh,
    Thud,
    Jingle,
    MusicBed,
}

/// <summary>
/// Makes short clips from a few oscillators and envelopes. Each name gets its own small variation of pitch and
/// length from a stable hash, so two sounds of one kind stay distinguishable, and every run makes the same samples.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    /// <summary>A clip for a sound name, of the kind its name suggests unless one is given.</summary>
    public static AudioClip Create(string name, SoundKind? kind = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var k = kind ?? Guess(name);
        var hash = Fnv(name);
        var vary = 0.85f + (hash % 1000) / 1000f * 0.3f; // 0.85..1.15
        var samples = k switch
        {
            SoundKind.Click => Click(vary),
            SoundKind.Pop => Pop(vary),
            SoundKind.Chime => Chime(vary),
            SoundKind.Whoosh => Whoosh(vary, hash),
            SoundKind.Thud => Thud(vary),
            SoundKind.Jingle => Jingle(vary),
            _ => MusicBed(vary),
        };
        return new AudioClip(LastSegment(name), samples, SampleRate);
    }

    /// <summary>The kind a name suggests, by the words in it; pops for anything else.</summary>
    public static SoundKind Guess(string name)
    {
        var n = name.ToLowerInvariant();
        if (Has(n, "music", "song", "bgm", "ambient", "bed")) return SoundKind.MusicBed;
        if (Has(n, "whoosh", "swipe", "fly", "throw", "rocket", "shuffle", "magnet", "slide")) return SoundKind.Whoosh;
        if (Has(n, "win", "won", "complete", "reward", "chest", "levelup", "unlock", "stinger", "jingle", "fail", "lost")) return SoundKind.Jingle;
        if (Has(n, "goal", "star", "coin", "merge", "match", "chime", "bonus", "collect")) return SoundKind.Chime;
        if (Has(n, "drop", "land", "hit", "thud", "explosion", "lightning", "bomb")) return SoundKind.Thud;
        if (Has(n, "click", "button", "tap", "toggle", "tick", "ui_")) return SoundKind.Click;
        return SoundKind.Pop;
    }

    private static bool Has(string name, params string[] words) => words.Any(name.Contains);

    private static string LastSegment(string path)
    {
        var i = path.LastIndexOf('/');
        return i >= 0 ? path[(i + 1)..] : path;
    }

    private static uint Fnv(string text)
    {
        var h = 2166136261u;
        foreach (var ch in text)
        {
            h ^= ch;
            h *= 16777619u;
        }

        return h;
    }

    private static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * SampleRate))];

    private static float[] Click(float vary)
    {
        var s = Buffer(0.04f * vary);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / SampleRate;
            var env = MathF.Exp(-t * 180f);
            s[i] = 0.6f * env * MathF.Sin(2 * MathF.PI * 2200f * vary * t) + 0.2f * env * MathF.Sin(2 * MathF.PI * 4400f * t);
        }

        return s;
    }

    private static float[] Pop(float vary)
    {
        var s = Buffer(0.09f * vary);
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / SampleRate;
            // A falling blip: the pitch drops fast as the bubble bursts.
            var f = 900f * vary * MathF.Exp(-t * 25f) + 250f;
            phase += 2 * MathF.PI * f / SampleRate;
            s[i] = 0.7f * MathF.Exp(-t * 40f) * MathF.Sin(phase);
        }

        return s;
    }

    private static float[] Chime(float vary)
    {
        var s = Buffer(0.6f);
        var f0 = 880f * vary;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / SampleRate;
            var env = MathF.Min(1f, t * 400f) * MathF.Exp(-t * 6f);
            s[i] = env * (0.45f * MathF.Sin(2 * MathF.PI * f0 * t) + 0.25f * MathF.Sin(2 * MathF.PI * f0 * 2.01f * t) + 0.12f * MathF.Sin(2 * MathF.PI * f0 * 3.98f * t));
        }

        return s;
    }

    private static float[] Whoosh(float vary, uint seed)
    {
        var s = Buffer(0.35f * vary);
        var rng = new Random((int)seed);
        float low = 0, band = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / s.Length;
            // Noise through a filter that sweeps up and back, under a swell.
            var cutoff = 0.02f + 0.25f * MathF.Sin(MathF.PI * t);
            var noise = (float)(rng.NextDouble() * 2 - 1);
            low += cutoff * band;
            var high = noise - low - 0.5f * band;
            band += cutoff * high;
            s[i] = 0.8f * MathF.Sin(MathF.PI * t) * band;
        }

        return s;
    }

    private static float[] Thud(float vary)
    {
        var s = Buffer(0.25f);
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / SampleRate;
            var f = 60f * vary + 120f * MathF.Exp(-t * 30f);
            phase += 2 * MathF.PI * f / SampleRate;
            s[i] = 0.9f * MathF.Exp(-t * 14f) * MathF.Sin(phase);
        }

        return s;
    }

    private static float[] Jingle(float vary)
    {
        // Three rising notes of a major chord.
        float[] notes = { 523.25f, 659.25f, 783.99f };
        const float noteLength = 0.16f;
        var s = Buffer(noteLength * notes.Length + 0.4f);
        for (var n = 0; n < notes.Length; n++)
        {
            var start = (int)(n * noteLength * SampleRate);
            var f = notes[n] * vary;
            for (var i = start; i < s.Length; i++)
            {
                var t = (float)(i - start) / SampleRate;
                var env = MathF.Min(1f, t * 300f) * MathF.Exp(-t * 5f);
                s[i] += 0.3f * env * (MathF.Sin(2 * MathF.PI * f * t) + 0.3f * MathF.Sin(4 * MathF.PI * f * t));
            }
        }

        return s;
    }

    private static float[] MusicBed(float vary)
    {
        // Eight seconds of slow pad chords that end where they begin, for a seamless loop.
        const float seconds = 8f;
        var s = Buffer(seconds);
        float[][] chords = { new[] { 220f, 277.18f, 329.63f }, new[] { 196f, 246.94f, 293.66f }, new[] { 174.61f, 220f, 261.63f }, new[] { 196f, 246.94f, 293.66f } };
        var chordLength = seconds / chords.Length;
        var tune = 0.95f + (vary - 0.85f) / 3f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / SampleRate;
            var c = Math.Min(chords.Length - 1, (int)(t / chordLength));
            var local = t - c * chordLength;
            var env = MathF.Sin(MathF.PI * local / chordLength);
            var sum = 0f;
            foreach (var f in chords[c]) sum += MathF.Sin(2 * MathF.PI * f * tune * t);
            s[i] = 0.12f * env * env * sum;
        }

        return s;
    }
}
