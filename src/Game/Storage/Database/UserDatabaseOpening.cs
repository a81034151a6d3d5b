namespace Game.Storage.Database;

/// <summary>What opening a user's database found.</summary>
public enum UserDatabaseOpening
{
    /// <summary>That user's database was already the open one; nothing changed.</summary>
    AlreadyOpen,

    /// <summary>The user's own file (or a new one) was opened.</summary>
    Opened,

    /// <summary>The guest's id-0 file became this user's: the progress made before the first login goes with it.</summary>
    GuestCarriedOver,

    /// <summary>The user had no file and got a new one; the guest's file went to no one (it waits for the user it went on with).</summary>
    Created,
}
