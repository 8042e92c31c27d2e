/*
 * Fixes the order in which scripts are created, enabled, started, updated and destroyed. Probes
 * write "label.step" entries to the journal J, Frame advances the engine, and the tests compare
 * the whole journal, so a missing, extra or misplaced step fails.
 */
using Yard.Runtime;

namespace Yard.Runtime.Tests.Core;

public class LifecycleTests : EngineTest
{
    [Fact]
    public void SpawnWakesWholeBatchParentFirstThenStartsNextFrame()
    {
        var t = Template.Build("unit", root =>
        {
            Probe(root, "root");
            Probe(root.CreateChild("child"), "child");
        });
        SceneObject copy = Component.Spawn(t, new Vector3(1, 2, 0));
        Assert.Equal("unit(Clone)", copy.Name);
        Assert.Equal("child", copy.GetChild(0).Name);
        // Waking is done within Spawn. The root is created and enabled before the child is
        // created, while starting waits for a frame.
        Assert.Equal(new[] { "root.created", "root.enabled", "child.created", "child.enabled" }, J);
        J.Clear();
        Frame();
        Assert.Equal(new[] { "root.started", "child.started", "root.frame", "child.frame" }, J);
    }

    [Fact]
    public void DestroyInCreationStopsTheSubtreeFromWaking()
    {
        var t = Template.Build("dup", root =>
        {
            var p = Probe(root, "root");
            // The root is destroyed in its first component's created step, so that component is
            // not enabled, and neither the second component nor the child wakes.
            p.onCreated = self => Component.Destroy(self.Object);
            Probe(root, "second");
            Probe(root.CreateChild("child"), "child");
        });
        SceneObject copy = Component.Spawn(t);
        Assert.False(copy);
        Assert.Equal(new[] { "root.created", "root.destroyed" }, J);
        Assert.Null(Find.ByName("child"));
    }

    [Fact]
    public void ReactivationRunsOnlyEnableAndStartOnceEver()
    {
        var o = new SceneObject("o");
        Probe(o, "p");
        o.SetActive(false);
        Frame();
        o.SetActive(true);
        Frame();
        // Turning the object off and on between two frames adds a disabled and an enabled entry,
        // but no second start.
        o.SetActive(false);
        o.SetActive(true);
        Frame();
        Assert.Equal(new[] { "p.created", "p.enabled", "p.disabled", "p.enabled", "p.started", "p.frame", "p.disabled", "p.enabled", "p.frame" }, J);
    }

    [Fact]
    public void DestroyedReferencesReadAsAbsentAndFindsSkipThem()
    {
        var o = new SceneObject("gone");
        var p = Probe(o, "p");
        Component.Destroy(o);
        // No frame runs after Destroy, so the reference must read as null at once. The variable
        // still holds an object, which is why == is tested and not Assert.Null.
        Assert.True(o == null);
        Assert.True(p == null);
        Assert.False(o);
        Assert.Null(Find.ByName("gone"));
        Assert.Equal(new[] { "p.created", "p.enabled", "p.disabled", "p.destroyed" }, J);
    }
}
