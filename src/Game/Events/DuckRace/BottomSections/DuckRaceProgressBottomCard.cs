using System.Globalization;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;

namespace Game.Events.DuckRace.BottomSections;

/// <summary>One racer's panel of the progress strip: name, "steps/maximum", the stage's dirt and the leader's badge.</summary>
public sealed class DuckRaceProgressBottomCard : Component
{
    private int _progress;
    private bool _isInFirstPlace;

    public Sprite[] DirtSprites { get; set; } = Array.Empty<Sprite>();

    public SpriteRenderer DirtSprite { get; set; } = null!;

    public TextLabel ScoreText { get; set; } = null!;

    public TextLabel NicknameText { get; set; } = null!;

    public GameObject Badge { get; set; } = null!;

    public int MaxStep { get; set; }

    public bool IsPlayer { get; set; }

    public int Progress
    {
        get => _progress;
        set
        {
            _progress = value;
            ScoreText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", value, MaxStep);
            UpdateBadge();
        }
    }

    /// <summary>The badge shows only for the leader with at least one step.</summary>
    public bool IsInFirstPlace
    {
        get => _isInFirstPlace;
        set
        {
            _isInFirstPlace = value;
            UpdateBadge();
        }
    }

    public void SetStage(int stage)
    {
        if (DirtSprites.Length > 0) DirtSprite.Sprite = DirtSprites[Math.Clamp(stage, 0, DirtSprites.Length - 1)];
    }

    private void UpdateBadge() => Badge.SetActive(_isInFirstPlace && _progress > 0);
}
