/*
 * Checks the sorting helpers that decide which sprites are drawn in front: the setters that walk
 * an object's whole tree, the layer names built from a row number, and the spawn counter. The
 * counter tests expect 0 at their start, so they rely on fresh state for each test.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Battle;

public class SortingTests : GameTest
{
    [Fact]
    public void RecursiveSettersReachInactiveParts()
    {
        var root = new SceneObject("植物");
        root.Add<SpriteRenderer>();
        SceneObject hidden = root.CreateChild("阴影");
        hidden.SetActive(false);
        SpriteRenderer shadow = hidden.Add<SpriteRenderer>();
        // A grandchild under a switched-off parent, so the walk must go through inactive objects
        // and deeper than one level.
        SpriteRenderer deep = hidden.CreateChild("脚").Add<SpriteRenderer>();

        SortingLayerNames.SetSortingLayerRecursively(root, SortingLayerNames.PlantLayer(3));
        SortingLayerNames.SetSortingOrderRecursively(root, 7);

        foreach (SpriteRenderer r in new[] { root.Get<SpriteRenderer>()!, shadow, deep })
        {
            Assert.Equal("Plant3", r.SortingLayer);
            Assert.Equal(7, r.SortingOrder);
        }

        // A null root is accepted and does nothing; an exception here would fail the test.
        SortingLayerNames.SetSortingLayerRecursively(null, "Plant1");
        SortingLayerNames.SetSortingOrderRecursively(null, 1);
    }

    /// <summary>
    /// The row number is appended as it is, with no range check.
    /// </summary>
    [Theory]
    [InlineData(0, "Plant0")]
    [InlineData(5, "Plant5")]
    [InlineData(6, "Plant6")]
    public void PlantLayersByRowNumber(int row, string name) => Assert.Equal(name, SortingLayerNames.PlantLayer(row));

    [Theory]
    [InlineData(1, "Zombie1")]
    [InlineData(5, "Zombie5")]
    [InlineData(0, "Zombie0")]
    public void ZombieLayersByRowNumber(int row, string name) => Assert.Equal(name, SortingLayerNames.ZombieLayer(row));

    [Fact]
    public void TheSpawnCounterOnlyGrowsAndStartsAtZeroEachRun()
    {
        Assert.Equal(0, SpawnCounter.Counter);
        Assert.Equal(1, SpawnCounter.Next());
        Assert.Equal(2, SpawnCounter.Next());
        Assert.Equal(2, SpawnCounter.Counter);
    }

    [Fact]
    public void TheSpawnCounterSurvivesBattles()
    {
        E.Scenes.Register("a", () => new SceneObject("a"));
        E.Scenes.Register("b", () => new SceneObject("b"));
        E.Scenes.LoadImmediately("a");
        // Takes 1 in the first scene, so getting 2 in the second shows that loading a scene does
        // not reset the counter.
        SpawnCounter.Next();
        E.Scenes.LoadImmediately("b");
        Assert.Equal(2, SpawnCounter.Next());
    }
}
