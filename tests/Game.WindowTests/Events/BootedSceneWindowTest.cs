using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Game.Boot;
using Game.Core.Dialogs;
using Game.Core.Scenes;
using Game.Core.Scopes;
using Game.Storage.Inventory;

namespace Game.WindowTests.Events;

/// <summary>
/// Base of the events' window tests: the real game booted in windowed mode over a data folder of its own, at a
/// stored level, its main scene open with no dialog, drawn into a 540 x 960 target; shots are kept as PNG files.
/// </summary>
public abstract class BootedSceneWindowTest : WindowTest
{
    protected const int Width = 540;
    protected const int Height = 960;
    protected const float Delta = 1f / 60f;

    private readonly string _data;

    protected BootedSceneWindowTest(WindowFixture window, string folderPrefix)
        : base(window) => _data = Directory.CreateTempSubdirectory(folderPrefix).FullName;

    public override void Dispose()
    {
        TouchInput.Source = null;
        ScopeManager.OnQuit();
        base.Dispose();
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Boots at the level and waits for the main scene; the camera draws into the shot target.</summary>
    protected Camera Start(int level, string targetName)
    {
        AppPaths.PersistentDataPath = _data;
        Preferences.Load(_data);
        Preferences.SetString(Game.Services.Consent.ConsentUtils.LastConsentPopupShownVersionKey, Game.Services.Consent.ConsentUtils.PrivacyPolicyVersion);
        DeviceInfo.SetScreenSize(Width, Height);
        StoreLevel(level);
        TouchInput.EnsureRegistered();
        GameEntry.CreateBootScene(new HostSettings { DataDirectory = _data, Headless = false });
        var camera = Camera.Main!;
        camera.TargetTexture = new RenderTexture(Width, Height, depth: true, targetName);
        GameLoop.Step(Delta);
        var manager = SceneManager.Instance!;
        Assert.True(GameLoop.RunUntil(() => !manager.SceneChangeInProgress && manager.ActiveSceneEnum == SceneEnum.MainScene, 3600, Delta), "the main scene did not open");
        StepSeconds(1.5f);
        DialogService.Instance.CloseAllDialogs(false);
        return camera;
    }

    protected static void StepSeconds(float seconds)
    {
        for (var i = 0; i < (int)MathF.Ceiling(seconds / Delta); i++) GameLoop.Step(Delta);
    }

    protected static void Save(Pixels pixels, string fileName) =>
        PngFile.Write(Path.Combine(AppContext.BaseDirectory, "screenshots", fileName), pixels.Data, pixels.Width, pixels.Height);

    private void StoreLevel(int level) => StoreInventory(_data, (InventoryType.Level, level));
}
