namespace Game.Storage.Dao;

/// <summary>A row whose id SQLite assigns on insert; the id has no value until then.</summary>
public abstract class AutoIncrementEntity : EntityBase<int?>
{
}
