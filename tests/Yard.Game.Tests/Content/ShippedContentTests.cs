/*
 * Checks the shipped content as a whole: validation gives no errors, each scene runs without
 * complaint, and the title scene answers a scripted pointer. The tests share one GameContent and
 * install it into engines of their own, after GameSetup.Install and before the scene is loaded.
 */
using Yard.Assets;
using Yard.Game.Scripting;
using Yard.Runtime;

namespace Yard.Game.Tests.Content;

/// <summary>Every shipped content file loads with the game's own types; every scene builds and runs.</summary>
public class ShippedContentTests
{
    /// <summary>
    /// Loaded on first use and then kept. Lazy also keeps an exception thrown by the load, so later
    /// tests fail with the same one.
    /// </summary>
    private static readonly Lazy<GameContent> Content = new(() =>
        GameContent.Load(GameContent.FindRoot() ?? throw new InvalidOperationException("content folder not found"), drawn: false, 1f, null, typeof(GameSetup).Assembly));

    [Fact]
    public void AllContentValidates()
    {
        GameContent c = Content.Value;
        IReadOnlyList<ContentError> errors = ContentLibrary.Validate(c.Root, c, GameContent.Options);
        Assert.True(errors.Count == 0, string.Join(Environment.NewLine, errors));
        Assert.Contains("level0", c.Library.SceneNames);
    }

    [Fact]
    public void EverySceneLoadsAndRunsWithoutComplaint()
    {
        GameContent c = Content.Value;
        foreach (string scene in c.Library.SceneNames)
        {
            var engine = new Engine(new EngineOptions { Seed = 3 });
            // Capture starts before setup and scene load, so complaints from those count too. A
            // new engine for each scene keeps its entries apart from the others.
            engine.GameLog.Capture();
            engine.Diagnostics.Capture();
            GameSetup.Install(engine);
            c.Install(engine);
            engine.Scenes.LoadImmediately(scene);
            engine.RunFrames(240);
            Assert.True(engine.GameLog.Captured!.Count == 0, scene + ": " + string.Join("; ", engine.GameLog.Captured!));
            Assert.True(engine.Diagnostics.Captured!.Count == 0, scene + ": " + string.Join("; ", engine.Diagnostics.Captured!));
        }
    }

    [Fact]
    public void TitleButtonsHoverAndLoadTheLevelSelect()
    {
        GameContent c = Content.Value;
        var engine = new Engine(new EngineOptions { Seed = 3 });
        GameSetup.Install(engine);
        c.Install(engine);
        engine.Scenes.LoadImmediately("level0");
        var output = new StringWriter();
        var runner = new PlayRunner(PlayScript.Parse("frames 5\nmove 0 -0.9\nframes 20\nquery pointer\n", "t"), engine, output, null);
        // BeforeFrame comes before each step and ends the loop by returning false.
        while (runner.BeforeFrame())
            engine.Step(1.0 / 60.0);
        SceneObject button = Find.ByName("进入按钮")!;
        Assert.Equal(1.1f, button.Transform.LocalScale.x, 3);
        // The collider shrinks as the button grows: 3.7 / 1.1 is about 3.364, and times the scale
        // of 1.1 it is 3.7 again.
        Assert.Equal(3.7f / 1.1f, button.Get<BoxCollider>()!.Size.x, 3);

        // Goes on in the same engine and writes to the same output, so the text checked below
        // holds the answers of both scripts.
        runner = new PlayRunner(PlayScript.Parse("click 0 -0.9\nframes 2\nquery scene\n", "t"), engine, output, null);
        while (runner.BeforeFrame())
            engine.Step(1.0 / 60.0);
        string text = output.ToString();
        Assert.Contains("\"hovered\":\"进入按钮\"", text, StringComparison.Ordinal);
        Assert.Contains("\"result\":\"level1\"", text, StringComparison.Ordinal);
    }
}
