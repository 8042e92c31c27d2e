/*
 * Moves Probe components through adding, spawning, deactivation and destruction, comparing search
 * results after the steps, and then repeats the check across two engines. The helpers join the
 * names of the found objects with commas, so one string comparison covers both content and order.
 */
namespace Yard.Runtime.Tests.Core;

/// <summary>Finds keep a list per kind between changes: every way a component comes or goes must show at once.</summary>
public class FindTests : EngineTest
{
    private static string Seen() => string.Join(",", Find.All<Probe>(includeInactive: true).ConvertAll(p => p.Object.Name));

    private static string SeenActive() => string.Join(",", Find.All<Probe>().ConvertAll(p => p.Object.Name));

    [Fact]
    public void FindsFollowAddsCopiesDeactivationRemovalsAndDestroys()
    {
        var a = new SceneObject("a");
        Probe(a, "a");
        Assert.Equal("a", Seen());

        var b = new SceneObject("b");
        // An object without a Probe must leave the result as it was.
        Assert.Equal("a", Seen());
        Probe b1 = Probe(b, "b");
        Assert.Equal("a,b", Seen());

        var t = Template.Build("t", root => Probe(root, "t"));
        Assert.Equal("a,b", Seen()); // templates never match
        SceneObject copy = Component.Spawn(t);
        Assert.Equal("a,b," + copy.Name, Seen());

        b.SetActive(false);
        Assert.Equal("a," + copy.Name, SeenActive());
        Assert.Same(a.Get<Probe>(), Find.First<Probe>());
        a.SetActive(false);
        // With a and b both inactive, the spawned copy is the first active match.
        Assert.Same(copy.Get<Probe>(), Find.First<Probe>());
        Assert.Same(a.Get<Probe>(), Find.First<Probe>(includeInactive: true));

        Component.Destroy(b1);
        Frame();
        Assert.Equal("a," + copy.Name, Seen());
        Component.Destroy(copy);
        Frame();
        Assert.Equal("a", Seen());
    }

    [Fact]
    public void ANewEngineStartsWithItsOwnObjects()
    {
        Probe(new SceneObject("first"), "first");
        Assert.Equal("first", Seen());
        var other = new Engine(new EngineOptions());
        other.MakeCurrent();
        // Results belong to the current engine, so the object made before the switch is absent.
        Assert.Equal(string.Empty, Seen());
        Probe(new SceneObject("second"), "second");
        Assert.Equal("second", Seen());
        // Switching back must show the first engine's objects again, without the one created
        // meanwhile.
        E.MakeCurrent();
        Assert.Equal("first", Seen());
    }
}
