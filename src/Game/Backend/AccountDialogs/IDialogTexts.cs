namespace Game.Backend.AccountDialogs;

/// <summary>What an account dialog shows: its title, its body and the captions of its buttons.</summary>
public interface IDialogTexts
{
    string Title { get; }

    string Body { get; }

    /// <summary>Raised when the body changed (the nickname being typed).</summary>
    event Action? TextsChanged;

    string ButtonCaption(string buttonName);
}
