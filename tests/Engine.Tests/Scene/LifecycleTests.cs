/*
 * Checks the order in which components get their lifecycle callbacks as objects are created,
 * activated, stepped and destroyed. A probe component writes each callback into one static event
 * list, and its hooks let a test act from within OnEnable or Update. Tests build small trees,
 * clear the list before the step of interest and compare what that step added. Awake and OnEnable
 * run as soon as a component is added to an active object, while Start, Update and LateUpdate need
 * a game loop step.
 */
using Engine.Core;
using Engine.Scene;

namespace Engine.Tests.Scene;

public sealed class LifecycleTests : EngineTest
{
    /// <summary>
    /// Static so that the nested probes can reach it. The constructor clears it before each test,
    /// and xUnit by default does not run tests of one class in parallel, so they do not mix their
    /// events.
    /// </summary>
    private static readonly List<string> Events = new();

    private sealed class Probe : Component
    {
        public string Tag { get; set; } = "?";

        public Action<Probe>? OnUpdate { get; set; }

        public Action<Probe>? OnEnabled { get; set; }

        protected internal override void Awake() => Events.Add($"{Tag}.Awake");

        protected internal override void OnEnable()
        {
            Events.Add($"{Tag}.OnEnable");
            // Called after the entry is written, so anything the hook triggers appears later in
            // the list.
            OnEnabled?.Invoke(this);
        }

        protected internal override void Start() => Events.Add($"{Tag}.Start");

        protected internal override void Update()
        {
            Events.Add($"{Tag}.Update");
            OnUpdate?.Invoke(this);
        }

        protected internal override void LateUpdate() => Events.Add($"{Tag}.LateUpdate");

        protected internal override void OnDisable() => Events.Add($"{Tag}.OnDisable");

        protected internal override void OnDestroy() => Events.Add($"{Tag}.OnDestroy");
    }

    public LifecycleTests() => Events.Clear();

    private static Probe Make(string tag, Transform? parent = null, bool active = true)
    {
        var go = new GameObject(tag, parent);
        // Set before the component is added: an object that is inactive by then gets neither Awake
        // nor OnEnable.
        go.SetActive(active);
        // Built by hand so that the tag is in place before AddComponent, which runs Awake at once;
        // otherwise the first events would read "?.Awake".
        var p = new Probe();
        p.Tag = tag;
        go.AddComponent(p);
        return p;
    }

    [Fact]
    public void TreeRunsAwakeEnableStartUpdateDisableDestroyInOrder()
    {
        var root = Make("root");
        Make("child", root.Transform);
        Assert.Equal(new[] { "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable" }, Events);

        Events.Clear();
        GameLoop.Step(1 / 60f);
        // Each phase finishes for the whole tree, parent first, before the next begins; it is not
        // object by object.
        Assert.Equal(new[] { "root.Start", "child.Start", "root.Update", "child.Update", "root.LateUpdate", "child.LateUpdate" }, Events);

        Events.Clear();
        root.GameObject.SetActive(false);
        Assert.Equal(new[] { "root.OnDisable", "child.OnDisable" }, Events);

        Events.Clear();
        GameLoop.Step(1 / 60f);
        Assert.Empty(Events);

        // Switching back on only prepares the destruction below, so its OnEnable events are
        // dropped. Start is not due a second time, which is why the final list has none.
        root.GameObject.SetActive(true);
        Events.Clear();
        GameObject.Destroy(root.GameObject);
        Assert.Empty(Events); // destruction waits for the end of the frame
        GameLoop.Step(1 / 60f);
        // The marked tree still gets a full frame of updates. After that all objects are disabled
        // before the first is destroyed, so an OnDestroy never finds a sibling or child still
        // enabled.
        Assert.Equal(new[] { "root.Update", "child.Update", "root.LateUpdate", "child.LateUpdate", "root.OnDisable", "child.OnDisable", "root.OnDestroy", "child.OnDestroy" }, Events);
        Assert.True(root.GameObject.IsDestroyed);
        Assert.DoesNotContain(root.GameObject, SceneGraph.Current.Roots);
    }

    [Fact]
    public void InactiveObjectAwakesOnlyWhenFirstActivated()
    {
        var p = Make("late", active: false);
        Assert.Empty(Events);
        p.GameObject.SetActive(true);
        Assert.Equal(new[] { "late.Awake", "late.OnEnable" }, Events);
    }

    [Fact]
    public void ObjectsCreatedDuringUpdateStartNextFrameAndDestroyedOnesStopAtFrameEnd()
    {
        Probe? spawned = null;
        var spawner = Make("spawner");
        // Spawns in frame 1, does nothing in frame 2 and destroys in frame 3.
        spawner.OnUpdate = self =>
        {
            if (spawned is null) spawned = Make("spawned");
            else if (Time.FrameCount == 3) GameObject.Destroy(spawned.GameObject);
        };

        GameLoop.Step(1 / 60f);
        Assert.Contains("spawned.Awake", Events);
        // Awake has already run during the spawner's Update, but Start waits for the next frame.
        Assert.DoesNotContain("spawned.Start", Events);

        Events.Clear();
        GameLoop.Step(1 / 60f);
        // The new object's Start comes before any Update of that frame, even that of the older
        // spawner. LateUpdate entries are filtered out to keep the list to these two phases.
        Assert.Equal(new[] { "spawned.Start", "spawner.Update", "spawned.Update" }, Events.Where(e => !e.EndsWith("LateUpdate")));

        Events.Clear();
        GameLoop.Step(1 / 60f);
        Assert.Contains("spawned.Update", Events); // marked this frame, still runs until the frame ends
        Assert.Equal("spawned.OnDestroy", Events[^1]);

        Events.Clear();
        GameLoop.Step(1 / 60f);
        Assert.DoesNotContain("spawned.Update", Events);
    }

    [Fact]
    public void DestroyImmediateRunsCallbacksAtOnce()
    {
        var p = Make("now");
        Make("kid", p.Transform);
        Events.Clear();
        GameObject.DestroyImmediate(p.GameObject);
        // The same two passes as at the end of a frame, disable all and then destroy all, but
        // without a step.
        Assert.Equal(new[] { "now.OnDisable", "kid.OnDisable", "now.OnDestroy", "kid.OnDestroy" }, Events);
        Assert.Equal(0, SceneGraph.Current.ComponentCount);
    }

    [Fact]
    public void ReentrantActivationFromOnEnableSettlesOnTheLastState()
    {
        var p = Make("flip", active: false);
        // Active itself but under an inactive parent, so it stays without callbacks until the
        // parent is switched on.
        var child = Make("inner", p.Transform);
        // Lets the hook switch off only the first time, so a further OnEnable could not set off
        // another round.
        var once = true;
        p.OnEnabled = self =>
        {
            if (!once) return;
            once = false;
            self.GameObject.SetActive(false); // turns itself off again while being turned on
        };
        Events.Clear();
        p.GameObject.SetActive(true);
        Assert.False(p.GameObject.ActiveInHierarchy);
        Assert.False(child.IsActiveAndEnabled);
        Assert.False(p.IsActiveAndEnabled);
        // Only the balance is checked, not the number of calls: every OnEnable has to be paired
        // with an OnDisable.
        Assert.Equal(Events.Count(e => e == "flip.OnEnable"), Events.Count(e => e == "flip.OnDisable"));
    }

    [Fact]
    public void ComponentsAreFoundInChildrenIncludingInactive()
    {
        var root = Make("r");
        var hidden = Make("h", root.Transform, active: false);
        Assert.Single(root.GameObject.GetComponentsInChildren<Probe>());
        // The parent comes before its child, and the root's own component is included in the
        // search.
        Assert.Equal(new[] { root, hidden }, root.GameObject.GetComponentsInChildren<Probe>(includeInactive: true));
    }

    [Fact]
    public void UpdateExceptionIsLoggedAndTheLoopGoesOn()
    {
        var bad = Make("bad");
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        // Created after the failing probe and so updated after it; two updates in two frames show
        // that the exception skips neither the rest of the frame nor the next one.
        var good = Make("good");
        GameLoop.Run(2);
        Assert.Equal(2, Events.Count(e => e == "good.Update"));
        Assert.Contains(Logged, l => l.Type == EngineLogType.Exception && l.Message.Contains("boom"));
    }
}

/// <summary>
/// Guards against matching callbacks by name alone: a component may have its own Update with other
/// parameters.
/// </summary>
public sealed class LifecycleOverloadTests : EngineTest
{
    private sealed class SteppedByHand : Component
    {
        public int Ticks { get; private set; }

        public void Update(float seconds) => Ticks += (int)seconds;
    }

    [Fact]
    public void AnUnrelatedOverloadOfALifecycleNameIsNotTakenForTheCallback()
    {
        var c = new GameObject("manual").AddComponent<SteppedByHand>();
        c.Update(2f);
        GameLoop.Run(2);
        // The call by hand adds 2, and the two frames must leave the total as it is.
        Assert.Equal(2, c.Ticks);
    }
}
