/*
 * Plays the "menus.play" script from the title scene without a window and checks the lines its
 * commands write. BeforeFrame runs ahead of each 1/60 s step, and the loop ends when it returns
 * false. Output lines are matched by position, so adding or removing a reporting command in the
 * script shifts every index after it.
 */
using Yard.Assets;
using Yard.Game.Scripting;
using Yard.Runtime;

namespace Yard.Game.Tests.Ui;

public class MenuScriptedPlayTests : GameTest
{
    [Fact]
    public void TheMenusWalkThroughRunsHeadless()
    {
        string root = GameContent.FindRoot() ?? throw new InvalidOperationException("content folder not found");
        // The scripts folder sits beside the content folder, hence the step up to the parent of
        // root.
        string path = Path.Combine(Path.GetDirectoryName(root)!, "scripts", "menus.play");
        _ = Content;
        E.Scenes.LoadImmediately("level0");
        var output = new StringWriter();
        var runner = new PlayRunner(PlayScript.Parse(File.ReadAllText(path), "menus.play"), E, output, null);
        while (runner.BeforeFrame())
            E.Step(1.0 / 60.0);

        string[] lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("\"result\":\"level1\"", lines[0], StringComparison.Ordinal);
        Assert.Contains("\"scene\":\"level1-1\",\"visible\":true", lines[1], StringComparison.Ordinal);
        Assert.Contains("\"result\":\"level1\"", lines[2], StringComparison.Ordinal);
        Assert.Contains("\"result\":\"level1-1\"", lines[3], StringComparison.Ordinal);
        Assert.Contains("\"result\":2", lines[4], StringComparison.Ordinal);
        Assert.Contains("\"paused\":true", lines[5], StringComparison.Ordinal);
        Assert.Contains("\"paused\":false,\"panel\":false,\"timescale\":2", lines[6], StringComparison.Ordinal);
        Assert.Contains("\"result\":\"level1\"", lines[7], StringComparison.Ordinal);
        Assert.Contains("\"result\":1", lines[8], StringComparison.Ordinal);
        Assert.Contains("\"result\":\"level0\"", lines[9], StringComparison.Ordinal);
    }
}
