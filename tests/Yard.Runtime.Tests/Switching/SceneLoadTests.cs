/*
 * Checks how scenes are switched: when a requested load takes place, what survives it and what a
 * caller can observe meanwhile. Scenes are registered as a name with a build action, and running
 * that action creates the scene's objects. Load only records the request, and the switch comes at
 * the end of a frame, so the tests ask for a scene, run frames and then look at names, objects or
 * the recorded events.
 */
using Yard.Runtime;

namespace Yard.Runtime.Tests.Switching;

public class SceneLoadTests : EngineTest
{
    private void Register(string name, Action build) => E.Scenes.Register(name, build);

    [Fact]
    public void LoadIsDeferredToTheEndOfTheFrameAndNotifiesBeforeStart()
    {
        Register("a", () => Probe(new SceneObject("in-a"), "a"));
        Register("b", () =>
        {
            var root = new SceneObject("in-b");
            Probe(root, "b");
            Probe(root.CreateChild("kid"), "kid");
        });
        E.Scenes.LoadImmediately("a");
        // Lets the probe in "a" start and run once, so that those events can be cleared and do not
        // clutter the expected list.
        Frame();
        J.Clear();

        var caller = Probe(new SceneObject("caller"), "caller");
        caller.onFrame = self =>
        {
            // Frame 1 has already run, so the three frames below are 2, 3 and 4. The load is
            // requested in 3, the switch ends that frame, and "b" gets its first frame in 4.
            if (E.Clock.Frame != 3)
                return;
            E.Scenes.Load("b");
            // Records the active name right after the call, which must still be "a".
            J.Add("after-load-call:" + E.Scenes.ActiveName);
        };
        // Expected after the new objects are created and enabled, but before they start.
        E.Scenes.Loaded += s => J.Add("loaded:" + s.Name);
        Frame(3);

        Assert.Equal(
            new[]
            {
                "caller.created", "caller.enabled", "caller.started", "a.frame", "caller.frame", "a.frame", "caller.frame", "after-load-call:a",
                "a.disabled", "a.destroyed", "caller.disabled", "caller.destroyed",
                "b.created", "b.enabled", "kid.created", "kid.enabled", "loaded:b",
                "b.started", "kid.started", "b.frame", "kid.frame",
            },
            J);
        Assert.Null(Find.ByName("in-a"));
    }

    [Fact]
    public void PersistentRootsSurviveAndStayFindableButAreNotActiveRoots()
    {
        Register("a", () => { });
        Register("b", () => new SceneObject("b-root"));
        E.Scenes.LoadImmediately("a");
        var keep = new SceneObject("keeper");
        var child = keep.CreateChild("child");
        // Only a root can be kept, so marking a child is refused with one diagnostic. The child
        // still survives below, because its root is kept.
        E.Scenes.MarkPersistent(child);
        Assert.Single(E.Diagnostics.Captured!);
        E.Scenes.MarkPersistent(keep);
        E.Scenes.Load("b");
        Frame();
        // A scene object converts to a bool that tells whether it is still alive.
        Assert.True(keep);
        Assert.NotNull(Find.ByName("child"));
        var roots = new List<SceneObject>();
        Yard.Runtime.Scenes.GetActiveRoots(roots);
        Assert.Equal(new[] { "b-root" }, roots.ConvertAll(r => r.Name));
    }

    [Fact]
    public void UnknownSceneChangesNothing()
    {
        Register("a", () => new SceneObject("x"));
        E.Scenes.LoadImmediately("a");
        // The name is not registered, so the request ends in a diagnostic and must not tear down
        // the current scene.
        E.Scenes.Load("nope");
        Frame();
        Assert.Equal("a", E.Scenes.ActiveName);
        Assert.NotNull(Find.ByName("x"));
        Assert.Contains(E.Diagnostics.Captured!, d => d.Message.Contains("nope", StringComparison.Ordinal));
    }

    [Fact]
    public void AsyncLoadHoldsAtNinetyPercentUntilAllowed()
    {
        Register("a", () => { });
        Register("b", () => new SceneObject("b-root"));
        E.Scenes.LoadImmediately("a");
        AsyncLoad op = E.Scenes.LoadAsync("b")!;
        // Held back before a frame runs. Progress then stops at 0.9 however many frames pass, and
        // the old scene stays active.
        op.AllowActivation = false;
        Frame(5);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("a", E.Scenes.ActiveName);
        op.AllowActivation = true;
        // One frame after permission is enough to finish the switch.
        Frame();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("b", E.Scenes.ActiveName);
    }

    [Fact]
    public void ReloadingTheSameNameBuildsAFreshCopy()
    {
        Register("a", () => new SceneObject("thing"));
        E.Scenes.LoadImmediately("a");
        SceneObject first = Find.ByName("thing")!;
        E.Scenes.Load("a");
        Frame();
        SceneObject second = Find.ByName("thing")!;
        // The reference is still held, but its object was destroyed with the old copy, so it
        // converts to false.
        Assert.False(first);
        Assert.True(second);
        Assert.NotSame(first, second);
    }
}
