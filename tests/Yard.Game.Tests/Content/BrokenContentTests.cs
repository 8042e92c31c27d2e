/*
 * Breaks a temporary copy of the shipped content by small edits, loads it headless and checks the
 * errors that the load reports. ContentCopy makes the copy and Edit changes it; LoadErrors runs a
 * load that must fail and hands back its error list. One test goes through ContentErrorReport.Run
 * instead, to check the printed lines and the exit code. The loads share one cache folder, which
 * the xUnit fixture makes once for the class, while each test has its own content copy and deletes
 * it at the end.
 */
using Yard.Assets;
using Yard.Runtime;

namespace Yard.Game.Tests.Content;

/// <summary>A copy of the shipped content with files broken on purpose: every kind fails the load with one clean line each.</summary>
public sealed class BrokenContentTests : IClassFixture<BrokenContentTests.SoundCacheFolder>
{
    private readonly string cache;

    public BrokenContentTests(SoundCacheFolder cacheFolder) => cache = cacheFolder.Path;

    /// <summary>Rendered sounds shared by the copies, so each load does not synthesise them again.</summary>
    public sealed class SoundCacheFolder : IDisposable
    {
        /// <summary>
        /// xUnit creates one fixture for the class and disposes it after the last test, so this
        /// path stays valid for all of them.
        /// </summary>
        public string Path { get; } = Directory.CreateTempSubdirectory("yard-broken-cache").FullName;

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }

    /// <summary>
    /// A row holds the file, the text to find, its replacement, the start of the expected error and
    /// a phrase expected within it. The text must still occur in the shipped file. Moving the event
    /// from 0.45 to 9.45, for example, must give an error that starts at events[0].t. Starts that
    /// end in "objects[" or "children[" leave out the index, so the row does not depend on the
    /// position of the object.
    /// </summary>
    [Theory]
    [InlineData("anim/zombies/普通僵尸.controller.jsonc", "\"default\": \"走路1\"", "\"default\": \"走路9\"",
        "content/anim/zombies/普通僵尸.controller.jsonc: default", "unknown state \"走路9\"")]
    [InlineData("anim/zombies/普通僵尸/啃咬.jsonc", "{\"t\": 0.45", "{\"t\": 9.45",
        "content/anim/zombies/普通僵尸/啃咬.jsonc: events[0].t", "lies outside the clip")]
    [InlineData("anim/zombies/普通僵尸/啃咬.jsonc", "\"call\": \"咬\"", "\"call\": \"咬咬\"",
        "content/anim/zombies/普通僵尸/啃咬.jsonc: events[0].call", "'咬咬' is not a public operation of any script on template zombies/")]
    [InlineData("anim/zombies/普通僵尸/啃咬.jsonc", "\"events\": [", "\"events\": [[",
        "content/anim/zombies/普通僵尸/啃咬.jsonc", "not valid JSON")]
    [InlineData("sounds/ui.jsonc", "\"wave\": \"sine\"", "\"wave\": \"sin\"",
        "content/sounds/ui.jsonc: 按下.voices[0].wave", "unknown waveform \"sin\"")]
    [InlineData("sounds/ui.jsonc", "\"peak\": 0.4,", "\"peak\": 0.4",
        "content/sounds/ui.jsonc: line 7", "not valid JSON")]
    [InlineData("sprites/common/shadow.svg", "viewBox=", "viewbox=",
        "content/sprites/common/shadow.svg: viewBox", "missing")]
    [InlineData("music/day.jsonc", "\"tempo\": 126", "\"tempo\": \"fast\"",
        "content/music/day.jsonc: day.tempo", "expected a number")]
    [InlineData("fonts/fonts.jsonc", "\"file\": \"Quicksand-Bold.ttf\"", "\"file\": \"Quicksand.ttf\"",
        "content/fonts/fonts.jsonc: fonts[3].file", "file 'Quicksand.ttf' not found")]
    [InlineData("scenes/level0.jsonc", "\"scene\": \"level1\"", "\"scene\": \"levle1\"",
        "content/scenes/level0.jsonc: objects[", "unknown scene 'levle1'")]
    [InlineData("templates/plants/向日葵歌手.jsonc", "\"name\": \"阴影\"", "\"name\": \"阴影\", \"positon\": [0, 0]",
        "content/templates/plants/向日葵歌手.jsonc: root.children[", "positon")]
    public void One_broken_file_gives_one_line_naming_file_and_field(string file, string find, string replace, string where, string what)
    {
        using var copy = new ContentCopy();
        copy.Edit(file, find, replace);
        // A second error fails here too: one mistake must not bring further errors with it.
        ContentError error = Assert.Single(LoadErrors(copy.Root));
        Assert.StartsWith(where, error.ToString(), StringComparison.Ordinal);
        Assert.Contains(what, error.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error.ToString());
    }

    [Fact]
    public void A_font_of_garbage_bytes_is_named()
    {
        using var copy = new ContentCopy();
        // The file keeps its name, so the entry in fonts.jsonc still finds it and only the bytes
        // are at fault.
        File.WriteAllBytes(Path.Combine(copy.Root, "fonts", "Quicksand-Bold.ttf"), Enumerable.Repeat((byte)0xAB, 64).ToArray());
        ContentError error = Assert.Single(LoadErrors(copy.Root));
        Assert.Equal("content/fonts/Quicksand-Bold.ttf", error.File);
        Assert.StartsWith("not a usable font: ", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_program_reports_every_broken_file_at_once_and_exits_3_without_a_stack_trace()
    {
        using var copy = new ContentCopy();
        copy.Edit("anim/zombies/普通僵尸.controller.jsonc", "\"default\": \"走路1\"", "\"default\": \"走路9\"");
        copy.Edit("sounds/ui.jsonc", "\"wave\": \"sine\"", "\"wave\": \"sin\"");
        copy.Edit("scenes/level0.jsonc", "\"scene\": \"level1\"", "\"scene\": \"levle1\"");
        var output = new StringWriter();

        int code = ContentErrorReport.Run(output, () =>
        {
            // This load has to throw; the 0 below is reached only if it does not.
            GameContent.Load(copy.Root, drawn: false, 1f, cache, typeof(GameSetup).Assembly);
            return 0;
        });

        Assert.Equal(3, code);
        // Without the trim, the last newline would make Split add an empty entry and the count of
        // 3 would be wrong.
        string[] lines = output.ToString().TrimEnd('\n').Split('\n');
        Assert.Equal(3, lines.Length);
        // The expected order is anim, scenes, sounds, which is the order of the paths and not of
        // the edits above. The first line alone is expected to start with the program's prefix.
        Assert.StartsWith("yard: content error: content/anim/zombies/普通僵尸.controller.jsonc: default: ", lines[0], StringComparison.Ordinal);
        Assert.StartsWith("content/scenes/level0.jsonc: ", lines[1], StringComparison.Ordinal);
        Assert.StartsWith("content/sounds/ui.jsonc: 按下.voices[0].wave: ", lines[2], StringComparison.Ordinal);
        // Frames of a .NET stack trace are printed with " at " before the method name.
        Assert.DoesNotContain(" at ", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void After_a_clean_headless_load_scenes_are_built_as_played_and_any_change_is_checked_whole_again()
    {
        using var copy = new ContentCopy();
        GameContent full = GameContent.Load(copy.Root, drawn: false, 1f, cache, typeof(GameSetup).Assembly);
        // The clean load must leave something in this folder of the cache; the next load gets the
        // same content and the same cache.
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(cache, "content-checked")));
        GameContent deferred = GameContent.Load(copy.Root, drawn: false, 1f, cache, typeof(GameSetup).Assembly);

        Assert.Equal(full.Library.SceneNames, deferred.Library.SceneNames);
        Assert.Equal(full.Library.BaseSceneNames, deferred.Library.BaseSceneNames);
        foreach (string scene in new[] { "level1-1", "level0" })
        {
            // Roots are compared in order by name and number of direct children, as strings like
            // "name/4".
            Assert.Equal(
                full.Library.ScenePrototype(scene).Select(r => r.Name + "/" + r.ChildCount),
                deferred.Library.ScenePrototype(scene).Select(r => r.Name + "/" + r.ChildCount));
        }

        // The cache now holds what the clean load left there. The load must still report the
        // misspelt scene, so an earlier clean result must not stand for changed files.
        copy.Edit("scenes/level0.jsonc", "\"scene\": \"level1\"", "\"scene\": \"levle1\"");
        ContentError error = Assert.Single(LoadErrors(copy.Root));
        Assert.StartsWith("content/scenes/level0.jsonc: objects[", error.ToString(), StringComparison.Ordinal);
    }

    private IReadOnlyList<ContentError> LoadErrors(string root)
    {
        // Assert.Throws wants exactly a ContentException: a load that succeeds, or fails with
        // another type, fails the test.
        var ex = Assert.Throws<ContentException>(() => GameContent.Load(root, drawn: false, 1f, cache, typeof(GameSetup).Assembly));
        return ex.Errors;
    }

    /// <summary>The shipped content copied into a temporary folder named "content".</summary>
    private sealed class ContentCopy : IDisposable
    {
        /// <summary>
        /// The initialiser runs before the constructor body, so the folder exists when Root is
        /// built below it.
        /// </summary>
        private readonly string parent = Directory.CreateTempSubdirectory("yard-broken").FullName;

        public ContentCopy()
        {
            string shipped = GameContent.FindRoot() ?? throw new InvalidOperationException("content folder not found");
            Root = Path.Combine(parent, "content");
            foreach (string file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
            {
                // The relative path keeps the subfolders: sounds/ui.jsonc below shipped becomes
                // sounds/ui.jsonc below Root.
                string target = Path.Combine(Root, Path.GetRelativePath(shipped, file));
                // File.Copy does not create folders, and CreateDirectory does nothing for one that
                // exists, so it can run for each file.
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
        }

        public string Root { get; }

        /// <summary>Replaces the first occurrence of find in the file.</summary>
        public void Edit(string file, string find, string replace)
        {
            string path = Path.Combine(Root, file);
            string text = File.ReadAllText(path);
            int at = text.IndexOf(find, StringComparison.Ordinal);
            // When the shipped file has changed and the text is gone, the test stops here and says
            // so, instead of loading an unbroken copy.
            Assert.True(at >= 0, file + " no longer holds " + find);
            File.WriteAllText(path, string.Concat(text.AsSpan(0, at), replace, text.AsSpan(at + find.Length)));
        }

        public void Dispose() => Directory.Delete(parent, recursive: true);
    }
}
