namespace Game.Gameplay.LevelStart;

/// <summary>Where the out-of-lives dialog was opened from (<c>OutOfLivesDialog.ShownFromType</c>).</summary>
public enum ShownFromType
{
    LifePanel = 0,
    Prelevel = 1,
    LevelRetry = 2,
    CrownRushInfoDialog = 3,
}
