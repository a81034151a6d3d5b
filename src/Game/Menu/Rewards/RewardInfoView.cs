/*
 * Fills a ready-built bubble with rewards, turns it towards its target and runs its whole life as
 * one tween sequence that ends by destroying the object. Initialize is the entry point: it assigns
 * the data, sets the mirror and starts the show animation. PlayHideAnimationImmediate can cut that
 * short at any moment. Both animations go through _sequence, which holds the one currently driving
 * the scale.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweens;
using Game.Core.Geometry;
using Game.Storage.Events;

namespace Game.Menu.Rewards;

/// <summary>
/// A speech bubble that shows the rewards of a rank or a chest for two seconds and goes; each template holds
/// exactly as many reward views as it shows ("UI/RewardInfoView/RewardInfoView_" + count).
/// </summary>
public sealed class RewardInfoView : Component
{
    public const string TemplatePathFormat = "UI/RewardInfoView/RewardInfoView_{0}";
    public const float GrowDuration = 0.25f;
    public const float StayDuration = 2f;
    public const float ShrinkDuration = 0.25f;
    public const float HideDuration = 0.125f;

    /// <summary>
    /// Killed before a new animation replaces it, since two sequences would pull the same scale in
    /// different directions and both end in DestroySelf.
    /// </summary>
    private Sequence? _sequence;

    public Transform RotationFixer { get; set; } = null!;

    public Transform ContentContainer { get; set; } = null!;

    public RewardDisplay[] RewardDisplays { get; set; } = Array.Empty<RewardDisplay>();

    /// <summary>
    /// A count of 2 gives "UI/RewardInfoView/RewardInfoView_2"; RewardTemplates registers counts 1
    /// to 3.
    /// </summary>
    public static string TemplatePath(int rewardCount) => string.Format(System.Globalization.CultureInfo.InvariantCulture, TemplatePathFormat, rewardCount);

    public void Initialize(IReadOnlyList<RewardData> rewards, int sortingOffset, Direction direction)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        // Adds to the order each renderer already has, which keeps the layering inside the bubble;
        // a second Initialize would add the offset again.
        foreach (var renderer in GetComponentsInChildren<Renderer>(true)) renderer.SortingOrder += sortingOffset;
        // Stops at the shorter of the two lists: surplus rewards are not shown, and surplus views
        // keep their template look.
        for (var i = 0; i < rewards.Count && i < RewardDisplays.Length; i++) RewardDisplays[i].SetRewardData(rewards[i]);
        var mirror = MirrorScale(direction);
        RotationFixer.LocalScale = mirror;
        ContentContainer.LocalScale = mirror;
        PlayShowAnimation();
    }

    /// <summary>The bubble's mirror for its direction; the template points down-left.</summary>
    public static Vector3 MirrorScale(Direction direction) => direction switch
    {
        Direction.UpLeft => new Vector3(1f, -1f, -1f),
        Direction.DownRight => new Vector3(-1f, 1f, -1f),
        Direction.UpRight => new Vector3(-1f, -1f, 1f),
        _ => Vector3.One,
    };

    public void PlayHideAnimationImmediate()
    {
        _sequence?.Kill();
        // Shrinks from whatever scale the killed animation had reached, so it also works while the
        // bubble is still growing.
        _sequence = Tween.Sequence()
            .Append(Transform.TweenScale(0f, HideDuration).SetEase(Ease.Linear))
            .AppendCallback(DestroySelf);
    }

    protected override void OnDestroy()
    {
        // Without this a running sequence would go on scaling a transform whose object is gone.
        _sequence?.Kill();
        _sequence = null;
    }

    private void PlayShowAnimation()
    {
        _sequence?.Kill();
        // Starts from nothing so that the growth is visible; the bubble then lives 0.25 + 2 + 0.25
        // = 2.5 seconds.
        Transform.LocalScale = Vector3.Zero;
        _sequence = Tween.Sequence()
            .Append(Transform.TweenScale(1f, GrowDuration).SetEase(Ease.OutBack))
            .AppendInterval(StayDuration)
            .Append(Transform.TweenScale(0f, ShrinkDuration).SetEase(Ease.InBack))
            .AppendCallback(DestroySelf);
    }

    private void DestroySelf()
    {
        if (this.IsAlive()) GameObject.Destroy(GameObject);
    }
}
