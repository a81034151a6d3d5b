namespace Game.Tests.Gameplay.Doubles;

/// <summary>The two end-of-game offers; the numbers are the free-offer flag's and the statistics' ids.</summary>
public enum EgoOfferKind
{
    Time = 0,
    Space = 1,
}
