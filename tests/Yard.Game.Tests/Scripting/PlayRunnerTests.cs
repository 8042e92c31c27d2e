/*
 * Runs small play scripts against a bare engine and checks what they print, which errors they
 * collect and what state they leave. The Run helper parses the script, then alternates the
 * runner's BeforeFrame with an engine step until the script is done. Scripts that cannot be parsed
 * throw before a runner exists, while failures during a run are gathered in the runner's Errors.
 */
using Yard.Game.Scripting;
using Yard.Runtime;

namespace Yard.Game.Tests.Scripting;

public class PlayRunnerTests
{
    /// <summary>
    /// Each call builds its own engine with seed 5 and two scenes, so runs share no engine, output
    /// or runner. With no host given, the runner gets null, which is the case without a window.
    /// </summary>
    private static (Engine Engine, StringWriter Out, PlayRunner Runner) Run(string script, IPlayHost? host = null)
    {
        var engine = new Engine(new EngineOptions { Seed = 5 });
        engine.Scenes.Register("a", () =>
        {
            var cam = new SceneObject("Main Camera");
            cam.Add<Camera>();
            new SceneObject("marker").Transform.Position = new Vector3(1.5f, -2f, 0f);
        });
        engine.Scenes.Register("b", () => new SceneObject("other"));
        engine.Scenes.LoadImmediately("a");
        var output = new StringWriter();
        var runner = new PlayRunner(PlayScript.Parse(script, "test.play"), engine, output, host);
        int guard = 0;
        // BeforeFrame comes before each step, so commands act ahead of the frame they affect. The
        // guard allows at most 10,000 steps, so a script that never finishes returns here instead
        // of hanging the test.
        while (runner.BeforeFrame() && guard++ < 10_000)
            engine.Step(1.0 / 60.0);
        return (engine, output, runner);
    }

    [Fact]
    public void QueriesPrintOneJsonLineEachAndScenesSwitch()
    {
        // Five commands give three lines because only the queries print. The first query reports
        // frame 0, as it is answered before the engine has stepped at all.
        var (engine, output, runner) = Run("query scene\nframes 3\nquery objects marker\nscene b\nquery scene\n");
        string[] lines = output.ToString().Trim().Split('\n');
        Assert.Equal(3, lines.Length);
        Assert.Equal("{\"query\":\"scene\",\"frame\":0,\"result\":\"a\"}", lines[0]);
        Assert.Contains("\"name\":\"marker\",\"x\":1.5,\"y\":-2", lines[1]);
        Assert.Contains("\"result\":\"b\"", lines[2]);
        Assert.Empty(runner.Errors);
        Assert.Equal("b", engine.Scenes.ActiveName);
    }

    [Fact]
    public void ClickPressesForOneFrameAtTheWorldPoint()
    {
        var (engine, _, runner) = Run("click 2 1\nquery pointer\n");
        Assert.Empty(runner.Errors);
        Vector2 m = engine.Input.MousePosition;
        // The pointer is kept in screen units, so it is turned back into world units to compare
        // with the 2 and 1 of the script.
        Vector3 w = Camera.Main!.ScreenToWorld(m.x, m.y);
        Assert.Equal(2f, w.x, 3);
        Assert.Equal(1f, w.y, 3);
        Assert.False(engine.Input.Button(0));
    }

    [Fact]
    public void SameScriptSameOutput()
    {
        const string script = "frames 10\nquery timescale\nmove 0 0\nquery pointer\nwait 0.5\nquery objects\n";
        // The two runs use separate engines with the same seed, so anything that differs between
        // runs, such as wall-clock time, would show up as different text.
        Assert.Equal(Run(script).Out.ToString(), Run(script).Out.ToString());
    }

    /// <summary>
    /// Some values parse as numbers and are still refused: 1e30 seconds is finite, and 3e38 fits in
    /// a float, whose largest value is about 3.4e38. Others overflow, as 99999999999 does for a
    /// 32-bit integer, and must give the same message as plain nonsense.
    /// </summary>
    [Theory]
    [InlineData("jump 1", "unknown command")]
    [InlineData("click 1", "takes 2")]
    [InlineData("frames lots", "whole number")]
    [InlineData("frames 1.5", "whole number")]
    [InlineData("frames 1e3", "whole number")]
    [InlineData("frames 99999999999", "whole number")]
    [InlineData("frames -1", "whole number")]
    [InlineData("wait Infinity", "'wait' needs seconds")]
    [InlineData("wait 1e30", "'wait' needs seconds")]
    [InlineData("wait NaN", "'wait' needs seconds")]
    [InlineData("wait -2", "'wait' needs seconds")]
    [InlineData("move NaN 0", "finite numbers")]
    [InlineData("click 0 Infinity", "finite numbers")]
    [InlineData("pointer 1e999 0", "finite numbers")]
    [InlineData("moveui 3e38 0", "finite numbers")]
    [InlineData("scroll NaN", "finite numbers")]
    [InlineData("spawn zombies/普通僵尸 3 NaN", "finite numbers")]
    [InlineData("spawn zombies/普通僵尸 9", "row from 1 to 5")]
    [InlineData("spawn zombies/普通僵尸 2 far", "finite numbers")]
    [InlineData("key 999", "unknown key '999'")]
    [InlineData("key -1", "unknown key '-1'")]
    [InlineData("keydown Count", "unknown key")]
    [InlineData("hold mouse7", "unknown key or button")]
    [InlineData("touch 1 NaN 0 Began", "finite numbers")]
    [InlineData("touch 1 0 0 7", "phase")]
    public void BadScriptsNameTheLine(string script, string message)
    {
        // The header comment pushes the bad command to the second line, so x.play:2 proves that
        // lines count from 1 and that comment lines are counted.
        var ex = Assert.Throws<FormatException>(() => PlayScript.Parse("# header\n" + script, "x.play"));
        Assert.Contains("x.play:2", ex.Message, StringComparison.Ordinal);
        Assert.Contains(message, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void NumbersAtTheLimitsStillRun()
    {
        // Zero is allowed for frames and wait, and a coordinate of one million is accepted in
        // either sign and in exponent form.
        var (_, _, runner) = Run("frames 0\nwait 0\nmove -1000000 1e6\nkey space\nhold mouse2\nrelease mouse2\nquery pointer\n");
        Assert.Empty(runner.Errors);
    }

    [Fact]
    public void ANaNInTheGameIsPrintedNotThrown()
    {
        var engine = new Engine(new EngineOptions());
        engine.Prefs.SetFloat("volume", float.NaN);
        var output = new StringWriter();
        var runner = new PlayRunner(PlayScript.Parse("query prefs volume\n", "nan.play"), engine, output, null);
        while (runner.BeforeFrame())
            engine.Step(1.0 / 60.0);
        // JSON has no number for NaN, so the value must appear as a quoted string.
        Assert.Contains("\"result\":\"NaN\"", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void AScreenshotThatIsNotWrittenIsAnError()
    {
        var (_, output, runner) = Run("screenshot /no/such/x.png\nframes 2\n", new FailingShots());
        // The failure comes through the callback, and the runner puts the line number of the
        // command in front of it.
        Assert.Equal("line 1: cannot write /no/such/x.png", Assert.Single(runner.Errors));
        Assert.Contains("cannot write", output.ToString(), StringComparison.Ordinal);
        var (_, _, headless) = Run("screenshot x.png\n");
        Assert.Contains("needs a window", Assert.Single(headless.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void UnknownSceneOrQueryIsReportedNotThrown()
    {
        var (_, output, runner) = Run("scene nowhere\nquery weather\n");
        // Two errors show that the runner goes on to the query after the scene command has failed.
        Assert.Equal(2, runner.Errors.Count);
        Assert.Contains("unknown scene", output.ToString(), StringComparison.Ordinal);
    }

    /// <summary>A window whose screenshots cannot be written, as with a full disk or a folder that is a file.</summary>
    private sealed class FailingShots : IPlayHost
    {
        /// <summary>
        /// Returns true although the file was not written, so the callback is the sole sign of
        /// failure.
        /// </summary>
        public bool Screenshot(string file, Action<string> failed)
        {
            failed("cannot write " + file);
            return true;
        }
    }
}
