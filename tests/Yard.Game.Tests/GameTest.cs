using Yard.Assets;
using Yard.Runtime;

namespace Yard.Game.Tests;

/// <summary>A fresh headless engine with the game's statics reset; the shipped content on demand.</summary>
public abstract class GameTest
{
    private static readonly Lazy<GameContent> Shipped = new(() =>
        GameContent.Load(GameContent.FindRoot() ?? throw new InvalidOperationException("content folder not found"), drawn: false, 1f, null, typeof(GameSetup).Assembly));

    protected GameTest()
    {
        E = new Engine(new EngineOptions { Seed = 1 });
        E.GameLog.Capture();
        E.Diagnostics.Capture();
        GameSetup.Install(E);
    }

    protected Engine E { get; }

    /// <summary>The shipped content (sprites as sizes only), registered with this engine's scenes.</summary>
    protected GameContent Content
    {
        get
        {
            GameContent c = Shipped.Value;
            c.Install(E);
            return c;
        }
    }

    protected IReadOnlyList<string> GameLog => E.GameLog.Captured!.ConvertAll(e => e.Message);

    /// <summary>Loads a shipped scene and plays a script in it headless at 1/60 s frames; returns what it printed.</summary>
    protected string Play(string scene, string script)
    {
        _ = Content;
        E.Scenes.LoadImmediately(scene);
        Presenter.SendAway();
        var output = new StringWriter();
        var runner = new Yard.Game.Scripting.PlayRunner(Yard.Game.Scripting.PlayScript.Parse(script, scene + ".play"), E, output, null);
        while (runner.BeforeFrame())
            E.Step(1.0 / 60.0);
        return output.ToString();
    }

    /// <summary>The first object named <paramref name="name"/> anywhere below <paramref name="root"/>, depth first.</summary>
    protected static SceneObject? Below(SceneObject root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            SceneObject c = root.GetChild(i);
            if (c.Name == name)
                return c;
            SceneObject? deeper = Below(c, name);
            if (deeper != null)
                return deeper;
        }

        return null;
    }

    /// <summary>Frames of 1/64 s (exact in binary, so timing edges hold exactly).</summary>
    protected void Frame(int n = 1, double dt = 1.0 / 64.0) => E.RunFrames(n, dt);

    protected void Seconds(double s, double dt = 1.0 / 64.0) => E.RunSeconds(s, dt);
}
