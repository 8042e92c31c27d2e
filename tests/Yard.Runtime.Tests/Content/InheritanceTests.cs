/*
 * Tests template inheritance, where a variant names a base with "extends" and lists patches to it.
 * Base and Cone are the shared pair of texts; tests write them under ids of their choice, load the
 * library and spawn copies to inspect. They check that patches change only what they name, that
 * references inside a copy lead to that copy's own parts, and that the base stays untouched.
 */
using Yard.Runtime;

namespace Yard.Runtime.Tests.Content;

public sealed class InheritanceTests : EngineTest, IDisposable
{
    private readonly ContentDir dir = new();

    public void Dispose() => dir.Dispose();

    private const string Base = """
        {
          "name": "普通僵尸",
          "root": {
            "tag": "Zombie",
            "components": [ { "Fighter": { "maxHealth": 270, "speed": 0.4, "head": "@本体/头", "parts": ["@本体", "@本体/头"], "mood": "Calm" } } ],
            "children": [
              { "name": "本体", "components": [ { "SpriteRenderer": { "sprite": "plants/shooter/head", "sortingOrder": 1 } } ], "children": [
                  { "name": "头", "components": [ { "SpriteRenderer": { "sprite": "plants/shooter/head" } } ] },
                  { "name": "手", "components": [ { "SpriteRenderer": { "sprite": "plants/shooter/leaf" } }, "AudioSource" ] },
              ] },
            ],
          },
        }
        """;

    private const string Cone = """
        {
          "extends": "zombies/普通僵尸",
          "patch": [
            { "set": { "Fighter": { "maxHealth": 640, "mood": "Angry" } } },
            { "path": "本体", "tag": "路障", "remove": ["手"],
              "addChildren": [ { "name": "路障", "position": [0, 1], "components": [ { "SpriteRenderer": { "sprite": "ui/bar", "sortingOrder": 5 } } ] } ] },
            { "path": "本体/头", "angle": 10, "removeComponents": ["SpriteRenderer"], "addComponents": [ { "Fighter": { "head": "@本体/路障", "title": "帽" } } ] },
          ],
        }
        """;

    [Fact]
    public void A_variant_differs_from_its_base_only_where_patched()
    {
        ContentLibrary lib = dir.Template("zombies/普通僵尸", Base).Template("zombies/路障僵尸", Cone).Load();

        SceneObject cone = Component.Spawn(lib.GetTemplate("zombies/路障僵尸"));
        // The name comes from the last part of the variant's id, not from the "name" inherited
        // from the base.
        Assert.Equal("路障僵尸(Clone)", cone.Name);
        Fighter f = cone.Get<Fighter>()!;
        // 640 and Angry come from the patch; 0.4 and the tag Zombie are inherited, so "set" merges
        // into the component and doesn't replace it.
        Assert.Equal((640, 0.4f, Mood.Angry, "Zombie"), (f.maxHealth, f.speed, f.mood, cone.Tag));

        SceneObject body = cone.Find("本体")!;
        Assert.Equal("路障", body.Tag);
        Assert.Null(body.Find("手"));
        Assert.Equal(5, body.Find("路障")!.Get<SpriteRenderer>()!.SortingOrder);
        // 手 was removed, so 头 keeps index 0 and the added child follows it.
        Assert.Equal(new[] { "头", "路障" }, new[] { body.GetChild(0).Name, body.GetChild(1).Name });
        Assert.Equal(1, body.Get<SpriteRenderer>()!.SortingOrder);

        SceneObject head = body.Find("头")!;
        Assert.Equal(10f, head.Transform.LocalAngle, 3);
        Assert.Null(head.Get<SpriteRenderer>());
        Assert.Same(body.Find("路障"), head.Get<Fighter>()!.head);

        // Inherited references point at the variant copy's own parts.
        Assert.Same(head, f.head);
        // The variant never mentions parts, so both entries come from the base's list and must be
        // redirected to this copy.
        Assert.Equal(new[] { body, head }, f.parts);
    }

    [Fact]
    public void The_base_is_left_as_it_was()
    {
        // Both templates are loaded into one library, so a patch that leaked into the base's
        // objects would show in the copy spawned below.
        ContentLibrary lib = dir.Template("zombies/普通僵尸", Base).Template("zombies/路障僵尸", Cone).Load();

        SceneObject plain = Component.Spawn(lib.GetTemplate("zombies/普通僵尸"));
        Fighter f = plain.Get<Fighter>()!;
        Assert.Equal((270, Mood.Calm), (f.maxHealth, f.mood));
        // Base gives 本体 no tag, so seeing 路障 here would mean the variant's patch had leaked.
        Assert.Equal("Untagged", plain.Find("本体")!.Tag);
        Assert.NotNull(plain.Find("本体/手"));
        Assert.Null(plain.Find("本体/路障"));
        Assert.NotNull(plain.Find("本体/头")!.Get<SpriteRenderer>());
        Assert.Same(plain.Find("本体/头"), f.head);
    }

    [Fact]
    public void Variants_chain_and_may_come_before_their_base_in_file_order()
    {
        // The chain is a/tall, z/cone, z/base, and a/tall sorts before both of the others, so
        // bases must be found by id and not by file order. "Fighter[0]" picks the first Fighter by
        // index.
        ContentLibrary lib = dir
            .Template("a/tall", """{ "extends": "z/cone", "patch": [ { "scale": [1, 2], "set": { "Fighter[0]": { "speed": 9 } } } ] }""")
            .Template("z/base", Base)
            .Template("z/cone", Cone.Replace("zombies/普通僵尸", "z/base", StringComparison.Ordinal))
            .Load();

        SceneObject tall = Component.Spawn(lib.GetTemplate("a/tall"));
        Fighter f = tall.Get<Fighter>()!;
        Assert.Equal((640, 9f), (f.maxHealth, f.speed));
        // A two-number scale leaves z at 1.
        Assert.Equal(new Vector3(1, 2, 1), tall.Transform.LocalScale);
        Assert.NotNull(tall.Find("本体/路障"));
        Assert.Equal(0.4f, lib.GetTemplate("z/cone").Root.Get<Fighter>()!.speed);
    }

    [Fact]
    public void A_ui_base_gives_its_variants_a_rect()
    {
        Template v = dir
            .Template("ui/base", """{ "root": { "ui": true, "size": [2, 1] } }""")
            .Template("ui/wide", """{ "extends": "ui/base", "patch": [ { "size": [4, 1] } ] }""")
            .Load().GetTemplate("ui/wide");

        // The variant sets only a size, which needs an interface object, so "ui" must have been
        // inherited.
        Assert.Equal(new Vector2(4, 1), Assert.IsType<UiRect>(v.Root.Transform).Size);
    }

    [Fact]
    public void Retype_turns_a_component_into_another_kind_in_place_keeping_its_values_and_the_references_to_it()
    {
        // The first entry gives 本体 a Fighter whose partner is "@", the root's Fighter, before the
        // second entry retypes that one. "set" then uses the new type name, so it must find the
        // component already retyped, and "parts+" appends to the inherited list.
        ContentLibrary lib = dir.Template("zombies/普通僵尸", Base).Template("zombies/路障僵尸", """
            {
              "extends": "zombies/普通僵尸",
              "patch": [
                { "path": "本体", "addComponents": [ { "Fighter": { "partner": "@" } } ] },
                { "retype": { "Fighter": "ArmouredFighter" }, "set": { "ArmouredFighter": { "armour": 370, "parts+": ["@本体/手"] } } },
              ],
            }
            """).Load();

        SceneObject cone = Component.Spawn(lib.GetTemplate("zombies/路障僵尸"));
        var f = Assert.IsType<ArmouredFighter>(cone.components[1]);
        SceneObject body = cone.Find("本体")!;
        Assert.Equal((270, 0.4f, 370), (f.maxHealth, f.speed, f.armour));
        Assert.Same(body.Find("头"), f.head);
        // Two inherited parts plus the one from "parts+" make three, in that order.
        Assert.Equal(new[] { body, body.Find("头")!, body.Find("手")! }, f.parts);
        // The partner was bound to the old Fighter, so this fails if retyping doesn't redirect
        // references.
        Assert.Same(f, body.Get<Fighter>()!.partner);
        Assert.IsNotType<ArmouredFighter>(Component.Spawn(lib.GetTemplate("zombies/普通僵尸")).Get<Fighter>());
    }
}
