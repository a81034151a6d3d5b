using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweens;
using Game.Core.Resources;

namespace Game.Social.Teams;

/// <summary>
/// A team's badge in its frame, with a shine that sweeps across both once. The desktop draws the shine as a light
/// band: while it plays, both sprites are lit by the light intensity, most where the sweep's distortion is zero.
/// </summary>
public sealed class TeamBadgeView : Component
{
    public const float LightIntensity = 0.45f;
    public const float ShineFrom = 0.9f;
    public const float ShineTo = -0.9f;
    public const float ShineDuration = 0.475f;

    private Sequence? _shineSequence;
    private Color _badgeColor = Color.White;
    private Color _frameColor = Color.White;

    public SpriteRenderer Badge { get; set; } = null!;

    public SpriteRenderer? Frame { get; set; }

    /// <summary>The badge shown; -1 while none is.</summary>
    public int BadgeId { get; private set; } = -1;

    public bool IsShining => _shineSequence is not null;

    /// <summary>The sweep's current value, from 0.9 to -0.9 while the shine plays.</summary>
    public float Distortion { get; private set; }

    public void SetBadge(int badgeId)
    {
        var sprite = badgeId >= 0 ? ResourcesService.Instance.GetTeamBadgeSprite(badgeId) : null;
        Badge.Sprite = sprite;
        Badge.Enabled = sprite is not null;
        BadgeId = sprite is null ? -1 : badgeId;
    }

    public void ClearBadge()
    {
        Badge.Sprite = null;
        Badge.Enabled = false;
        BadgeId = -1;
    }

    public void EnableShineMaterials(bool enable)
    {
        EnableShineMaterial(Badge, enable, ref _badgeColor);
        if (Frame is not null) EnableShineMaterial(Frame, enable, ref _frameColor);
    }

    public void PlayShineSequence(float delay)
    {
        _shineSequence?.Kill();
        EnableShineMaterials(true);
        Distortion = ShineFrom;
        var sequence = Tween.Sequence();
        sequence.AppendInterval(delay);
        sequence.Append(Tween.To(() => Distortion, SetDistortion, ShineTo, ShineDuration).SetEase(Ease.InOutSine));
        sequence.OnComplete(EndShine);
        sequence.OnKill(EndShine);
        _shineSequence = sequence;
    }

    protected override void OnDestroy() => _shineSequence?.Kill();

    private void SetDistortion(float value)
    {
        Distortion = value;
        var light = 1f + LightIntensity * (1f - Math.Min(1f, Math.Abs(value)));
        Badge.Color = Scale(_badgeColor, light);
        if (Frame is not null) Frame.Color = Scale(_frameColor, light);
    }

    private void EndShine()
    {
        if (_shineSequence is null) return;
        _shineSequence = null;
        EnableShineMaterials(false);
    }

    // Only a renderer with a sprite takes the shine; turning it off restores the colour it had.
    private void EnableShineMaterial(SpriteRenderer renderer, bool enable, ref Color kept)
    {
        if (!enable)
        {
            renderer.Color = kept;
            return;
        }

        if (renderer.Sprite is null) return;
        kept = renderer.Color;
    }

    private static Color Scale(Color c, float k) => new(Math.Min(1f, c.R * k), Math.Min(1f, c.G * k), Math.Min(1f, c.B * k), c.A);
}
