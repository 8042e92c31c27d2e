/*
 * Checks that broken content files are reported with the file, the path of the offending field and
 * the reason. Each test writes templates or scenes through a ContentDir, then has it validate or
 * load them. The theory takes one row of broken files at a time and requires Validate and Load to
 * agree on the errors. The two facts cover several errors in one run and the option that skips
 * unknown component types. Many rows build their text with the Fighter helper, which is why so
 * many expected paths begin with root.components[0].Fighter.
 */
using Yard.Runtime;

namespace Yard.Runtime.Tests.Content;

public sealed class ContentErrorTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of this class for every test and every theory row, so each case
    /// writes into its own ContentDir and does not share this object with another case.
    /// </summary>
    private readonly ContentDir dir = new();

    /// <summary>
    /// xUnit calls this after each test, whether it passed or failed, so clean-up does not depend
    /// on the assertions being reached.
    /// </summary>
    public void Dispose() => dir.Dispose();

    private static string Fighter(string fields) => """{ "root": { "children": [ { "name": "头" } ], "components": [ { "Fighter": { """ + fields + """ } } ] } }""";

    /// <summary>Pairs of (path under content/, text), then the error line expected to start one of the reported errors.</summary>
    public static TheoryData<string[], string> Cases => new()
    {
        { new[] { "templates/t.jsonc", """{ "root": { "components": [ "Nope" ] } }""" }, "content/templates/t.jsonc: root.components[0]: unknown component type 'Nope'" },
        { new[] { "templates/t.jsonc", """{ "root": { "components": [ "Twin" ] } }""" }, "content/templates/t.jsonc: root.components[0]: ambiguous component type 'Twin'" },
        { new[] { "templates/t.jsonc", """{ "root": { "components": [ "Transform" ] } }""" }, "content/templates/t.jsonc: root.components[0]: the transform is set with position" },
        { new[] { "templates/t.jsonc", """{ "root": { "components": [ { "Fighter": {}, "Twin": {} } ] } }""" }, "content/templates/t.jsonc: root.components[0]: a component is" },
        { new[] { "templates/t.jsonc", Fighter(""" "maxHealt": 3 """) }, "content/templates/t.jsonc: root.components[0].Fighter.maxHealt: unknown field on Fighter" },
        { new[] { "templates/t.jsonc", Fighter(""" "callback": null """) }, "content/templates/t.jsonc: root.components[0].Fighter.callback: Action values cannot be set from content" },
        { new[] { "templates/t.jsonc", Fighter(""" "maxHealth": "many" """) }, "content/templates/t.jsonc: root.components[0].Fighter.maxHealth: expected a whole number, got a string" },
        { new[] { "templates/t.jsonc", Fighter(""" "maxHealth": 1.5 """) }, "content/templates/t.jsonc: root.components[0].Fighter.maxHealth: expected a whole number, got 1.5" },
        { new[] { "templates/t.jsonc", Fighter(""" "speed": 1e999 """) }, "content/templates/t.jsonc: root.components[0].Fighter.speed: number out of range: 1e999" },
        { new[] { "templates/t.jsonc", Fighter(""" "weight": -1e999 """) }, "content/templates/t.jsonc: root.components[0].Fighter.weight: number out of range" },
        { new[] { "templates/t.jsonc", Fighter(""" "aim": [0, 1e999] """) }, "content/templates/t.jsonc: root.components[0].Fighter.aim[1]: number out of range" },
        { new[] { "templates/t.jsonc", """{ "root": { "scale": 1e999 } }""" }, "content/templates/t.jsonc: root.scale: number out of range" },
        { new[] { "templates/t.jsonc", Fighter(""" "flying": 1 """) }, "content/templates/t.jsonc: root.components[0].Fighter.flying: expected a boolean" },
        { new[] { "templates/t.jsonc", Fighter(""" "offset": [1] """) }, "content/templates/t.jsonc: root.components[0].Fighter.offset: expected [x, y], got an array of 1" },
        { new[] { "templates/t.jsonc", Fighter(""" "aim": [1, "2"] """) }, "content/templates/t.jsonc: root.components[0].Fighter.aim[1]: expected a number" },
        { new[] { "templates/t.jsonc", Fighter(""" "tint": "red" """) }, "content/templates/t.jsonc: root.components[0].Fighter.tint: expected a colour" },
        { new[] { "templates/t.jsonc", Fighter(""" "mood": "Happy" """) }, "content/templates/t.jsonc: root.components[0].Fighter.mood: expected one of Calm, Angry" },
        { new[] { "templates/t.jsonc", Fighter(""" "mood": "1" """) }, "content/templates/t.jsonc: root.components[0].Fighter.mood: expected one of Calm, Angry" },
        { new[] { "templates/t.jsonc", Fighter(""" "stages": [ { "helth": 1 } ] """) }, "content/templates/t.jsonc: root.components[0].Fighter.stages[0].helth: unknown field on Stage" },
        { new[] { "templates/t.jsonc", Fighter(""" "speeds": 1 """) }, "content/templates/t.jsonc: root.components[0].Fighter.speeds: expected an array, got a number" },
        { new[] { "templates/t.jsonc", Fighter(""" "head": "@尾" """) }, "content/templates/t.jsonc: root.components[0].Fighter.head: dangling reference '@尾'" },
        { new[] { "templates/t.jsonc", Fighter(""" "head": "头" """) }, "content/templates/t.jsonc: root.components[0].Fighter.head: expected a reference \"@path\"" },
        { new[] { "templates/t.jsonc", Fighter(""" "body": "@头" """) }, "content/templates/t.jsonc: root.components[0].Fighter.body: '@头' has no SpriteRenderer" },
        { new[] { "templates/t.jsonc", Fighter(""" "head": "@/头" """) }, "content/templates/t.jsonc: root.components[0].Fighter.head: '@/头': \"@/\" paths start from a scene's roots" },
        { new[] { "templates/t.jsonc", Fighter(""" "icon": "plants/none" """) }, "content/templates/t.jsonc: root.components[0].Fighter.icon: unknown Sprite id 'plants/none'" },
        { new[] { "templates/t.jsonc", Fighter(""" "frames": ["ui/bar", "x"] """) }, "content/templates/t.jsonc: root.components[0].Fighter.frames[1]: unknown Sprite id 'x'" },
        { new[] { "templates/t.jsonc", Fighter(""" "cry": 3 """) }, "content/templates/t.jsonc: root.components[0].Fighter.cry: expected an id of a AudioClip asset, got a number" },
        { new[] { "templates/t.jsonc", Fighter(""" "bullet": "bullets/none" """) }, "content/templates/t.jsonc: root.components[0].Fighter.bullet: unknown template 'bullets/none'" },
        { new[] { "templates/t.jsonc", Fighter(""" "enabled": "yes" """) }, "content/templates/t.jsonc: root.components[0].Fighter.enabled: expected a boolean" },
        { new[] { "templates/t.jsonc", """{ "root": { "positon": [0, 0] } }""" }, "content/templates/t.jsonc: root.positon: unknown key in an object" },
        { new[] { "templates/t.jsonc", """{ "root": { "name": "x" } }""" }, "content/templates/t.jsonc: root.name: unknown key in an object" },
        { new[] { "templates/t.jsonc", """{ "root": { "size": [1, 1] } }""" }, "content/templates/t.jsonc: root.size: 'size' needs an interface object" },
        { new[] { "templates/t.jsonc", """{ "root": { "layer": "Zombie" } }""" }, "content/templates/t.jsonc: root.layer: unknown layer 'Zombie'" },
        { new[] { "templates/t.jsonc", """{ "root": { "layer": 32 } }""" }, "content/templates/t.jsonc: root.layer: a layer index is a whole number 0–31" },
        { new[] { "templates/t.jsonc", """{ "root": { "children": [ { "spawn": "t" } ] } }""" }, "content/templates/t.jsonc: root.children[0].spawn: template cycle: t → t" },
        { new[] { "templates/t.jsonc", """{ "name": "x" }""" }, "content/templates/t.jsonc: a template needs a \"root\" or an \"extends\"" },
        { new[] { "templates/t.jsonc", """{ "root": { } """ }, "content/templates/t.jsonc: not valid JSON: line 1" },
        { new[] { "templates/t.jsonc", """[ 1 ]""" }, "content/templates/t.jsonc: expected an object, got an array" },
        { new[] { "templates/v.jsonc", """{ "extends": "nope" }""" }, "content/templates/v.jsonc: extends: unknown template 'nope'" },
        { new[] { "templates/a.jsonc", """{ "extends": "b" }""", "templates/b.jsonc", """{ "extends": "a" }""" }, "content/templates/a.jsonc: extends: inheritance cycle: a → b → a" },
        { new[] { "templates/a.jsonc", """{ "extends": "b" }""", "templates/b.jsonc", """{ "extends": "a" }""" }, "content/templates/b.jsonc: extends: inheritance cycle: b → a → b" },
        { new[] { "templates/b.jsonc", Fighter(""" "head": "@头" """), "templates/zombies/路障僵尸.jsonc", """{ "extends": "b", "patch": [ { "set": { "Fighter": { "armorHealt": 370 } } } ] }""" }, "content/templates/zombies/路障僵尸.jsonc: patch[0].set.Fighter.armorHealt: unknown field on Fighter" },
        { new[] { "templates/b.jsonc", Fighter(""), "templates/v.jsonc", """{ "extends": "b", "patch": [ { "path": "手" } ] }""" }, "content/templates/v.jsonc: patch[0].path: no part at '手'" },
        { new[] { "templates/b.jsonc", Fighter(""), "templates/v.jsonc", """{ "extends": "b", "patch": [ { "set": { "SpriteRenderer": {} } } ] }""" }, "content/templates/v.jsonc: patch[0].set.SpriteRenderer: no SpriteRenderer on '(root)'" },
        { new[] { "templates/b.jsonc", Fighter(""), "templates/v.jsonc", """{ "extends": "b", "patch": [ { "set": { "Fighter[1]": {} } } ] }""" }, "content/templates/v.jsonc: patch[0].set.Fighter[1]: '(root)' has only 1 Fighter" },
        { new[] { "templates/b.jsonc", Fighter(""), "templates/v.jsonc", """{ "extends": "b", "patch": [ { "remove": ["尾"] } ] }""" }, "content/templates/v.jsonc: patch[0].remove[0]: no part at '尾' to remove" },
        { new[] { "templates/b.jsonc", Fighter(""" "head": "@头" """), "templates/v.jsonc", """{ "extends": "b", "patch": [ { "remove": ["头"] } ] }""" }, "content/templates/v.jsonc: (root): Fighter.head still refers to '头', which a patch removed" },
        { new[] { "templates/b.jsonc", Fighter(""), "templates/v.jsonc", """{ "extends": "b", "root": {} }""" }, "content/templates/v.jsonc: root: a variant has no root of its own" },
        { new[] { "scenes/s.jsonc", """{ "objects": [ { "spawn": "none" } ] }""" }, "content/scenes/s.jsonc: objects[0].spawn: unknown template 'none'" },
        { new[] { "scenes/s.jsonc", """{ "objects": [ { "components": [ { "Fighter": { "head": "@/B/c" } } ] }, { "name": "B" } ] }""" }, "content/scenes/s.jsonc: objects[0].components[0].Fighter.head: dangling reference '@/B/c'" },
        { new[] { "scenes/s.jsonc", """{ "roots": [] }""" }, "content/scenes/s.jsonc: roots: unknown key in a scene file" },
        { new[] { "scenes/s.jsonc", """{ }""" }, "content/scenes/s.jsonc: a scene needs \"objects\" or an \"extends\"" },
        { new[] { "scenes/v.jsonc", """{ "extends": "nope" }""" }, "content/scenes/v.jsonc: extends: unknown scene 'nope'" },
        { new[] { "scenes/a.jsonc", """{ "extends": "b" }""", "scenes/b.jsonc", """{ "extends": "a" }""" }, "content/scenes/b.jsonc: extends: inheritance cycle: a → b → a" },
        { new[] { "scenes/b.jsonc", """{ "objects": [ { "name": "A" } ] }""", "scenes/v.jsonc", """{ "extends": "b", "patch": [ { "path": "A/手" } ] }""" }, "content/scenes/v.jsonc: patch[0].path: no part at 'A/手'" },
        { new[] { "scenes/b.jsonc", """{ "objects": [ { "name": "A" } ] }""", "scenes/v.jsonc", """{ "extends": "b", "patch": [ { "tag": "x" } ] }""" }, "content/scenes/v.jsonc: patch[0].tag: unknown key in a patch of the scene itself" },
        { new[] { "scenes/b.jsonc", """{ "objects": [ { "name": "A" } ] }""", "scenes/v.jsonc", """{ "extends": "b", "patch": [ { "remove": ["B"] } ] }""" }, "content/scenes/v.jsonc: patch[0].remove[0]: no part at 'B' to remove" },
        { new[] { "scenes/b.jsonc", """{ "objects": [ { "components": [ { "Fighter": { "head": "@/B" } } ] }, { "name": "B" } ] }""", "scenes/v.jsonc", """{ "extends": "b", "patch": [ { "remove": ["B"] } ] }""" }, "content/scenes/v.jsonc: (root): Fighter.head still refers to 'B', which a patch removed" },
        { new[] { "templates/b.jsonc", Fighter(""" "maxHealth": 3, "title": "x" """), "templates/v.jsonc", """{ "extends": "b", "patch": [ { "retype": { "Fighter": "SpriteRenderer" } } ] }""" }, "content/templates/v.jsonc: patch[0].retype.Fighter: SpriteRenderer has no field for Fighter.maxHealth, Fighter.title" },
        { new[] { "templates/b.jsonc", Fighter(""), "templates/v.jsonc", """{ "extends": "b", "patch": [ { "retype": { "Fighter": "Nope" } } ] }""" }, "content/templates/v.jsonc: patch[0].retype.Fighter: unknown component type 'Nope'" },
        { new[] { "templates/t.jsonc", Fighter(""" "maxHealth+": 3 """) }, "content/templates/t.jsonc: root.components[0].Fighter.maxHealth+: only a list or array field takes \"+\"" },
    };

    /// <summary>
    /// Some rows pin less obvious rules. "mood": "1" is refused although Angry has the value 1, so
    /// enums are set by name only. 1e999 is beyond the range of a double and must be an error, not
    /// infinity. Layer 32 is the first index past 0–31. The two template rows where a and b extend
    /// each other use the same files and expect one cycle per file, starting at that file; the
    /// scene row expects the cycle that starts at a to be reported against b, whose "extends"
    /// closes it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_error_names_the_file_and_the_field(string[] files, string expected)
    {
        // The array is flat, path then text, so the step is 2: a two-file row writes files[0] with
        // files[1], then files[2] with files[3]. A row with an odd count would run past the end at
        // files[i + 1]. All files have to be written before validation, since a row's files may
        // refer to each other in either direction.
        for (int i = 0; i < files.Length; i += 2)
            dir.Write(files[i], files[i + 1]);

        // Validate returns the errors as a list instead of throwing, so the whole list can be
        // searched here and compared with what Load throws below.
        IReadOnlyList<ContentError> errors = dir.Validate();

        Assert.True(
            errors.Any(e => e.ToString().StartsWith(expected, StringComparison.Ordinal)),
            "expected an error starting with\n  " + expected + "\ngot\n  " + string.Join("\n  ", errors));
        // Loading the same files must fail as well. Any error found by validation therefore stops
        // the load, and a caller can't get a library with the broken entry left out.
        var thrown = Assert.Throws<ContentException>(() => dir.Load());
        // Compares the two lists element by element, so both entry points must report the same
        // errors in the same order.
        Assert.Equal(errors, thrown.Errors);
    }

    /// <summary>
    /// Guards against a loader that stops at the first problem: an author should see all mistakes
    /// in one run, across fields, components and files.
    /// </summary>
    [Fact]
    public void Every_error_of_a_file_is_reported_not_just_the_first()
    {
        // Template t has three bad fields in one component: a misspelt name, an enum value that
        // doesn't exist and a dangling reference. Template u has an unknown type followed by a
        // good type with a bad value, so binding must go on after a component that can't be
        // created.
        dir.Template("t", Fighter(""" "maxHealt": 1, "mood": "Happy", "head": "@尾" """))
            .Template("u", """{ "root": { "components": [ "Nope", { "Fighter": { "speed": "fast" } } ] } }""");

        // Both files are broken, yet one exception has to carry the errors of both; a throw per
        // file would lose those of u.
        var e = Assert.Throws<ContentException>(() => dir.Load());

        // The sequence is compared exactly: t before u, and within a file the order in which the
        // fields were written, so the dangling head comes after mood. In u the speed error stays
        // at components[1], because the unknown "Nope" still counts as index 0. Only file and path
        // are compared here; the wording is covered by the theory.
        Assert.Equal(
            new[]
            {
                "content/templates/t.jsonc: root.components[0].Fighter.maxHealt",
                "content/templates/t.jsonc: root.components[0].Fighter.mood",
                "content/templates/t.jsonc: root.components[0].Fighter.head",
                "content/templates/u.jsonc: root.components[0]",
                "content/templates/u.jsonc: root.components[1].Fighter.speed",
            },
            e.Errors.Select(x => x.File + ": " + x.Path));
        // Three errors from t and two from u make 5. The count must appear in the message itself,
        // for readers who see only the exception text.
        Assert.Contains("5 content errors", e.Message, StringComparison.Ordinal);
        // The message must also hold the full line of an error, with file, path and reason, and
        // not just the total.
        Assert.Contains("content/templates/u.jsonc: root.components[0]: unknown component type 'Nope'", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Covers checking content without the game's assembly: unknown component types are tolerated,
    /// while types that are known are still checked in full.
    /// </summary>
    [Fact]
    public void Unknown_types_can_be_skipped_when_the_game_is_not_registered()
    {
        // The unknown type appears in four places: as a bare name, as an object with fields, in a
        // variant's "set" and in its "removeComponents". The one real mistake is the misspelt
        // sortingOrdr on a SpriteRenderer, a type that is known.
        dir.Template("t", """{ "root": { "components": [ "GameOnly", { "GameOnly": { "x": 1 } }, { "SpriteRenderer": { "sortingOrdr": 1 } } ] } }""")
            .Template("v", """{ "extends": "t", "patch": [ { "set": { "GameOnly": { "y": 2 } }, "removeComponents": ["GameOnly"] } ] }""");

        // Without this option each mention of the unknown type could be reported and would bury
        // the real mistake.
        IReadOnlyList<ContentError> errors = dir.Validate(new ContentOptions { SkipUnknownComponentTypes = true });

        // Single fails on zero errors as well as on two, so this proves both halves: none of the
        // GameOnly mentions is reported, and the misspelt field still is. The path says
        // components[2], so skipped entries keep their place in the numbering and the path matches
        // the file as written.
        Assert.Equal("content/templates/t.jsonc: root.components[2].SpriteRenderer.sortingOrdr: unknown field on SpriteRenderer", Assert.Single(errors).ToString());
    }
}
