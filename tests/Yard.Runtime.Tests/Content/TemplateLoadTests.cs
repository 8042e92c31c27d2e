/*
 * Loads JSON templates that contain comments and checks both the prototype trees they produce and
 * the copies spawned from them. A test writes template text into its ContentDir through chained
 * Template calls, and Load turns that directory into a ContentLibrary. The asserts then read the
 * prototype under Root, or a clone made by Component.Spawn. Expected sprites and clips come from
 * dir.Assets, so the same-instance checks show that content refers to shared assets.
 */
using Yard.Runtime;

namespace Yard.Runtime.Tests.Content;

public sealed class TemplateLoadTests : EngineTest, IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so tests get separate content
    /// directories and Dispose removes one test's directory without touching another's.
    /// </summary>
    private readonly ContentDir dir = new();

    public void Dispose() => dir.Dispose();

    private const string Shooter = """
        // a plant with a bar, a head and every kind of field
        {
          "root": {
            "tag": "Plant", "layer": 3, "position": [1, 2], "angle": 30, "scale": 2,
            "components": [
              { "SpriteRenderer": { "sprite": "plants/shooter/leaf", "sortingLayer": "Plant1", "sortingOrder": 3, "color": "#FF000080", "enabled": false } },
              { "Fighter": {
                  "maxHealth": 300, "speed": 1.5, "weight": 2.25, "flying": true, "title": "豌豆",
                  "mood": "Angry", "offset": [0.5, -1], "aim": [1, 2, 3], "tint": [0.1, 0.2, 0.3],
                  "speeds": [1, 2.5], "ids": [7, 8, 9],
                  "stages": [ { "health": 50, "mood": "Angry", "steps": [1, 2], "marker": "@头" }, { "health": 10 } ],
                  "boss": { "health": 99 },
                  "head": "@头", "血条": "@Canvas/Image3", "body": "@.", "muzzle": "@头/嘴", "parts": ["@", "@头", "@头/嘴"],
                  "bullet": "bullets/seed", "icon": "plants/shooter/head", "cry": "sfx/groan",
                  "frames": ["plants/shooter/head", "plants/shooter/leaf"],
                  "secret": 42,
                } },
            ],
            "children": [
              { "name": "头", "active": false, "children": [ { "name": "嘴", "position": [0.3, 0, -1] } ] },
              { "name": "Canvas", "ui": true, "components": ["Canvas"], "children": [
                  { "name": "Image3", "ui": true, "size": [2, 0.25], "pivot": [0, 0.5], "components": [ { "UiImage": { "sprite": "ui/bar", "type": "Filled", "fillAmount": 0.5 } } ] },
              ] },
            ],
          },
        }
        """;

    private const string Bullet = """{ "root": { "components": [ { "SpriteRenderer": { "sprite": "plants/shooter/head" } } ] } }""";

    [Fact]
    public void A_template_spawns_with_every_kind_of_field()
    {
        ContentLibrary lib = dir.Template("plants/豌豆", Shooter).Template("bullets/seed", Bullet).Load();

        Template t = lib.GetTemplate("plants/豌豆");
        Assert.Equal("豌豆", t.Name);
        // The id, slashes included, becomes the path below content/templates.
        Assert.EndsWith("content/templates/plants/豌豆.jsonc", t.Source);
        SceneObject o = Component.Spawn(t);

        Assert.Equal("豌豆(Clone)", o.Name);
        Assert.Equal("Plant", o.Tag);
        Assert.Equal(3, o.Layer);
        // A position of two numbers leaves z at 0. The single scale number 2 below fills x and y
        // and leaves z at 1.
        Assert.Equal(new Vector3(1, 2, 0), o.Transform.LocalPosition);
        Assert.Equal(30f, o.Transform.LocalAngle, 3);
        Assert.Equal(new Vector3(2, 2, 1), o.Transform.LocalScale);

        SpriteRenderer sr = o.Get<SpriteRenderer>()!;
        Assert.False(sr.Enabled);
        Assert.Equal("Plant1", sr.SortingLayer);
        Assert.Equal(3, sr.SortingOrder);
        // The color string is read as RRGGBBAA, so its last pair 80 in hex gives an alpha of 128.
        Assert.Equal(Color.FromBytes(255, 0, 0, 128), sr.Color);
        Assert.Same(dir.Assets.Sprites["plants/shooter/leaf"], sr.Sprite);

        Fighter f = o.Get<Fighter>()!;
        Assert.Equal((300, 1.5f, 2.25, true, "豌豆", Mood.Angry), (f.maxHealth, f.speed, f.weight, f.flying, f.title, f.mood));
        Assert.Equal(new Vector2(0.5f, -1f), f.offset);
        Assert.Equal(new Vector3(1, 2, 3), f.aim);
        // Three numbers leave the alpha at 1.
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 1f), f.tint);
        Assert.Equal(new[] { 1f, 2.5f }, f.speeds);
        Assert.Equal(new[] { 7, 8, 9 }, f.ids);
        Assert.Equal(2, f.stages.Count);
        Assert.Equal((50f, Mood.Angry), (f.stages[0].health, f.stages[0].mood));
        Assert.Equal(new[] { 1, 2 }, f.stages[0].steps);
        // The second stage gives just its health, so its mood reads Calm.
        Assert.Equal((10f, Mood.Calm), (f.stages[1].health, f.stages[1].mood));
        Assert.Equal(99f, f.boss.health);
        // The boss entry has no steps, which must give an empty collection and not null, because
        // Assert.Empty fails on null.
        Assert.Empty(f.boss.steps);
        Assert.Equal(42, f.secret);

        // Find has to reach this child although the template makes it inactive.
        SceneObject head = o.Find("头")!;
        Assert.False(head.ActiveSelf);
        Assert.Equal(new Vector3(0.3f, 0, -1), head.Find("嘴")!.Transform.LocalPosition);
        // The cast relies on "ui": true, which gives an object a UiRect in place of a plain
        // transform.
        var rect = (UiRect)o.Find("Canvas/Image3")!.Transform;
        Assert.Equal((new Vector2(2, 0.25f), new Vector2(0, 0.5f)), (rect.Size, rect.Pivot));
        UiImage bar = rect.Object.Get<UiImage>()!;
        Assert.Equal((ImageType.Filled, 0.5f), (bar.Type, bar.FillAmount));

        // References must resolve inside the spawned tree, so they are compared with objects found
        // from o and not with the prototype's.
        Assert.Same(head, f.head);
        Assert.Same(bar, f.血条);
        Assert.Same(sr, f.body);
        Assert.Same(head.Find("嘴")!.Transform, f.muzzle);
        Assert.Equal(new[] { o, head, head.Find("嘴")! }, f.parts);
        Assert.Same(head, f.stages[0].marker);

        // A reference to another template yields the library's own instance; spawning does not
        // clone it.
        Assert.Same(lib.GetTemplate("bullets/seed"), f.bullet);
        Assert.Same(dir.Assets.Sprites["plants/shooter/head"], f.icon);
        Assert.Same(dir.Assets.Clips["sfx/groan"], f.cry);
        Assert.Equal(new[] { dir.Assets.Sprites["plants/shooter/head"], dir.Assets.Sprites["plants/shooter/leaf"] }, f.frames);
    }

    [Fact]
    public void Two_copies_point_at_their_own_parts_and_own_data()
    {
        Template t = dir.Template("plants/豌豆", Shooter).Template("bullets/seed", Bullet).Load().GetTemplate("plants/豌豆");

        Fighter a = Component.Spawn(t).Get<Fighter>()!;
        Fighter b = Component.Spawn(t).Get<Fighter>()!;

        Assert.Same(a.Object.Find("头"), a.head);
        Assert.Same(b.Object.Find("头"), b.head);
        Assert.NotSame(a.head, b.head);
        Assert.NotSame(a.血条, b.血条);
        Assert.Same(b.Object.Find("Canvas/Image3")!.Get<UiImage>(), b.血条);
        // Nested data is copied per spawn, and object references inside it are redirected too: the
        // marker in b's first stage is b's own head. Templates and sprites stay shared between the
        // copies.
        Assert.NotSame(a.stages, b.stages);
        Assert.Same(b.head, b.stages[0].marker);
        Assert.Same(a.bullet, b.bullet);
        Assert.Same(a.icon, b.icon);
        // A reference left pointing into the template would still show up as a prototype here.
        Assert.False(a.head!.IsPrototype);
    }

    [Fact]
    public void Templates_may_refer_to_each_other_and_nest_instances()
    {
        // Templates a and b name each other, so neither can be completed before the other exists.
        // The "spawn" child places an instance of parts/shadow under a, with its own name and
        // position.
        ContentLibrary lib = dir
            .Template("a", """{ "root": { "components": [ { "Fighter": { "bullet": "b" } } ], "children": [ { "spawn": "parts/shadow", "name": "影", "position": [0, -0.5] } ] } }""")
            .Template("b", """{ "root": { "components": [ { "Fighter": { "bullet": "a" } } ] } }""")
            .Template("parts/shadow", """{ "root": { "components": [ { "SpriteRenderer": { "sprite": "ui/bar", "sortingOrder": -1 } } ] } }""")
            .Load();

        Template a = lib.GetTemplate("a"), b = lib.GetTemplate("b");
        // These checks read the prototypes directly, so the cycle must be closed by Load and not
        // at spawn time.
        Assert.Same(b, a.Root.Get<Fighter>()!.bullet);
        Assert.Same(a, b.Root.Get<Fighter>()!.bullet);
        SceneObject shadow = Component.Spawn(a).Find("影")!;
        Assert.Equal(new Vector3(0, -0.5f, 0), shadow.Transform.LocalPosition);
        Assert.Equal(-1, shadow.Get<SpriteRenderer>()!.SortingOrder);
        // The expected order is alphabetical, which is also the order in which the templates were
        // written.
        Assert.Equal(new[] { "a", "b", "parts/shadow" }, lib.TemplateIds);
    }

    [Fact]
    public void Comments_trailing_commas_and_a_given_name_are_accepted()
    {
        // A component may be given as a bare string when it has no fields to set. The "name" entry
        // changes Template.Name, while the lookup still goes by the id "z/file".
        Template t = dir.Template("z/file", """
            /* block comment */
            {
              "name": "别名", // line comment
              "root": { "components": [ "Fighter", ], },
            }
            """).Load().GetTemplate("z/file");

        Assert.Equal("别名", t.Name);
        Assert.NotNull(t.Root.Get<Fighter>());
        Assert.True(t.Root.IsPrototype);
    }

    [Fact]
    public void Layer_names_go_through_the_given_table_and_ui_roots_get_a_rect()
    {
        // The table returns 8 for "Zombie" and -1 for other names, so a layer of 8 shows that the
        // text went through it.
        var options = new ContentOptions { LayerIndex = n => n == "Zombie" ? 8 : -1 };
        Template t = dir.Template("ui/card", """{ "root": { "ui": true, "layer": "Zombie", "size": [3, 4] } }""").Load(options).GetTemplate("ui/card");

        Assert.Equal(8, t.Root.Layer);
        Assert.Equal(new Vector2(3, 4), Assert.IsType<UiRect>(t.Root.Transform).Size);
    }
}
