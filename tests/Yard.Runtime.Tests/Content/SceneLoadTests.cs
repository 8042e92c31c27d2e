/*
 * Tests loading whole scenes whose roots refer to each other and contain template instances. Level
 * writes one template and one scene, loads the library and registers its scenes with the engine;
 * each test then starts the scene, immediately or deferred to the next frame. The live objects are
 * checked for correct references, creation order and independence from the stored prototype.
 */
using Yard.Runtime;

namespace Yard.Runtime.Tests.Content;

public sealed class SceneLoadTests : EngineTest, IDisposable
{
    private readonly ContentDir dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Only registers the scene; nothing is live until a test loads "level0".
    /// </summary>
    private ContentLibrary Level()
    {
        dir.Template("plants/shooter", """
            { "root": { "components": [ { "Fighter": { "maxHealth": 300, "head": "@头" } } ], "children": [ { "name": "头" } ] } }
            """);
        // "@/" paths start at the scene's roots, while a plain "@" is the root of the object or
        // instance it is written in. In the patch on 植物, "head": "@" therefore means 植物 itself,
        // although the component sits on its child 头.
        dir.Scene("level0", """
            {
              // two roots that point at each other, and two template instances
              "objects": [
                { "name": "卡牌槽", "ui": true, "children": [ { "name": "image (1)", "ui": true, "components": [ "UiImage" ] } ] },
                { "name": "管理器", "components": [ { "Fighter": { "partner": "@/植物/头", "血条": "@/卡牌槽/image (1)", "head": "@/植物", "parts": ["@/卡牌槽", "@"] } } ] },
                { "spawn": "plants/shooter", "name": "植物", "position": [2, 1],
                  "patch": [ { "path": "头", "addComponents": [ { "Fighter": { "partner": "@/管理器", "head": "@" } } ] } ] },
                { "spawn": "plants/shooter", "patch": [ { "set": { "Fighter": { "maxHealth": 1 } } } ] },
              ],
            }
            """);
        ContentLibrary lib = dir.Load();
        lib.RegisterScenes(E.Scenes);
        return lib;
    }

    [Fact]
    public void A_scene_loads_with_references_across_roots_and_template_instances()
    {
        Level();
        E.Scenes.LoadImmediately("level0");

        var roots = new List<SceneObject>();
        E.Scenes.Active.GetRoots(roots);
        // The fourth entry has no name and takes the last part of its template id, "shooter".
        Assert.Equal(new[] { "卡牌槽", "管理器", "植物", "shooter" }, roots.ConvertAll(r => r.Name));
        Assert.All(roots, r => Assert.False(r.IsPrototype));

        Fighter manager = roots[1].Get<Fighter>()!;
        SceneObject plant = roots[2];
        Assert.Same(plant.Find("头")!.Get<Fighter>(), manager.partner);
        Assert.Same(roots[0].Find("image (1)")!.Get<UiImage>(), manager.血条);
        Assert.Same(plant, manager.head);
        Assert.Equal(new[] { roots[0], roots[1] }, manager.parts);

        Fighter headScript = plant.Find("头")!.Get<Fighter>()!;
        Assert.Same(manager, headScript.partner);
        Assert.Same(plant, headScript.head);
        Assert.Equal(new Vector3(2, 1, 0), plant.Transform.Position);
        Assert.Equal(300, plant.Get<Fighter>()!.maxHealth);
        Assert.Same(plant.Find("头"), plant.Get<Fighter>()!.head);
        // Both instances come from one template, so 1 here beside 300 above shows that a patch
        // stays within its instance.
        Assert.Equal(1, roots[3].Get<Fighter>()!.maxHealth);
        Assert.Same(roots[3].Find("头"), roots[3].Get<Fighter>()!.head);
    }

    [Fact]
    public void Creation_steps_run_after_the_whole_scene_is_built()
    {
        Level();
        E.Scenes.LoadImmediately("level0");

        var roots = new List<SceneObject>();
        E.Scenes.Active.GetRoots(roots);
        // The manager stands before 植物 in the file, yet its creation step already saw the partner
        // inside 植物 live. The next check covers the opposite direction.
        Assert.Equal("头 (live)", roots[1].Get<Fighter>()!.seenAtCreation);
        Assert.Equal("管理器 (live)", roots[2].Find("头")!.Get<Fighter>()!.seenAtCreation);
    }

    [Fact]
    public void A_deferred_load_and_a_reload_build_fresh_copies_and_leave_the_prototype_alone()
    {
        ContentLibrary lib = Level();
        Scenes.Load("level0");
        // A deferred load changes nothing until the frame runs, so there is no active scene yet.
        Assert.Equal(string.Empty, Scenes.ActiveName);
        Frame();
        Assert.Equal("level0", Scenes.ActiveName);
        SceneObject first = Find.ByName("管理器")!;
        first.Get<Fighter>()!.maxHealth = 5;

        Scenes.Load("level0");
        Frame();
        SceneObject second = Find.ByName("管理器")!;

        Assert.False(first.Alive);
        Assert.NotSame(first, second);
        // The scene doesn't set maxHealth, so 10 is the class default; the 5 written to the first
        // live copy must not reach the prototype.
        Assert.Equal(10, second.Get<Fighter>()!.maxHealth);
        Assert.Same(Find.ByName("植物")!.Find("头")!.Get<Fighter>(), second.Get<Fighter>()!.partner);
        Assert.All(lib.ScenePrototype("level0"), r => Assert.True(r.IsPrototype));
        Assert.Equal(new[] { "level0" }, lib.SceneNames);
    }
}
