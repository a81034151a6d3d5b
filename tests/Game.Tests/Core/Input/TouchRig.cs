using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core.Input;
using Game.Core.Interactables;
using Game.Core.Scopes;
using Game.Core.Scroll;
using Game.Core.Utils;
using EngineTouchInput = Engine.Input.TouchInput;

namespace Game.Tests.Core.Input;

/// <summary>
/// A main scene with the real listener, the menu input service and real colliders, driven by a pointer through the
/// engine's touch source, one pointer state per frame. Screen: 1000 × 1000 pixels over 10 × 10 world units around
/// the origin, camera at z -10 looking along +z.
/// </summary>
public sealed class TouchRig
{
    public const float FrameDelta = 1f / 60f;

    public TouchRig()
    {
        GameLayers.Define();
        if (!ScopeManager.IsScopeActive(ServiceScopeType.ApplicationScope)) ScopeManager.CreateScope(ServiceScopeType.ApplicationScope);
        if (!ScopeManager.IsScopeActive(ServiceScopeType.MainSceneScope)) ScopeManager.CreateScope(ServiceScopeType.MainSceneScope);
        Listener = ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!.CreateSceneObject("InputListener").AddComponent<InputListener>();
        Listener.MainCamera = new OrthographicScreenRay(new Vector3(0, 0, -10), Quaternion.Identity, 5, 1000, 1000);
        EngineTouchInput.EnsureRegistered();
        EngineTouchInput.Source = Pointer;
        Service = MenuInputService.Instance;
        Service.Initialize();
    }

    public FramePointer Pointer { get; } = new();

    public InputListener Listener { get; }

    public MenuInputService Service { get; }

    public List<string> Clicks { get; } = new();

    public static Vector2 ToScreen(float x, float y) => new(500 + 100 * x, 500 - 100 * y);

    public void Down(float x, float y) => Frame(FramePointer.State.Down, x, y);

    public void Move(float x, float y) => Frame(FramePointer.State.Down, x, y);

    public void Up(float x, float y) => Frame(FramePointer.State.Up, x, y);

    public void Cancel() => Frame(FramePointer.State.Cancel, 0, 0, keepPosition: true);

    /// <summary>A frame with the pointer as it was.</summary>
    public void Hold(int frames = 1)
    {
        for (var i = 0; i < frames; i++) GameLoop.Step(FrameDelta);
    }

    public void Tap(float x, float y)
    {
        Down(x, y);
        Up(x, y);
    }

    /// <summary>A button on the "UI" sorting layer whose clicks are recorded under its name.</summary>
    public RuntimeButton Button(string name, float x, float y, float width = 2, float height = 1, int order = 0, Transform? parent = null, float z = 0)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(x, y, z);
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.SortingLayerId = SortingLayers.NameToId(SortingLayers.UI);
        sprite.SortingOrder = order;
        go.AddComponent<BoxCollider>().Size = new Vector3(width, height, 0.1f);
        var button = go.AddComponent<RuntimeButton>();
        button.SetBackgroundSprite(sprite);
        button.AssignAction(() => Clicks.Add(name));
        return button;
    }

    /// <summary>A window of the given size centred at the origin, with a content object under it.</summary>
    public T ScrollArea<T>(ScrollContent content, float width, float height, int order = -1) where T : VerticalScrollableArea, new()
    {
        var go = new GameObject("ScrollArea");
        go.AddComponent<BoxCollider>().Size = new Vector3(width, height, 0.1f);
        var area = go.AddComponent<T>();
        area.SetSortingLayer(SortingLayers.UI);
        area.SortingOrder = order;
        content.Transform.SetParent(go.Transform, worldPositionStays: false);
        area.Content = content;
        area.UpdateScrollAreaSizeAndOffset();
        return area;
    }

    private void Frame(FramePointer.State state, float x, float y, bool keepPosition = false)
    {
        Pointer.Next(state, keepPosition ? null : ToScreen(x, y));
        GameLoop.Step(FrameDelta);
    }
}
