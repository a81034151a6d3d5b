/*
 * Picks a clip by weight, matching weights to clips by position, which holds because the base
 * class keeps one place per path.
 */
using Engine.Audio;
using Game.Core.Scopes;

namespace Game.Core.Audio;

/// <summary>Several clips picked at random by weight.</summary>
public sealed class AudioBundleRatio : AudioBundle
{
    private readonly float[] _ratios;
    private float _totalRatio;

    public AudioBundleRatio(ServiceScopeType scope, string[] paths, float[] ratios)
        : base(scope, paths)
    {
        ArgumentNullException.ThrowIfNull(ratios);
        if (ratios.Length != paths.Length) throw new ArgumentException("one weight per path", nameof(ratios));
        _ratios = ratios.ToArray();
    }

    public override void Load()
    {
        base.Load();
        _totalRatio = _ratios.Sum();
    }

    public override AudioClip? GetAudioClip()
    {
        if (!_loaded) return null;
        // With weights 1 and 3 the total is 4: a draw of 0.5 gives 2, the first weight leaves 1,
        // the second -2, so the second clip plays.
        var r = (float)(AudioDataManager.Random.NextDouble() * _totalRatio);
        for (var i = 0; i < _ratios.Length && i < AudioClips.Count; i++)
        {
            r -= _ratios[i];
            if (r <= 0) return AudioClips[i];
        }

        return null;
    }
}
