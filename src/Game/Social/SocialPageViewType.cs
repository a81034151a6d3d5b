namespace Game.Social;

/// <summary>The inner views of the team page, one shown at a time; the page's views are ordered by this value.</summary>
public enum SocialPageViewType
{
    /// <summary>No view: the team info view lies over the page.</summary>
    None = -1,
    Loading = 0,
    Locked = 1,
    NoConnection = 2,
    SearchTeam = 3,
    CreateTeam = 4,
    TeamPage = 5,
}
