using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweens;
using Game.Core.Interactables;
using Game.Storage.Events;
using Game.Storage.Inventory;

namespace Game.Events.DailyBonus;

/// <summary>
/// One face-down gift of the daily bonus grid: a tap turns it over (its wrapping falls one way or the other) and
/// shows the reward under it; a winning gift glows as its reveal runs.
/// </summary>
public sealed class DailyBonusGift : Component
{
    public const string FallOneState = "Fall1";
    public const string FallTwoState = "Fall2";
    public const int SelectedSortingOffset = 100;
    public const float ShineUpDuration = 0.2f;
    public const float ShineAlpha = 0.5f;
    public const float ShinePause = 0.05f;
    public const float ShineDownDuration = 0.2f;
    public const float RevealDuration = 0.45f;

    private Action? _onSelect;
    private Sequence? _selectSequence;
    private float _revealValue;

    public SpriteRenderer RewardSprite { get; set; } = null!;

    public SpriteRenderer RewardShineSprite { get; set; } = null!;

    /// <summary>The glow behind a winning gift; its reveal runs from 0 to 1.</summary>
    public SpriteRenderer SelectSprite { get; set; } = null!;

    public ActionButton ActionButton { get; set; } = null!;

    public Animator Animator { get; set; } = null!;

    public ParticleEmitter? TouchParticle { get; set; }

    /// <summary>By index: the six boosters, lives, coins.</summary>
    public IReadOnlyList<Sprite> RewardSprites { get; set; } = Array.Empty<Sprite>();

    public RewardData? RewardData { get; private set; }

    public bool Selected { get; private set; }

    /// <summary>How far the glow's reveal has run, 0 to 1 (it shows as the glow's strength).</summary>
    public float RevealValue
    {
        get => _revealValue;
        set
        {
            _revealValue = value;
            SelectSprite.Color = SelectSprite.Color.WithAlpha(value);
        }
    }

    public void Initialize(RewardData reward, Action onSelect)
    {
        RewardData = reward ?? throw new ArgumentNullException(nameof(reward));
        _onSelect = onSelect;
        var sprite = SpriteIndex(reward.RewardType) is var i and >= 0 && i < RewardSprites.Count ? RewardSprites[i] : null;
        RewardSprite.Sprite = sprite;
        RewardShineSprite.Sprite = sprite;
        ActionButton.AssignAction(OnSelect);
    }

    /// <summary>The picture of a type: 0 … 5 the boosters (the unlimited ones too), 6 lives, 7 coins; −1 none.</summary>
    public static int SpriteIndex(int rewardType) => rewardType switch
    {
        InventoryType.TimeBooster or InventoryType.UnlimitedTimeBooster => 0,
        InventoryType.LightningBooster or InventoryType.UnlimitedLightningBooster => 1,
        InventoryType.MagnetBooster => 2,
        InventoryType.UndoBooster => 3,
        InventoryType.ShuffleBooster => 4,
        InventoryType.FreezeBooster => 5,
        InventoryType.Life or InventoryType.UnlimitedLife => 6,
        InventoryType.Coin => 7,
        _ => -1,
    };

    public void OnSelect()
    {
        if (Selected) return;
        Selected = true;
        ActionButton.SetActive(false);
        AddSortingOffset(SelectedSortingOffset);
        Animator.Play(EngineRandom.Range(0, 2) == 0 ? FallOneState : FallTwoState);
        TouchParticle?.Play();
        _onSelect?.Invoke();
    }

    /// <summary>The winning gift's glow: it turns to a random angle, its shine flashes, and its reveal runs.</summary>
    public void PlaySelectSequence(float interval)
    {
        SelectSprite.Enabled = true;
        SelectSprite.FlipX = EngineRandom.Range(0, 2) == 0;
        SelectSprite.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, EngineRandom.Range(0, 360) * MathF.PI / 180f);
        RevealValue = 0f;
        _selectSequence?.Kill();
        var shine = RewardShineSprite;
        var sequence = Tween.Sequence()
            .AppendInterval(interval)
            .Append(Tween.Value(0f, ShineAlpha, ShineUpDuration, a => shine.Color = shine.Color.WithAlpha(a)).SetEase(Ease.OutSine))
            .AppendInterval(ShinePause)
            .Append(Tween.Value(ShineAlpha, 0f, ShineDownDuration, a => shine.Color = shine.Color.WithAlpha(a)).SetEase(Ease.InSine))
            .Insert(interval, Tween.Value(0f, 1f, RevealDuration, v => RevealValue = v).SetEase(Ease.InOutSine));
        sequence.OnComplete(() =>
        {
            if (shine.IsAlive()) shine.Enabled = false;
        });
        _selectSequence = sequence;
    }

    /// <summary>Another dialog covers the grid: a turned gift's wrapping goes.</summary>
    public void OnHide()
    {
        if (Selected) Animator.GameObject.SetActive(false);
    }

    public void AddSortingOffset(int offset)
    {
        foreach (var renderer in GetComponentsInChildren<Renderer>(true)) renderer.SortingOrder += offset;
    }

    protected override void OnDestroy() => _selectSequence?.Kill();
}
