using System.Numerics;
using Engine.Text;
using Game.Core.Audio;
using Game.Storage.Events;

namespace Game.Events.DuckRace.UI;

/// <summary>The rewards of a won try, already in the inventory; closing flies them to their panels, which count them in.</summary>
public sealed class DuckRaceClaimDialog : DuckRaceRewardDialogBase
{
    public const string TemplatePath = DuckRaceEventService.DialogFolder + "DuckRaceClaimDialog";

    /// <summary>World positions by reward count (1 to 4); the middle one of three stands high.</summary>
    public static readonly Vector2[][] RewardPositions =
    {
        new[] { new Vector2(0f, -0.18f) },
        new[] { new Vector2(-1.71f, -0.18f), new Vector2(1.71f, -0.18f) },
        new[] { new Vector2(-2.92f, -1.53f), new Vector2(0f, 4.1f), new Vector2(2.92f, -1.53f) },
        new[] { new Vector2(-3.12f, -1.53f), new Vector2(-1.2f, 0.1f), new Vector2(1.2f, 0.1f), new Vector2(3.12f, -1.53f) },
    };

    public TextLabel InfoText { get; set; } = null!;

    public float RewardScale { get; private set; }

    /// <summary>Scale 2.5 for one or two rewards, 2.25 for three or four.</summary>
    public static float ScaleFor(int count) => count < 3 ? 2.5f : 2.25f;

    public void Initialize(IReadOnlyList<RewardData> rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        TouchButton.AssignAction(() => Close(true));
        var n = rewards.Count;
        // The event's data was refused when it held more; the layout has rows for one to four.
        if (n < 1 || n > RewardPositions.Length) return;
        RewardScale = ScaleFor(n);
        for (var i = 0; i < n; i++) AddReward(rewards[i], new Vector3(RewardPositions[n - 1][i], 0f), RewardScale);
    }

    public override void PlayShowAnimation()
    {
        var sequence = BuildShowSequence(AudioTag.Mine_Dash_Reward_Claim);
        InfoText.Alpha = 0f;
        InsertFadeIn(sequence, InfoText, 0.475f);
        for (var i = 0; i < Rewards.Count; i++) InsertRewardPop(sequence, i, 0.785f + 0.125f * i);
        InsertFadeIn(sequence, ContinueText, 0.895f);
    }

    public override void OnCloseAnimationCompleted()
    {
        FlyRewards(null);
        base.OnCloseAnimationCompleted();
    }
}
