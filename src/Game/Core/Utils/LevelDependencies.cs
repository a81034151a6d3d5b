namespace Game.Core.Utils;

/// <summary>The first level of each feature, for the gates and for the texts of locked displays.</summary>
public static class LevelDependencies
{
    public const int KeyChallenge = 15;

    public const int CrownRush = 19;

    /// <summary>The level from which the team features open.</summary>
    public const int SocialUnlock = 20;

    public const int DailyBonus = 21;

    public const int TeamChest = 25;

    public const int StarTournament = 30;

    public const int DuckRace = 31;
}
