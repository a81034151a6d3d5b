namespace Game.Core.Audio;

/// <summary>How often one tag may sound; the state is kept per resource, so it is shared by every caller.</summary>
public enum AudioPlayMode
{
    /// <summary>Never throttled.</summary>
    Multiple = 0,

    /// <summary>Not while the previous play still sounds.</summary>
    Single = 1,

    /// <summary>At most once per (amount + 1) frames; amount 0 is once per frame.</summary>
    Frame = 2,

    /// <summary>Not within amount seconds of the previous play.</summary>
    Time = 3,
}
