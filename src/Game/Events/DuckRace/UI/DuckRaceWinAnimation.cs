/*
 * Fills a narrow column with coins that grow and shake, driven by one tween sequence.
 * PlayWinAnimation clears the previous run, asks CoinPoints for the places and inserts two tweens
 * per coin at computed times. The coin list and the sequence field carry a run over to the next
 * one, and OnDestroy stops whatever is still going.
 */
using System.Numerics;
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweens;
using Game.Core.Audio;

namespace Game.Events.DuckRace.UI;

/// <summary>The player's finish: a shower of up to 500 coins that pop up over the tunnel and shake, then sparkle.</summary>
public sealed class DuckRaceWinAnimation : Component
{
    public const float Width = 1.15f;
    public const float Height = 12.95f;
    public const int MaxCoins = 500;

    private readonly List<GameObject> _coins = new();
    private Sequence? _sequence;

    public Sprite[] CoinSprites { get; set; } = Array.Empty<Sprite>();

    public ParticleEmitter? CoinParticle { get; set; }

    public SpriteRenderer CoinSpriteReference { get; set; } = null!;

    public Transform CoinContainer { get; set; } = null!;

    public int CoinCount => _coins.Count;

    public bool IsPlaying => _sequence is { IsActive: true };

    /// <summary>The coins' places: x steps by 0.215 to 0.285, a new row when x passes the width, up to the height or 500 coins.</summary>
    public static List<Vector2> CoinPoints(Func<float, float, float> random)
    {
        var points = new List<Vector2>();
        var x = 0f;
        var y = 0f;
        while (y <= Height && points.Count < MaxCoins)
        {
            points.Add(new Vector2(x, y));
            x += random(0.215f, 0.285f);
            if (x <= Width) continue;
            y += random(0.215f, 0.285f);
            // The overshoot carries into the next row, which keeps the coins out of straight
            // columns: 1.05 + 0.25 = 1.30 passes 1.15, so that row starts at 0.15.
            x -= Width;
        }

        return points;
    }

    public void PlayWinAnimation()
    {
        // The old tweens act on the old coins' transforms, so they are stopped before those coins
        // are destroyed.
        _sequence?.Kill();
        foreach (var coin in _coins) GameObject.Destroy(coin);
        _coins.Clear();
        var sequence = Tween.Sequence();
        _sequence = sequence;
        AudioService.Instance?.Play(AudioTag.Mine_Dash_Win_Sequence, AudioPlayMode.Frame);

        var points = CoinPoints(EngineRandom.Range);
        var n = points.Count;
        var lastShake = 0f;
        for (var i = 0; i < n; i++)
        {
            var coin = new GameObject("Coin", CoinContainer).AddComponent<SpriteRenderer>();
            coin.Sprite = CoinSprites.Length > 0 ? CoinSprites[EngineRandom.Range(0, CoinSprites.Length)] : CoinSpriteReference.Sprite;
            coin.SortingLayerName = CoinSpriteReference.SortingLayerName;
            coin.SortingOrder = CoinSpriteReference.SortingOrder + EngineRandom.Range(0, 48);
            // Centres the field on the container: the point (0, 0) lands at (-0.575, -6.475).
            coin.Transform.LocalPosition = new Vector3(points[i].X - Width / 2f, points[i].Y - Height / 2f, 0f);
            var turn = EngineRandom.Range(0f, 15f) * (EngineRandom.Value < 0.5f ? -1f : 1f);
            coin.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn * MathF.PI / 180f);
            coin.Transform.LocalScale = Vector3.Zero;
            _coins.Add(coin.GameObject);

            var size = EngineRandom.Range(0.72f, 1f) * Game.Core.Geometry.MathUtils.MapValue(i, 0, n, 1f, 0.685f);
            var grow = EngineRandom.Range(0.12f, 0.15f);
            // The random part is no longer than one step, so coins still start in index order;
            // coin 100 starts between 0.75 and 0.7575 seconds.
            var start = i * 0.0075f + EngineRandom.Range(0f, 0.0075f);
            sequence.Insert(start, coin.Transform.TweenScale(size, grow).SetEase(Ease.OutBack));
            var strength = EngineRandom.Range(35f, 65f) * (EngineRandom.Value < 0.5f ? -1f : 1f);
            lastShake = start + grow;
            sequence.Insert(lastShake, coin.Transform.TweenShakeRotation(0.65f, new Vector3(0f, 0f, strength), 10, 90f));
        }

        sequence.InsertCallback(lastShake, () => CoinParticle?.Play());
        // A replay may already have stored a newer sequence, which a late completion of this one
        // must not clear.
        sequence.OnComplete(() =>
        {
            if (ReferenceEquals(_sequence, sequence)) _sequence = null;
        });
    }

    protected override void OnDestroy()
    {
        _sequence?.Kill();
        _sequence = null;
    }
}
