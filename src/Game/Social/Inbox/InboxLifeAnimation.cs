using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Engine.Tweens;
using Game.Core.Audio;
using Game.Menu;
using Game.Menu.MainScene;

namespace Game.Social.Inbox;

/// <summary>
/// The heart that flies from where a life was granted to the life counter: it pops, flies and, on landing, lets
/// the counter show the life it carried (or its unlimited time) with the counter's hit pulse.
/// </summary>
public sealed class InboxLifeAnimation : Component
{
    public const string TemplatePath = "UI/InboxLifeAnimation";
    public const float PopScale = 1.2f;
    public const float PopDuration = 0.13333334f;
    public const float FlyDuration = 0.5833333f;
    public const float ShrinkStart = 0.3f;
    public const float ShrinkDuration = 0.25f;

    private Sequence? _claimSequence;

    public SpriteRenderer HeartSpriteRenderer { get; set; } = null!;

    /// <summary>Registers the heart's template once.</summary>
    public static void Register()
    {
        if (!ResourceStore.HasTemplate(TemplatePath)) ResourceStore.RegisterTemplate(TemplatePath, Build);
    }

    public static GameObject Build(Transform? parent)
    {
        var go = new GameObject("InboxLifeAnimation", parent);
        var heart = go.AddComponent<SpriteRenderer>();
        heart.Sprite = MenuArt.HeartIcon;
        heart.SortingLayerName = SortingLayers.UI;
        heart.SortingOrder = 12000;
        go.AddComponent<InboxLifeAnimation>().HeartSpriteRenderer = heart;
        return go;
    }

    /// <param name="sortingOffset">Added to the heart's order, to fly above what the caller shows.</param>
    /// <param name="unlimitedLifeAmount">Seconds of unlimited lives the heart carries (0 for one life).</param>
    /// <param name="livesCarried">Held-back lives the heart releases when it lands (a claim of several lives sends one heart).</param>
    public void StartAnimation(int sortingOffset, int unlimitedLifeAmount, int livesCarried = 1)
    {
        HeartSpriteRenderer.SortingOrder += sortingOffset;
        _claimSequence?.Kill();
        MenuFeedback.PlaySound(AudioTag.UI_Inbox_Hearth_Pop, AudioPlayMode.Frame);
        var target = MainSceneUI.Instance?.TopPanel.LifePanel.GetLifeIconPosition() ?? Transform.Position;
        var sequence = Tween.Sequence();
        sequence.Insert(0f, Transform.TweenScale(PopScale, PopDuration).SetEase(Ease.OutSine));
        sequence.Insert(0f, Transform.TweenMove(target, FlyDuration).SetEase(Ease.InSine));
        sequence.Insert(ShrinkStart, Transform.TweenScale(1f, ShrinkDuration).SetEase(Ease.InSine));
        sequence.OnComplete(() => Land(unlimitedLifeAmount, livesCarried));
        sequence.OnKill(() => _claimSequence = null);
        _claimSequence = sequence;
    }

    protected override void OnDestroy() => _claimSequence?.Kill();

    private void Land(int unlimitedLifeAmount, int livesCarried)
    {
        if (MainSceneUI.Instance?.TopPanel.LifePanel is { } panel && panel.IsAlive())
        {
            // Only a heart that carries lives holds them back; unlimited time is held by the life service.
            if (unlimitedLifeAmount <= 0) panel.DelayedLives -= livesCarried;
            MenuFeedback.PlaySound(AudioTag.UI_Inbox_Hearth_Hit, AudioPlayMode.Multiple);
            // The counter's hit pulse gives the light haptic tap.
            panel.PlayHitAnimation(unlimitedLifeAmount, null);
        }

        if (this.IsAlive()) GameObject.Destroy(GameObject);
    }
}
