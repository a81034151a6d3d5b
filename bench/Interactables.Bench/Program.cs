/*
 * Measures two costs of the scrolling menu code and prints them: routing touch events over a
 * masked list, and visibility passes of a virtual list. The start-up code builds the layers, two
 * scopes and an input listener, then hands the initialized input service to RoutingBench.
 * ListBench runs afterwards with 1,000, 10,000 and 100,000 rows, which shows whether the cost of a
 * pass grows with the list. Both benches read the thread's allocation counter and a stopwatch
 * around their loop and divide by the number of events or passes. They destroy their list at the
 * end, so it is gone before the next bench starts.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Game.Core.Input;
using Game.Core.Interactables;
using Game.Core.Pooling;
using Game.Core.Scopes;
using Game.Core.Scroll;
using Game.Core.Utils;

// Touch routing over a masked list of button rows (time and bytes per event), and visibility passes of virtual
// lists of growing length while they scroll from top to bottom (time per pass, bytes per pass, views built).
// Run: dotnet run -c Release --project bench/Interactables.Bench
GameLoop.Reset(new ManualClock());
GameLayers.Define();
ScopeManager.CreateScope(ServiceScopeType.ApplicationScope);
ScopeManager.CreateScope(ServiceScopeType.MainSceneScope);
// The application scope must exist by now, because the listener object is created inside it.
var listener = ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!.CreateSceneObject("InputListener").AddComponent<InputListener>();
listener.MainCamera = new Engine.Input.OrthographicScreenRay(new Vector3(0, 0, -10), Quaternion.Identity, 5, 1000, 1000);
var service = MenuInputService.Instance;
service.Initialize();

RoutingBench(service);
foreach (var rows in new[] { 1_000, 10_000, 100_000 }) ListBench(rows);

static void RoutingBench(MenuInputService service)
{
    var list = new GameObject("List");
    list.AddComponent<BoxCollider>().Size = new Vector3(4, 6, 0.1f);
    var area = list.AddComponent<VerticalScrollableMaskArea>();
    area.SetSortingLayer(SortingLayers.UI);
    var content = new GameObject("Content", list.Transform).AddComponent<DefaultScrollContent>();
    area.Content = content;
    var clicks = 0;
    for (var i = 0; i < 200; i++)
    {
        var row = new GameObject("Row" + i, content.Transform);
        row.AddComponent<BoxCollider>().Size = new Vector3(3.5f, 0.9f, 0.1f);
        var sprite = row.AddComponent<SpriteRenderer>();
        sprite.SortingLayerName = SortingLayers.UI;
        sprite.SortingOrder = 1;
        var button = row.AddComponent<RuntimeButton>();
        button.SetBackgroundSprite(sprite);
        // Ties the button to the scroll area that masks it, so the bench covers masked buttons
        // rather than free-standing ones.
        button.TargetMask = area;
        button.AssignAction(() => clicks++);
        var rect = row.AddComponent<LayoutRect>();
        rect.Size = new Vector2(3.5f, 1);
        content.AddChild(rect, updatePosition: true);
    }

    // Runs after the 200 rows are in, since the scroll size depends on the content; the single
    // frame step then lets the new objects update before the first touch.
    area.UpdateScrollAreaSizeAndOffset();
    GameLoop.Step(1f / 60f);

    // One touch: a tap on a row, then a drag of 20 moves that scrolls the list.
    void Touch()
    {
        // Down and up at the same point make the tap. The drag then goes from 0.5 to 0.5 + 20 *
        // 0.05 = 1.5, where the finger lifts. Scrolling back to the top gives the next touch the
        // same starting position.
        service.TouchStarted(new Vector3(0, 0.5f, 0));
        service.TouchEnded(new Vector3(0, 0.5f, 0));
        service.TouchStarted(new Vector3(0, 0.5f, 0));
        for (var m = 1; m <= 20; m++) service.TouchMoved(new Vector3(0, 0.5f + m * 0.05f, 0));
        service.TouchEnded(new Vector3(0, 1.5f, 0));
        area.ScrollContentToTop();
    }

    // Unmeasured touches, so that JIT compilation and first-use allocations stay out of the
    // figures.
    for (var i = 0; i < 2000; i++) Touch();
    const int touches = 20_000;
    // Tap 2 (start, end) plus drag 22 (start, 20 moves, end) is 24. Change this together with
    // Touch, or the per-event figures are wrong. The scroll back to the top is timed but not
    // counted as an event.
    const int eventsPerTouch = 24;
    var before = GC.GetAllocatedBytesForCurrentThread();
    var watch = Stopwatch.StartNew();
    for (var i = 0; i < touches; i++) Touch();
    watch.Stop();
    var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
    var hitsBefore = GC.GetAllocatedBytesForCurrentThread();
    var hitWatch = Stopwatch.StartNew();
    // Summing the hit counts uses the result of each test, and dividing by touches prints the
    // average as a whole number.
    var seen = 0;
    for (var i = 0; i < touches; i++) seen += service.GetHitObjects(new Vector3(0, 0.5f, 0), service.TouchStartedLayerMask).Count;
    hitWatch.Stop();
    Console.WriteLine($"hit test alone (still list): {hitWatch.Elapsed.TotalMilliseconds * 1e6 / touches:F0} ns/test, {(double)(GC.GetAllocatedBytesForCurrentThread() - hitsBefore) / touches:F1} B/test ({seen / touches} hits)");
    // The click count includes the warm-up, so one click per touch would print 22,000.
    Console.WriteLine($"routing over a 200-row masked list: {watch.Elapsed.TotalMilliseconds * 1e6 / (touches * eventsPerTouch):F0} ns/event, {(double)allocated / (touches * eventsPerTouch):F1} B/event (clicks {clicks})");
    GameObject.DestroyImmediate(list);
}

static void ListBench(int rows)
{
    var template = ResourceStore.RegisterTemplate("Prefabs/Bench/Row", parent =>
    {
        var go = new GameObject("Row", parent);
        go.AddComponent<BenchRow>().RectSize = new Vector2(3, 1);
        return go;
    });
    var view = PoolTemplates.Get<BenchRow>(template)!;
    var list = new GameObject("VirtualList");
    list.AddComponent<BoxCollider>().Size = new Vector3(3, 6, 0.1f);
    var area = list.AddComponent<PoolableScrollableArea>();
    var content = new GameObject("Content", list.Transform).AddComponent<PoolableScrollContent>();
    content.TopViewOffset = 1;
    content.BottomViewOffset = 1;
    area.Content = content;
    area.UpdateScrollAreaSizeAndOffset();
    // The rows share one template view and carry only data; with spawnView false, filling the list
    // does not ask for a view per row.
    for (var i = 0; i < rows; i++) content.AddChild(view, new BenchData(), spawnView: false);
    area.ScrollContentToTop();
    // Reset after the fill and the jump to the top, so the printed count covers scrolling only and
    // does not carry over from the previous row count.
    BenchRow.Built = 0;

    var passes = 0;
    var maxLive = 0;
    var before = GC.GetAllocatedBytesForCurrentThread();
    var watch = Stopwatch.StartNew();
    while (area.ContentY < area.TopPosition)
    {
        // A step of 0.37 against rows 1 unit high takes about 2.7 passes per row, so many passes
        // move the list without a whole row going by.
        area.ScrollContent(0.37f, false);
        passes++;
        // Samples the live views at passes 256, 512 and so on, which keeps this check out of most
        // passes; maxLive is the highest sample.
        if ((passes & 255) == 0) maxLive = Math.Max(maxLive, content.LiveViewCount);
    }

    watch.Stop();
    var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
    Console.WriteLine($"virtual list of {rows,7:N0} rows, top to bottom: {watch.Elapsed.TotalMilliseconds * 1e6 / passes:F0} ns/pass over {passes:N0} passes, {(double)allocated / passes:F1} B/pass, {maxLive} views live, {BenchRow.Built} built while scrolling");
    GameObject.DestroyImmediate(list);
}

sealed class BenchData : PoolableScrollEntryData;

sealed class BenchRow : PoolableScrollEntryView<BenchData>
{
    /// <summary>
    /// Counts constructed views, not spawns: a view reused from the pool does not raise it. The
    /// empty overrides below add no row work of their own to the pass time.
    /// </summary>
    public BenchRow() => Built++;

    public static int Built { get; set; }

    public override void Initialize(BenchData data)
    {
    }

    public override void OnSpawn()
    {
    }

    public override void OnRecycle()
    {
    }
}
