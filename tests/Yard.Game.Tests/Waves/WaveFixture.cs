/*
 * Builds by hand the objects 僵尸工厂 needs, so wave tests can run without a shipped scene, and offers
 * helpers to make waves and read back the zombies. The constructor creates the screen and music
 * objects before the director. A test then runs a frame and calls StartGameFromExternal on
 * Director.
 */
using Yard.Game.Tests.Zombies;
using Yard.Runtime;

namespace Yard.Game.Tests.Waves;

/// <summary>A director with the bar, marker, banner text and both music objects it finds by name.</summary>
internal sealed class WaveFixture
{
    public readonly Template Walker = ZombieRig.Build(name: "走路测试僵尸");

    public WaveFixture(params 僵尸工厂.ZombieWave[] waves)
    {
        var progress = new SceneObject("关卡进程", uiRect: true);
        progress.Add<Canvas>();
        SceneObject bar = progress.CreateChild("关卡进程进度条", uiRect: true);
        Bar = bar.Add<UiImage>();
        Head = progress.CreateChild("僵尸头", uiRect: true);
        Head.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        var box = new SceneObject("提示框", uiRect: true);
        box.Add<Canvas>();
        SceneObject text = box.CreateChild("提示词", uiRect: true);
        Text = text.Add<UiText>();
        text.SetActive(false);
        Day = new SceneObject("白天音乐");
        Boss = new SceneObject("BOSS音乐");
        Boss.SetActive(false);
        Director = new SceneObject("僵尸工厂").Add<僵尸工厂>();
        Director.zombieWaves = waves;
        Director.textContentGroup.texts.Add("一大波僵尸正在接近！");
        Director.textContentGroup.texts.Add("最后一波！");
    }

    public 僵尸工厂 Director { get; }

    public UiImage Bar { get; }

    public SceneObject Head { get; }

    public UiText Text { get; }

    public SceneObject Day { get; }

    public SceneObject Boss { get; }

    /// <summary>
    /// A null zombie gives a wave without entries, which takes its place in the sequence but brings
    /// nothing.
    /// </summary>
    public static 僵尸工厂.ZombieWave Wave(float time, Template? zombie, int count = 1, int text = 0)
    {
        var w = new 僵尸工厂.ZombieWave { 时间 = time, textIndex = text };
        if (zombie != null)
            w.entries.Add(new 僵尸工厂.ZombieEntry { 僵尸 = zombie, 数量 = count });
        return w;
    }

    /// <summary>Zombie roots in play (active, below the pool), in spawn order.</summary>
    public static List<SceneObject> Zombies()
    {
        var list = new List<SceneObject>();
        foreach (ZombieFSM z in Find.All<ZombieFSM>())
        {
            // ZombieFSM sits on the body, a child of the zombie, so the parent is the root that
            // tests want; one without a parent is skipped.
            if (z.Object.Parent != null)
                list.Add(z.Object.Parent);
        }

        // Sorting order rises with each spawn, so sorting by it gives the spawn order whatever
        // order the search returned.
        list.Sort((a, b) => Order(a).CompareTo(Order(b)));
        return list;
    }

    public static int Order(SceneObject root) => root.GetInChildren<SpriteRenderer>(true)!.SortingOrder;

    public static void Kill(SceneObject root) => Component.Destroy(root);
}
