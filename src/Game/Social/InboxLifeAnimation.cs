using Game.Menu.TopPanel;
using System.Numerics;
using Engine.Scene;
using Engine.Tweens;

namespace Game.Social;

/// <summary>
/// Stands for the inbox's flying heart ("UI/InboxLifeAnimation", built with the inbox): pops, flies to the life
/// icon, then lands on the life panel, releasing the life it carried (or its unlimited time).
/// </summary>
public sealed class InboxLifeAnimation : Component
{
    public const float FlyDuration = 0.75f;

    private Sequence? _sequence;

    public void StartAnimation(LifePanel panel, int sortingOffset, int unlimitedLifeAmount)
    {
        var target = panel.GetLifeIconPosition();
        Transform.LocalScale = new Vector3(0.4f);
        var sequence = Tween.Sequence();
        sequence.Insert(0f, Transform.TweenScale(1f, 0.2f).SetEase(Ease.OutBack));
        sequence.Insert(0.2f, Transform.TweenMove(target, FlyDuration).SetEase(Ease.InSine));
        sequence.OnComplete(() =>
        {
            if (panel.IsAlive())
            {
                if (unlimitedLifeAmount <= 0) panel.DelayedLives -= 1;
                panel.PlayHitAnimation(unlimitedLifeAmount, null);
            }
        });
        sequence.OnKill(() =>
        {
            _sequence = null;
            if (this.IsAlive()) GameObject.Destroy(GameObject);
        });
        _sequence = sequence;
    }

    protected override void OnDestroy() => _sequence?.Kill();
}
