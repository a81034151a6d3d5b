using System.Numerics;
using Game.Gameplay.Boosters;

namespace Game.Tests.Gameplay.Doubles;

/// <summary>
/// Test double of the HUD places until the panels are built: the timer and corner at the top, the slots in a row at
/// the bottom, a 20 x 35 screen; every flash and overlay change is recorded.
/// </summary>
public sealed class FakeBoosterHud : IBoosterHud
{
    public Vector3 TimerPosition { get; set; } = new(-5f, 16f, 2f);

    public Vector3 CornerPosition { get; set; } = new(9f, 17f, 2f);

    public List<(int Index, float Delay, float Multiplier)> UndoFlashes { get; } = new();

    public bool FreezeOverlayShown { get; private set; }

    public float? LastFreezeFadeOut { get; private set; }

    public int FreezeOverlayResets { get; private set; }

    public bool SnowflakeShown { get; private set; }

    public int BoosterCountUpdates { get; private set; }

    public FakeEventCounter Marathon { get; } = new(new Vector3(-7f, 15f, 2f));

    public FakeEventCounter TeamChest { get; } = new(new Vector3(7f, 15f, 2f));

    public IEventCounter MarathonCounter => Marathon;

    public IEventCounter TeamChestCounter => TeamChest;

    public Vector2 ScreenSize { get; set; } = new(20f, 35f);

    public Quaternion CameraRotation { get; set; } = Quaternion.Identity;

    public Vector3 GetTimerPosition() => TimerPosition;

    public Vector3 GetCornerPosition() => CornerPosition;

    public Vector3 GetSlotPosition(int index) => new((index - 3) * 1.5f, -8f, 0f);

    public void PlayUndoBoosterSequence(int index, float delay, float multiplier) => UndoFlashes.Add((index, delay, multiplier));

    public void FadeInFreezeOverlay() => FreezeOverlayShown = true;

    public void FadeOutFreezeOverlay(float duration)
    {
        FreezeOverlayShown = false;
        LastFreezeFadeOut = duration;
    }

    public void ResetFreezeOverlay()
    {
        FreezeOverlayShown = false;
        FreezeOverlayResets++;
    }

    public void ShowSnowflake(bool show) => SnowflakeShown = show;

    public void UpdateBoosterCounts() => BoosterCountUpdates++;

    public void Destroy()
    {
    }
}

/// <summary>An event counter that remembers the count it was last told to show.</summary>
public sealed class FakeEventCounter : IEventCounter
{
    private readonly Vector3 _icon;

    public FakeEventCounter(Vector3 icon) => _icon = icon;

    /// <summary>Reads the count shown; set by the owner of the event progress.</summary>
    public Func<int> CountSource { get; set; } = static () => 0;

    public int ShownCount { get; private set; }

    public int UpdateCount { get; private set; }

    public Vector3 GetIconPosition() => _icon;

    public void UpdateCounter()
    {
        UpdateCount++;
        ShownCount = CountSource();
    }
}
