using Engine.Audio;
using Game.Core.Scopes;
using static Game.Core.Audio.AudioTag;

namespace Game.Core.Audio;

/// <summary>
/// The table from tag to sound, built on first use. Paths are relative to "Audio/"; the clips themselves are
/// synthesized and registered under these paths (<see cref="RegisterClips"/>). Tags 11 and 12 have no entry.
/// </summary>
public static class AudioDataManager
{
    private const ServiceScopeType App = ServiceScopeType.ApplicationScope;
    private const ServiceScopeType Play = ServiceScopeType.GameplayScope;
    private const ServiceScopeType Main = ServiceScopeType.MainSceneScope;

    // The daily bonus's fly sound, shared by two tags as two separate resources.
    private const string DailyBonusFly = "Sfx/daily_bonus_fly";

    /// <summary>Seed of <see cref="Random"/>: every run picks the same sounds in the same order.</summary>
    public const int DefaultSeed = 1;

    private static Dictionary<AudioTag, AudioResource>? _audioFiles;

    /// <summary>The generator bundles pick clips with; only sound choice depends on it, never level content.</summary>
    public static Random Random { get; private set; } = new(DefaultSeed);

    public static IReadOnlyDictionary<AudioTag, AudioResource> AudioFiles => _audioFiles ??= Build();

    public static AudioResource? GetAudioClipFromTag(AudioTag tag) => AudioFiles.GetValueOrDefault(tag);

    /// <summary>Loads what belongs to a live scope, unloads the rest.</summary>
    public static void ScopeChanged()
    {
        foreach (var resource in AudioFiles.Values) resource.CheckScope();
    }

    /// <summary>Every path the table names, once each.</summary>
    public static IEnumerable<string> AllPaths() => Rows().SelectMany(r => r.Paths).Distinct(StringComparer.Ordinal);

    /// <summary>Registers a synthesized clip under "Audio/" + each path, so the table finds its sounds.</summary>
    public static void RegisterClips() => AudioLibrary.RegisterAll("Audio", AllPaths());

    /// <summary>Forgets the table, so the next use builds it again, and picks sounds from the seed again; for tests and a fresh start.</summary>
    internal static void ResetForTests(int seed = DefaultSeed)
    {
        _audioFiles = null;
        Random = new Random(seed);
    }

    private static Dictionary<AudioTag, AudioResource> Build()
    {
        var table = new Dictionary<AudioTag, AudioResource>();
        foreach (var row in Rows())
        {
            var resource = row.Create();
            // Loaded at once when its scope already exists, as every resource checks itself when it is made.
            resource.CheckScope();
            table.Add(row.Tag, resource);
        }

        return table;
    }

    private static string Sfx(AudioTag tag) => "Sfx/" + tag.ToString().ToLowerInvariant();

    private static string[] Numbered(string stem, int count, string format = "D2") =>
        Enumerable.Range(1, count).Select(i => stem + i.ToString(format, System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    private static IEnumerable<Row> Rows()
    {
        // Application scope: always loaded.
        yield return Row.File(Music_MainScreen, App, "Music/mainscreen_1");
        yield return Row.File(Music_GameplayScreen, App, "Music/gameplay_1");
        yield return Row.File(UI_Click, App, "Sfx/ui_click");
        foreach (var tag in new[] { UI_Click_Sweep, UI_Dialog_Close, Team_Screen_Animation, UI_Inbox_Hearth_Pop, UI_Inbox_Hearth_Hit, UI_LifeRefill, Main_Reward_Coins })
        {
            yield return Row.File(tag, App, Sfx(tag));
        }

        // Gameplay scope.
        yield return Row.Bundle(UI_Goal_Collected, Play, "Sfx/ui_goal_collect_01", "Sfx/ui_goal_collect_02");
        yield return Row.File(UI_Goal_Completed, Play, Sfx(UI_Goal_Completed));
        yield return Row.Iterative(UI_Level_Win_Stars, Play, false, Numbered("Sfx/ui_level_complete_popup_star_", 3, "D"));
        yield return Row.File(UI_LevelFailed, Play, Sfx(UI_LevelFailed));
        yield return Row.File(UI_Ego_Warning, Play, DailyBonusFly);
        yield return Row.File(UI_Time_Ego_Bought, Play, Sfx(UI_Time_Ego_Bought));
        yield return Row.File(UI_Space_Ego_Bought, Play, Sfx(UI_Space_Ego_Bought));
        yield return Row.File(Gameplay_Item_Highlight, Play, Sfx(Gameplay_Item_Highlight));
        yield return Row.Bundle(Gameplay_Item_Select, Play, Numbered("Sfx/gameplay_item_select_", 4));
        yield return Row.File(Gameplay_Item_Container_Hit, Play, Sfx(Gameplay_Item_Container_Hit));
        yield return Row.File(Gameplay_Item_Appear, Play, DailyBonusFly);
        yield return Row.Bundle(Gameplay_Item_Merge, Play, Numbered("Sfx/gameplay_item_merge_", 4));
        yield return Row.File(Gameplay_Booster_Magnet_Trigger, Play, "Sfx/booster_vacuum_trigger");
        foreach (var tag in new[]
                 {
                     Gameplay_Key_Collect, Gameplay_Booster_Appear, Gameplay_Booster_Magnet_Collect_1, Gameplay_Booster_Magnet_Collect_2,
                     Gameplay_Booster_Magnet_Collect_3, Gameplay_Booster_Undo, Gameplay_Booster_Undo_Fail, Gameplay_Booster_Shuffle,
                     Gameplay_Booster_Freeze, Gameplay_Item_Clock_Trigger, Gameplay_Item_Rocket_Trigger, Prelevel_Item_Clock_Trigger,
                     Prelevel_Item_Rocket_Trigger, Gameplay_Timer_Increase_Short, Gameplay_Timer_Increase_Long, Gameplay_UI_Level_Won_Logo,
                     Gameplay_UI_Level_Won_Logo_Fall,
                 })
        {
            yield return Row.File(tag, Play, Sfx(tag));
        }

        yield return Row.Iterative(Gameplay_Item_Rocket_Hit, Play, true, Numbered("Sfx/rocket_hit_", 3));
        yield return Row.Bundle(Prelevel_Item_Rocket_Hit, Play, Numbered("Sfx/rocket_hit_", 9));

        // Main-scene scope.
        yield return Row.Bundle(HomePage_Crate_Hit, Main, Numbered("Sfx/dummy_hit_", 5));
        yield return Row.Iterative(Team_Goal_Ball_Collect, Main, true, Numbered("Sfx/icon_ball_", 3, "D"));
        foreach (var tag in new[]
                 {
                     HomePage_Falling_Objects, HomePage_Falling_Objects_End, HomePage_Crate_Land, HomePage_Crate_Fall, HomePage_Crate_Spin,
                     HomePage_Gate_Close, Star_Chest_Collect, Level_Chest_Collect, Star_Chest_Claim, Level_Chest_Claim, Marathon_Key_Appear,
                     Marathon_Key_Collect, Marathon_Bar_Fill, Helmet_Rush_Dialog_Idle, Helmet_Rush_Helmet_Collect, Mine_Dash_Dialog_Idle,
                     Mine_Dash_Drill_Move_Start, Mine_Dash_Drill_Move_Loop, Mine_Dash_Drill_Dirt_Loop, Mine_Dash_Drill_Move_End,
                     Mine_Dash_Event_Join, Mine_Dash_Reward_Claim, Mine_Dash_Win_Sequence, Team_Goal_Dialog_Idle,
                 })
        {
            yield return Row.File(tag, Main, Sfx(tag));
        }
    }

    private sealed record Row(AudioTag Tag, string[] Paths, Func<AudioResource> Create)
    {
        public static Row File(AudioTag tag, ServiceScopeType scope, string path) => new(tag, new[] { path }, () => new AudioFile(scope, path));

        public static Row Bundle(AudioTag tag, ServiceScopeType scope, params string[] paths) => new(tag, paths, () => new AudioBundle(scope, paths));

        public static Row Iterative(AudioTag tag, ServiceScopeType scope, bool randomStart, params string[] paths) =>
            new(tag, paths, () => new AudioBundleIterative(scope, randomStart, paths));
    }
}
