namespace Game.Core.Versions;

/// <summary>A one-off conversion of stored data, run when the app starts over an older version.</summary>
public abstract class VersionUpgradeBase
{
    public abstract bool ShouldResolve(VersionNumber oldVersion, VersionNumber currentVersion);

    public abstract void Resolve();

    public void TryResolve(VersionNumber oldVersion, VersionNumber currentVersion)
    {
        if (ShouldResolve(oldVersion, currentVersion)) Resolve();
    }
}
