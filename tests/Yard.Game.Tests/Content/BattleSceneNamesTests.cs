/*
 * Loads the battle scenes one after another and looks up the names and script types the game
 * depends on. BattleScenes gathers the list from the content library; one test checks a single
 * name per run against all of those scenes, the other checks the script types and the clips of the
 * three music objects.
 */
using System.Text.RegularExpressions;
using Yard.Runtime;

namespace Yard.Game.Tests.Content;

/// <summary>
/// Every battle scene (each day, and the bases days extend) carries the objects the game finds by exact name and
/// the scripts it finds by type: a day that lost one would otherwise play on silently without it.
/// </summary>
public partial class BattleSceneNamesTests : GameTest
{
    /// <summary>Each name with the code that looks it up.</summary>
    public static TheoryData<string, string> LookedUp => new()
    {
        { "Main Camera", "开始游戏" },
        { "卡牌槽", "开始游戏" },
        { "选择卡牌", "开始游戏" },
        { "主菜单", "开始游戏" },
        { "植物卡牌1", "开始游戏" },
        { "植物卡牌2", "开始游戏" },
        { "杂项", "开始游戏" },
        { "小推车工厂", "开始游戏" },
        { "太阳工厂", "开始游戏" },
        { "关卡进程", "开始游戏" },
        { "关卡名称", "开始游戏" },
        { "选卡音乐", "开始游戏, the music query" },
        { "白天音乐", "开始游戏, 僵尸工厂, 游戏失败" },
        { "BOSS音乐", "开始游戏, 僵尸工厂, 游戏失败, 奖杯" },
        { "图鉴", "开始游戏, 选择卡牌" },
        { "游戏加速", "开始游戏" },
        { "状态条", "开始游戏" },
        { "关卡进程进度条", "僵尸工厂" },
        { "僵尸头", "僵尸工厂" },
        { "提示词", "僵尸工厂" },
        { "公用卡槽", "the card bar holder" },
        { "开始游戏", "the start button itself" },
        { "开场文字", "开始游戏.displayText" },
        { "暂停面板", "主菜单.panel" },
        { "游戏失败", "the defeat panel" },
    };

    /// <summary>
    /// Holds functions, not results: Has searches when it is called, so the same entries can be
    /// asked again after each scene load.
    /// </summary>
    private static readonly (string Name, Func<bool> Present)[] Scripts =
    {
        (nameof(开始游戏), Has<开始游戏>), (nameof(僵尸工厂), Has<僵尸工厂>), (nameof(SunManager), Has<SunManager>), (nameof(主菜单), Has<主菜单>),
        (nameof(游戏失败), Has<游戏失败>), (nameof(PlantPoolManager), Has<PlantPoolManager>), (nameof(CardPoolManager), Has<CardPoolManager>),
    };

    private static readonly string[] Music = { "选卡音乐", "白天音乐", "BOSS音乐" };

    private static bool Has<T>()
        where T : Component => Find.First<T>(true) != null;

    /// <summary>
    /// Anchored at both ends, so level1-8 passes while tools/test-zombie, or a longer name that
    /// merely contains a day's, does not.
    /// </summary>
    [GeneratedRegex(@"^level\d+-\d+$")]
    private static partial Regex DayName();

    /// <summary>
    /// Registers the scenes with their bases, so that a base such as battle-day can be loaded by
    /// name too, then lists the bases followed by the scenes named as days.
    /// </summary>
    private List<string> BattleScenes()
    {
        ContentLibrary library = Content.Library;
        library.RegisterScenes(E.Scenes, includeBases: true);
        var scenes = new List<string>(library.BaseSceneNames);
        foreach (string name in library.SceneNames)
        {
            if (DayName().IsMatch(name))
                scenes.Add(name);
        }

        return scenes;
    }

    [Theory]
    [MemberData(nameof(LookedUp))]
    public void EveryBattleSceneHasTheObject(string name, string lookedUpBy)
    {
        List<string> scenes = BattleScenes();
        // An empty list would pass the loop without a check; these two names prove that days and
        // bases were both gathered.
        Assert.Contains("level1-1", scenes);
        Assert.Contains("battle-day", scenes);
        foreach (string scene in scenes)
        {
            E.Scenes.LoadImmediately(scene);
            Assert.True(Find.ByName(name) != null, scene + " has no '" + name + "' (looked up by " + lookedUpBy + ")");
        }
    }

    [Fact]
    public void EveryBattleSceneHasTheScriptsAndItsMusicHasClips()
    {
        foreach (string scene in BattleScenes())
        {
            E.Scenes.LoadImmediately(scene);
            foreach (var (type, present) in Scripts)
                Assert.True(present(), scene + " has no " + type);
            foreach (string name in Music)
            {
                SceneObject? music = Find.ByName(name);
                // A missing object, a missing AudioSource and a missing clip end in the same
                // failure below, because the null is carried on instead of being dereferenced.
                AudioSource? source = music != null ? music.Get<AudioSource>() : null;
                Assert.True(source != null && source.Clip != null, scene + ": '" + name + "' plays nothing");
            }
        }
    }
}
