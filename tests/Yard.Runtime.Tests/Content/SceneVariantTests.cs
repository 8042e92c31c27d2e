/*
 * Tests scenes that extend other scenes. Days writes a chain in which day2 extends day1 and day1
 * extends the abstract battle, then loads it; the tests register the scenes, play them and inspect
 * the live roots or the stored prototypes. They cover merging, references, untouched bases, hiding
 * of abstract scenes and deferred building.
 */
using Yard.Runtime;

namespace Yard.Runtime.Tests.Content;

public sealed class SceneVariantTests : EngineTest, IDisposable
{
    private readonly ContentDir dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Returns the library unregistered, so each test decides which scenes the engine gets to know.
    /// The files stay in dir, where a test can add more and load again.
    /// </summary>
    private ContentLibrary Days()
    {
        dir.Scene("battle", """
            {
              "abstract": true,
              "objects": [
                { "name": "Main Camera", "components": [ "Camera" ] },
                { "name": "卡牌槽", "ui": true, "children": [ { "name": "image (1)", "ui": true, "components": [ "UiImage" ] } ] },
                { "name": "管理器", "components": [ { "Fighter": { "maxHealth": 3, "血条": "@/卡牌槽/image (1)", "head": "@/卡牌槽" } } ] },
                { "name": "多余" },
              ],
            }
            """);
        // The new root refers to the base's 管理器, and the patched 管理器 refers back to the new root
        // and to the child added beside it, so references cross between base and variant both
        // ways.
        dir.Scene("day1", """
            {
              "extends": "battle",
              "objects": [ { "name": "草坪", "components": [ { "Fighter": { "partner": "@/管理器" } } ] } ],
              "patch": [
                { "remove": ["多余"] },
                { "path": "卡牌槽", "addChildren": [ { "name": "image (2)", "ui": true } ] },
                { "path": "管理器", "set": { "Fighter": { "title": "第一天", "parts": ["@/草坪", "@/卡牌槽/image (2)"] } } },
              ],
            }
            """);
        dir.Scene("day2", """{ "extends": "day1", "patch": [ { "path": "管理器", "set": { "Fighter": { "maxHealth": 7 } } } ] }""");
        return dir.Load();
    }

    private static List<SceneObject> Roots()
    {
        var roots = new List<SceneObject>();
        Scenes.Active.GetRoots(roots);
        return roots;
    }

    [Fact]
    public void A_day_is_its_base_with_its_own_roots_and_patches_and_references_point_at_its_own_copies()
    {
        Days().RegisterScenes(E.Scenes);
        E.Scenes.LoadImmediately("day1");

        List<SceneObject> roots = Roots();
        // 多余 is removed and 草坪 comes after the base's remaining roots.
        Assert.Equal(new[] { "Main Camera", "卡牌槽", "管理器", "草坪" }, roots.ConvertAll(r => r.Name));
        Fighter manager = roots[2].Get<Fighter>()!;
        Assert.Equal((3, "第一天"), (manager.maxHealth, manager.title));
        Assert.Same(roots[1].Find("image (1)")!.Get<UiImage>(), manager.血条);
        Assert.Same(roots[1], manager.head);
        Assert.Equal(new[] { roots[3], roots[1].Find("image (2)")! }, manager.parts);
        Assert.Same(manager, roots[3].Get<Fighter>()!.partner);
        Assert.All(roots, r => Assert.False(r.IsPrototype));
    }

    [Fact]
    public void Variants_chain_and_leave_their_bases_alone()
    {
        ContentLibrary lib = Days();
        lib.RegisterScenes(E.Scenes);

        // 7 is day2's own patch, while the title was set by day1, so patches build up along the
        // chain.
        E.Scenes.LoadImmediately("day2");
        Assert.Equal((7, "第一天"), (Find.ByName("管理器")!.Get<Fighter>()!.maxHealth, Find.ByName("管理器")!.Get<Fighter>()!.title));
        Assert.NotNull(Find.ByName("草坪"));

        E.Scenes.LoadImmediately("day1");
        Assert.Equal(3, Find.ByName("管理器")!.Get<Fighter>()!.maxHealth);
        // day1 removes 多余 and sets a title, yet the battle prototype keeps its four roots and the
        // manager at index 2 an empty title.
        Assert.Equal(4, lib.ScenePrototype("battle").Count);
        Assert.Equal(string.Empty, lib.ScenePrototype("battle")[2].Get<Fighter>()!.title);
    }

    [Fact]
    public void An_abstract_base_is_not_offered_for_play_unless_asked_for()
    {
        ContentLibrary lib = Days();
        lib.RegisterScenes(E.Scenes);

        // "abstract" is not inherited: day1 extends an abstract scene and is still offered.
        Assert.Equal(new[] { "day1", "day2" }, lib.SceneNames);
        Assert.Equal(new[] { "battle" }, lib.BaseSceneNames);
        Assert.False(lib.HasScene("battle"));
        Assert.False(E.Scenes.Has("battle"));

        // Registering again with bases included adds battle, which can then be played like any
        // other scene.
        lib.RegisterScenes(E.Scenes, includeBases: true);
        E.Scenes.LoadImmediately("battle");
        Assert.Equal(new[] { "Main Camera", "卡牌槽", "管理器", "多余" }, Roots().ConvertAll(r => r.Name));
    }

    [Fact]
    public void Deferred_scenes_are_built_when_loaded_the_same_as_at_load_and_a_broken_one_fails_only_then()
    {
        Days();
        // Written after Days has loaded, since a load that builds every scene would throw on the
        // unknown base.
        dir.Scene("broken", """{ "extends": "day9" }""");
        ContentLibrary lib = dir.Load(new ContentOptions { DeferScenes = true });

        // The broken scene is listed like the others, because names are known before any scene is
        // built.
        Assert.Equal(new[] { "broken", "day1", "day2" }, lib.SceneNames);
        Assert.Equal(new[] { "battle" }, lib.BaseSceneNames);
        lib.RegisterScenes(E.Scenes);
        E.Scenes.LoadImmediately("day2");
        Assert.Equal(new[] { "Main Camera", "卡牌槽", "管理器", "草坪" }, Roots().ConvertAll(r => r.Name));
        Assert.Equal(7, Roots()[2].Get<Fighter>()!.maxHealth);

        // Asking for the prototype builds the scene, so its error surfaces here, after day2 has
        // already loaded and played.
        var ex = Assert.Throws<ContentException>(() => lib.ScenePrototype("broken"));
        Assert.Contains(ex.Errors, e => e.ToString().Contains("unknown scene 'day9'", StringComparison.Ordinal));
    }
}
