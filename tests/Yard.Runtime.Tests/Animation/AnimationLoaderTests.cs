/*
 * Checks that animation files either load into working clips and controllers or fail with a
 * ContentException that names the file and the exact field. The first two theories feed broken
 * text to ParseClip and ParseController; the next test runs a good controller on a rig; the last
 * two write real files and use LoadController, which finds clips beside the controller. The
 * parsers look up sprites and clips through functions passed in, so Sprites and NoClips decide
 * which names exist. Frame counts assume 64 frames a second.
 */
using Yard.Runtime;

namespace Yard.Runtime.Tests.Animation;

public class AnimationLoaderTests : EngineTest
{
    private static readonly Sprite Body1 = new("zombie/body1", 1f, 1f);

    /// <summary>
    /// Returns null for an unknown name, which the loader must turn into an "unknown sprite" error;
    /// body1 is the one sprite that exists here.
    /// </summary>
    private static Sprite? Sprites(string id) => id == Body1.Name ? Body1 : null;

    /// <summary>
    /// No clip name resolves, so a state that names a clip is reported as unknown, while clips
    /// written inline in the controller still load.
    /// </summary>
    private static Clip? NoClips(string id) => null;

    /// <summary>
    /// Each row breaks one thing, and the expected text is the path to it, such as
    /// tracks[0].keys[2][0] for the time of the third key. Where the text ends in a quote, a space
    /// follows it, because a raw string cannot have a quote right before its closing quotes;
    /// TrimEnd removes that space.
    /// </summary>
    [Theory]
    [InlineData("""{ "length": 1, "tracks": [ { "prop": "x", "keys": [[0, 0]] }, { "prop": "y", "keys": [[0, 0]] }, { "path": "head", "prop": "angel", "keys": [[0, 0]] } ] }""",
        """walk.jsonc: tracks[2].prop: unknown property "angel" """)]
    [InlineData("""{ "lenght": 1 }""", """walk.jsonc: unknown field "lenght" """)]
    [InlineData("""{ "loop": true }""", "walk.jsonc: length: missing")]
    [InlineData("""{ "length": 0 }""", "walk.jsonc: length: must be greater than 0")]
    [InlineData("""{ "length": "1" }""", "walk.jsonc: length: expected a number")]
    [InlineData("""{ "length": 1, "tracks": [ { "prop": "x", "keys": [[0, 0], [0.5, 1], [0.25, 2]] } ] }""", "walk.jsonc: tracks[0].keys[2][0]: keys must be in time order")]
    [InlineData("""{ "length": 1, "tracks": [ { "prop": "x", "keys": [[1.5, 0]] } ] }""", "walk.jsonc: tracks[0].keys[0][0]: time 1.5 lies outside the clip")]
    [InlineData("""{ "length": 1, "tracks": [ { "prop": "x", "keys": [] } ] }""", "walk.jsonc: tracks[0].keys: needs at least one key")]
    [InlineData("""{ "length": 1, "tracks": [ { "prop": "x", "keys": [[0]] } ] }""", "walk.jsonc: tracks[0].keys[0]: expected [time, value]")]
    [InlineData("""{ "length": 1, "tracks": [ { "prop": "x", "interp": "cubic", "keys": [[0, 0]] } ] }""", """walk.jsonc: tracks[0].interp: unknown interpolation "cubic" """)]
    [InlineData("""{ "length": 1, "tracks": [ { "prop": "sprite", "keys": [[0, "zombie/body9"]] } ] }""", """walk.jsonc: tracks[0].keys[0][1]: unknown sprite "zombie/body9" """)]
    [InlineData("""{ "length": 1, "tracks": [ { "prop": "color", "keys": [[0, "#FF00"]] } ] }""", "walk.jsonc: tracks[0].keys[0][1]: expected \"#RRGGBB\"")]
    [InlineData("""{ "length": 1, "tracks": [ { "prop": "active", "keys": [[0, 1]] } ] }""", "walk.jsonc: tracks[0].keys[0][1]: expected true or false")]
    [InlineData("""{ "length": 1, "events": [ { "t": 2, "call": "Bite" } ] }""", "walk.jsonc: events[0].t: time 2 lies outside the clip")]
    [InlineData("""{ "length": 1, "events": [ { "t": 0.5 } ] }""", "walk.jsonc: events[0].call: missing")]
    [InlineData("""{ "length": 1, "events": [ { "t": 0.5, "call": "Bite", "arg": true } ] }""", "walk.jsonc: events[0].arg: expected a number or a string")]
    [InlineData("""{ "length": 1, """, "walk.jsonc: not valid JSON")]
    public void BadClipNamesFileAndField(string json, string expected)
    {
        var ex = Assert.Throws<ContentException>(() => AnimationLoader.ParseClip("anim/zombie/walk.jsonc", json, Sprites));
        // One mistake may produce more than one error, so it is enough that one of them matches.
        // Comparing only the start allows a message to go on with more detail.
        Assert.Contains(ex.Errors, e => e.ToString().StartsWith("anim/zombie/" + expected.TrimEnd(), StringComparison.Ordinal));
    }

    /// <summary>
    /// A fragment without outer braces, so that rows can add one faulty field to an otherwise valid
    /// controller. It is a const because attribute arguments must be constants.
    /// </summary>
    private const string GoodStates = """ "bools": { "IsAttacking": false }, "states": { "walk": { "clip": { "length": 1 } } } """;

    /// <summary>
    /// A fault inside an inline clip is reported under the controller's own path, as in
    /// states.walk.clip.length, since the clip has no file of its own.
    /// </summary>
    [Theory]
    [InlineData("""{ "bools": {} }""", "zombie.jsonc: states: missing")]
    [InlineData("""{ "states": {} }""", "zombie.jsonc: states: a controller needs at least one state")]
    [InlineData("""{ "states": { "walk": "wlak" } }""", """zombie.jsonc: states.walk: unknown clip "wlak" """)]
    [InlineData("""{ "states": { "walk": { "clip": { "loop": true } } } }""", "zombie.jsonc: states.walk.clip.length: missing")]
    [InlineData("""{ "states": { "walk": { "clip": { "length": 1 }, "sped": 2 } } }""", """zombie.jsonc: states.walk: unknown field "sped" """)]
    [InlineData("{ " + GoodStates + """, "default": "run" }""", """zombie.jsonc: default: unknown state "run" """)]
    [InlineData("{ " + GoodStates + """, "transitions": [ { "from": "walk", "to": "atack" } ] }""", """zombie.jsonc: transitions[0].to: unknown state "atack" """)]
    [InlineData("{ " + GoodStates + """, "transitions": [ { "from": "walk", "to": "walk", "when": { "IsAtacking": true } } ] }""", """zombie.jsonc: transitions[0].when.IsAtacking: unknown bool "IsAtacking" """)]
    [InlineData("{ " + GoodStates + """, "transitions": [ { "to": "walk" } ] }""", "zombie.jsonc: transitions[0].from: missing")]
    [InlineData("{ " + GoodStates + """, "transitions": [ { "from": "*", "to": "walk", "exit": "end" } ] }""", "zombie.jsonc: transitions[0].exit: expected a number")]
    [InlineData("""{ "bools": { "IsDie": 0 }, "states": { "walk": { "clip": { "length": 1 } } } }""", "zombie.jsonc: bools.IsDie: expected true or false")]
    public void BadControllerNamesFileAndField(string json, string expected)
    {
        var ex = Assert.Throws<ContentException>(() => AnimationLoader.ParseController("anim/zombie.jsonc", json, NoClips, Sprites));
        Assert.Contains(ex.Errors, e => e.ToString().StartsWith("anim/" + expected.TrimEnd(), StringComparison.Ordinal));
    }

    [Fact]
    public void CommentedControllerDrivesAnAnimator()
    {
        // The comments and trailing commas are deliberate: strict JSON forbids both, and the
        // loader has to accept them.
        const string json = """
            // a walker that bites
            {
              "bools": { "IsAttacking": false, },
              "states": {
                "walk": "walk",
                "attack": { "clip": { "length": 0.5, "events": [ { "t": 0.25, "call": "Hit", "arg": 7 }, ], }, "speed": 2 },
              },
              "transitions": [
                { "from": "walk", "to": "attack", "when": { "IsAttacking": true } }, /* bite when told */
                { "from": "attack", "to": "walk", "exit": true },
              ],
            }
            """;
        const string walk = """
            {
              "length": 1, "loop": true,
              "tracks": [
                { "path": "leg", "prop": "x", "keys": [[0, 0], [1, 1]] },
                { "path": "leg", "prop": "sprite", "keys": [[0, "zombie/body1"]] },
                { "path": "leg", "prop": "color", "keys": [[0, "#FF000080"]] },
              ],
            }
            """;
        // Ignores which id is asked for and always parses the walk clip; walk is the only state
        // that refers to a clip by name.
        Clip Clips(string id) => AnimationLoader.ParseClip("anim/" + id + ".jsonc", walk, Sprites);
        AnimatorController c = AnimationLoader.ParseController("anim/zombie.jsonc", json, Clips, Sprites);
        // The name comes from the file name without its extension. No default is given, so the
        // first state listed is used.
        Assert.Equal("zombie", c.Name);
        Assert.Equal("walk", c.DefaultState);

        var (body, animator, _) = Rig.Make(c);
        // The clip animates the leg's sprite and colour, which need a renderer on that object to
        // show up.
        body.Find("leg")!.Add<SpriteRenderer>();
        Frame(16);
        // 16 frames are 0.25 s, a quarter of the way between the keys 0 and 1. The colour's last
        // two hex digits are its alpha: 80 is 128 of 255.
        Assert.Equal(0.25f, Rig.LegX(body));
        SpriteRenderer r = body.Find("leg")!.Get<SpriteRenderer>()!;
        Assert.Same(Body1, r.Sprite);
        Assert.Equal(new Color(1f, 0f, 0f, 128f / 255f), r.Color);

        animator.SetBool("IsAttacking", true);
        // Emptied first, so that the journal holds just what the attack calls. The 9 frames are
        // one for the change of state and 8 for the 1/8 s.
        J.Clear();
        Frame(9);      // at double speed the bite lands after 1/8 s of the state
        Assert.Equal(new[] { "l.Hit:int 7" }, J);
        // Cleared before the attack ends, or the walk would lead straight back into it. At double
        // speed the 0.5 s clip takes 16 frames, and 9 and 8 make 17, one more for the change of
        // state.
        animator.SetBool("IsAttacking", false);
        Frame(8);
        Assert.True(animator.IsIn("walk"));
    }

    [Fact]
    public void LoadControllerReadsClipFilesBesideItAndNamesTheBrokenOneItself()
    {
        string dir = Directory.CreateTempSubdirectory("yard-anim").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "zombie.jsonc"), """{ "states": { "walk": "walk", "die": "die" } }""");
            File.WriteAllText(Path.Combine(dir, "walk.jsonc"), """{ "length": 1, "loop": true }""");
            // The misspelt field sits in the clip file and not in the controller, to show which of
            // the two gets the blame.
            File.WriteAllText(Path.Combine(dir, "die.jsonc"), """{ "length": 1, "events": [ { "t": 1, "cal": "摧毁" } ] }""");
            var ex = Assert.Throws<ContentException>(() => AnimationLoader.LoadController(Path.Combine(dir, "zombie.jsonc"), Sprites, dir));
            // The broken clip is named as itself, relative to the folder given; the controller adds nothing.
            Assert.All(ex.Errors, e => Assert.Equal("die.jsonc", e.File));
            Assert.Contains(ex.Errors, e => e.ToString() == "die.jsonc: events[0]: unknown field \"cal\"");

            File.WriteAllText(Path.Combine(dir, "die.jsonc"), """{ "length": 1, "events": [ { "t": 1, "call": "摧毁" } ] }""");
            // Called without the folder this time; the clips are still found beside the
            // controller.
            AnimatorController c = AnimationLoader.LoadController(Path.Combine(dir, "zombie.jsonc"), Sprites);
            // States keep the order of the file, so 1 is die. Its event at time 1 is accepted
            // although the clip is just 1 long: the end counts as inside.
            Assert.Equal("摧毁", c.GetState(1).Clip.Events[0].Operation);
            Assert.True(c.GetState(0).Clip.Loop);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void ControllersOfOneLoadShareTheClipFileTheyBothPlayAndEachStillReportsABrokenOne()
    {
        string dir = Directory.CreateTempSubdirectory("yard-anim").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "common"));
            File.WriteAllText(Path.Combine(dir, "a.jsonc"), """{ "states": { "walk": "common/walk", "idle": "idle" } }""");
            File.WriteAllText(Path.Combine(dir, "b.jsonc"), """{ "states": { "run": "common/walk" } }""");
            File.WriteAllText(Path.Combine(dir, "idle.jsonc"), """{ "length": 2 }""");
            File.WriteAllText(Path.Combine(dir, "common", "walk.jsonc"), """{ "length": 1, "loop": true }""");
            // Handed to both loads, this holds the clips already read, so common/walk must come
            // out as the same Clip object in both controllers.
            var shared = new System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<Clip>>();

            AnimatorController a = AnimationLoader.LoadController(Path.Combine(dir, "a.jsonc"), Sprites, dir, shared);
            AnimatorController b = AnimationLoader.LoadController(Path.Combine(dir, "b.jsonc"), Sprites, dir, shared);

            Assert.Same(a.GetState(0).Clip, b.GetState(0).Clip);
            Assert.Equal(2f, a.GetState(1).Clip.Length);

            File.WriteAllText(Path.Combine(dir, "common", "walk.jsonc"), """{ "lenght": 1 }""");
            // A new dictionary is needed, since the old one still holds the good clip. Both
            // controllers then load through this one, so the second must report the fault even
            // though the first has already met it.
            var fresh = new System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<Clip>>();
            foreach (string controller in new[] { "a.jsonc", "b.jsonc" })
            {
                var ex = Assert.Throws<ContentException>(() => AnimationLoader.LoadController(Path.Combine(dir, controller), Sprites, dir, fresh));
                Assert.Contains(ex.Errors, e => e.ToString() == "common/walk.jsonc: unknown field \"lenght\"");
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
