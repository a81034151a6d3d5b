namespace Game.Storage.Lives;

public enum LifeState
{
    Filling = 0,
    Full = 1,
    Unlimited = 2,
    None = 3,
}
