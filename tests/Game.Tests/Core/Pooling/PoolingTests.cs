/*
 * Checks object pooling: copies are spawned from a template, recycled into a queue and handed out
 * again by the pooling service of the application, main scene or gameplay scope. The constructor
 * opens the application scope, and Template registers a small template whose Pooled component
 * records what the pool does to it. Pooled keeps its build count and event list in static members,
 * so they are reset for each test. Destruction is checked after Flush has run one step of the game
 * loop, unless a test destroys an object immediately.
 */
using System.Numerics;
using Engine.Resources;
using Engine.Scene;
using Game.Core.Logging;
using Game.Core.Pooling;
using Game.Core.Scopes;
using Data.Level;

namespace Game.Tests.Core.Pooling;

public sealed class PoolingTests : GameTest
{
    // The tests put stand-in templates at the game's own paths (items, particles); later tests need the real ones.
    public override void Dispose()
    {
        Engine.Resources.ResourceStore.Clear();
        base.Dispose();
    }

    public PoolingTests()
    {
        ScopeManager.CreateScope(ServiceScopeType.ApplicationScope);
        // The list is static and would otherwise still hold the spawns and recycles of the test
        // before.
        Pooled.Events.Clear();
    }

    [Fact]
    public void Copies_are_reused_oldest_recycled_first_and_made_only_when_the_queue_is_empty()
    {
        var template = Template("Prefabs/Tests/Thing");
        var manager = ApplicationPoolingService.Instance;
        template.InitializePool(manager, 2);
        Assert.Equal(2, manager.CountInPool(template));
        // The template carries a Pooled component too and counts as one build, so it is subtracted
        // to leave the number of copies.
        Assert.Equal(2, Pooled.Built - 1);

        var a = template.Spawn<Pooled>();
        var b = template.Spawn<Pooled>();
        // The pool was filled with two, so this third spawn finds the queue empty and has to build
        // a copy.
        var c = template.Spawn<Pooled>();
        Assert.Equal(3, Pooled.Built - 1);
        Assert.Equal(0, manager.CountInPool(template));
        Assert.All(new[] { a, b, c }, p => Assert.True(p.GameObject.ActiveSelf && !p.IsInPool));
        Assert.Equal("Thing(Pooled)", a.GameObject.Name);
        Assert.Same(template, a.Source);
        Assert.Same(manager, a.PoolingManager);

        // c goes back before a, so the queue must return c first; a stack would return a.
        c.Recycle();
        a.Recycle();
        Assert.False(a.GameObject.ActiveSelf);
        // A waiting copy is inactive and hangs under the manager's container, which sits away from
        // the origin at (100, 100, 0).
        Assert.Same(manager.Container.Transform, a.Transform.Parent);
        Assert.Same(c, template.Spawn<Pooled>());
        Assert.Same(a, template.Spawn<Pooled>());
        Assert.Equal(3, Pooled.Built - 1);
        Assert.Equal(new Vector3(100, 100, 0), manager.Container.Transform.Position);
    }

    [Fact]
    public void Every_spawn_and_recycle_gives_a_new_instance_id()
    {
        var template = Template("Prefabs/Tests/Thing");
        var copy = template.Spawn<Pooled>();
        // The id changes on recycling as well as on spawning, so an id noted during one use no
        // longer matches once the copy has gone back, even though the object is the same.
        var ids = new List<uint> { copy.InstanceId };
        copy.Recycle();
        ids.Add(copy.InstanceId);
        Assert.Same(copy, template.Spawn<Pooled>());
        ids.Add(copy.InstanceId);
        Assert.Equal(3, ids.Distinct().Count());
        Assert.Equal(new[] { "spawn", "recycle", "spawn" }, Pooled.Events);
    }

    [Fact]
    public void A_double_recycle_warns_once_and_queues_once()
    {
        var template = Template("Prefabs/Tests/Thing");
        var copy = template.Spawn<Pooled>();
        copy.Recycle();
        var id = copy.InstanceId;
        copy.Recycle();
        // The refused call must leave the id alone and add no second entry; a copy queued twice
        // could be handed to two users.
        Assert.Equal(id, copy.InstanceId);
        Assert.Equal(1, ApplicationPoolingService.Instance.CountInPool(template));
        Assert.Single(Log.Lines, l => l.Level == LogLevel.Warning && l.Tag == LogTag.Pooling && l.Message == "Can't recycle object with name Thing(Pooled). It is already in pool.");
    }

    [Fact]
    public void A_copy_destroyed_while_it_waited_is_never_spawned_again()
    {
        var template = Template("Prefabs/Tests/Thing");
        var copy = template.Spawn<Pooled>();
        copy.Recycle();
        // Destroys the object behind the pool's back while its entry is still queued. Spawn must
        // skip the dead entry and build a new copy, which leaves the queue empty.
        GameObject.DestroyImmediate(copy.GameObject);
        var next = template.Spawn<Pooled>();
        Assert.NotSame(copy, next);
        Assert.False(next.GameObject.IsDestroyed);
        Assert.Equal(0, ApplicationPoolingService.Instance.CountInPool(template));
    }

    [Fact]
    public void Spawn_under_a_parent_places_the_copy_at_its_origin()
    {
        var template = Template("Prefabs/Tests/Thing");
        var parent = new GameObject("Parent");
        // The parent is moved off the world origin so that a copy left at (0, 0, 0) would fail the
        // position check.
        parent.Transform.Position = new Vector3(3, 4, 5);
        var copy = template.Spawn<Pooled>(parent.Transform);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(3, 4, 5), copy.Transform.Position);
    }

    [Fact]
    public void Double_init_and_destroying_a_missing_pool_are_errors()
    {
        var template = Template("Prefabs/Tests/Thing");
        var manager = ApplicationPoolingService.Instance;
        manager.InitializePool(template, 1);
        // The second call is refused as a whole: the count stays at 1 and is neither raised to 3
        // nor increased by 3.
        manager.InitializePool(template, 3);
        Assert.Equal(1, manager.CountInPool(template));
        Assert.True(Log.Contains(LogLevel.Error, LogTag.Pooling, "Pool of Thing already initialized!"));

        var waiting = manager.Spawn(template);
        // The copy is put back first, because the check below is that DestroyPool also destroys
        // the copies waiting in the queue.
        manager.Recycle(waiting.GetComponent<Pooled>()!);
        manager.DestroyPool(template);
        Flush();
        Assert.False(manager.HasPool(template));
        Assert.True(waiting.IsDestroyed);
        // The pool is already gone, so this call must log an error and not throw.
        manager.DestroyPool(template);
        Assert.True(Log.Contains(LogLevel.Error, LogTag.Pooling, "Pool of Thing couldn't be destroyed because it was not initialized!"));
    }

    [Fact]
    public void Templates_without_a_manager_spawn_into_the_active_scene_and_forget_it_when_the_scene_dies()
    {
        var template = Template("Prefabs/Tests/Thing");
        Assert.Same(ApplicationPoolingService.Instance, template.Spawn<Pooled>().PoolingManager);

        // No pool has been set up for this template yet, so the manager follows the scopes: first
        // the application's, and the main scene's once that scope exists.
        ScopeManager.CreateScope(ServiceScopeType.MainSceneScope);
        var inMenu = template.Spawn<Pooled>();
        Assert.Same(MainScenePoolingService.Instance, inMenu.PoolingManager);
        inMenu.Recycle();

        ScopeManager.CreateScope(ServiceScopeType.GameplayScope);
        var gameplay = GamePlayPoolingService.Instance;
        template.InitializePool(gameplay, 2);
        var inGame = template.Spawn<Pooled>();
        Assert.Same(gameplay, inGame.PoolingManager);

        // The scene goes: its copies die with the scope objects and the template forgets the manager.
        ScopeManager.DestroyScope(ServiceScopeType.GameplayScope);
        Flush();
        Assert.True(inGame.GameObject.IsDestroyed);
        // A reference kept here would send the next spawn to a manager whose scope has been
        // destroyed.
        Assert.Null(template.PoolingManager);

        ScopeManager.CreateScope(ServiceScopeType.GameplayScope);
        var next = template.Spawn<Pooled>();
        Assert.Same(GamePlayPoolingService.Instance, next.PoolingManager);
        // Opening the scope again creates a new service, so the spawn must reach that one and not
        // the instance held in the local variable.
        Assert.NotSame(gameplay, next.PoolingManager);
        Assert.False(next.GameObject.IsDestroyed);
    }

    [Fact]
    public void The_gameplay_pools_are_filled_from_the_level_with_nine_spare_items()
    {
        // The templates must be registered before Initialize, which fills its pools from these
        // paths.
        Template("Prefabs/" + GamePlayPoolingService.MatchItemPath);
        foreach (var (path, _) in GamePlayPoolingService.ParticlePools) Template("Prefabs/" + path);
        var level = new LevelData();
        level.Board.Add(new LevelItemData { ItemType = 1, Count = 30 });
        level.Board.Add(new LevelItemData { ItemType = 2, Count = 10 });
        level.Goals.Add(new LevelItemData { ItemType = 1, Count = 12 });
        ScopeManager.CreateScope(ServiceScopeType.GameplayScope);

        GamePlayPoolingService.Instance.Initialize(level);

        var items = PoolTemplates.Load<Pooled>("Prefabs/" + GamePlayPoolingService.MatchItemPath)!;
        // Board and goal counts are added together over the item types, plus nine spare: 30 + 10 +
        // 12 + 9 = 61, in one pool shared by the types.
        Assert.Equal(61, GamePlayPoolingService.Instance.CountInPool(items));
        Assert.Same(GamePlayPoolingService.Instance, items.PoolingManager);
        foreach (var (path, count) in GamePlayPoolingService.ParticlePools)
            Assert.Equal(count, GamePlayPoolingService.Instance.CountInPool(PoolTemplates.Load<Pooled>("Prefabs/" + path)!));
    }

    /// <summary>
    /// Team id 0 means no team and fills eight of the listed pools; any other id, here 42, leaves
    /// one out.
    /// </summary>
    [Theory]
    [InlineData(0L, 8)]
    [InlineData(42L, 7)]
    public void The_social_pools_leave_out_team_search_rows_for_players_in_a_team(long teamId, int pools)
    {
        foreach (var (path, _) in MainScenePoolingService.SocialPagePools) Template("Prefabs/" + path);
        Template("Prefabs/" + MainScenePoolingService.UserLeaderboardEntryPath);
        ScopeManager.CreateScope(ServiceScopeType.MainSceneScope);
        var service = MainScenePoolingService.Instance;
        service.InitializeSocialPagePools(teamId);
        service.InitializeLeaderboardPagePools();
        var filled = MainScenePoolingService.SocialPagePools.Count(p => service.HasPool(PoolTemplates.Load<Pooled>("Prefabs/" + p.Path)!));
        Assert.Equal(pools, filled);
        // The sizes of these two pools do not depend on the team id, so they are checked for both
        // rows.
        Assert.Equal(2, service.CountInPool(PoolTemplates.Load<Pooled>("Prefabs/" + MainScenePoolingService.SocialPagePath + "TeamLifeRequestEntry")!));
        Assert.Equal(7, service.CountInPool(PoolTemplates.Load<Pooled>("Prefabs/" + MainScenePoolingService.UserLeaderboardEntryPath)!));
    }

    internal static void Flush() => Engine.Core.GameLoop.Step(1f / 60f);

    private static Pooled Template(string path)
    {
        // Starts the count again before the template is built, so calling this halfway through a
        // test would lose the copies counted so far.
        Pooled.Built = 0;
        var template = ResourceStore.RegisterTemplate(path, parent =>
        {
            // The object is named after the last part of the path, so "Prefabs/Tests/Thing" gives
            // "Thing", the name seen in the expected log messages.
            var go = new GameObject(path[(path.LastIndexOf('/') + 1)..], parent);
            go.AddComponent<Pooled>();
            return go;
        });
        return PoolTemplates.Get<Pooled>(template)!;
    }

    /// <summary>
    /// The smallest poolable component: the pool sets its properties, and the two callbacks note
    /// the order in which they are called.
    /// </summary>
    private sealed class Pooled : Component, IPoolable
    {
        public Pooled() => Built++;

        public static int Built { get; set; }

        public static List<string> Events { get; } = new();

        public IPoolable? Source { get; set; }

        public uint InstanceId { get; set; }

        public bool IsInPool { get; set; }

        public PoolingManager? PoolingManager { get; set; }

        public void OnSpawn() => Events.Add("spawn");

        public void OnRecycle() => Events.Add("recycle");
    }
}
