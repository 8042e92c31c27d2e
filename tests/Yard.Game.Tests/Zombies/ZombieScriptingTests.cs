using Yard.Game.Scripting;
using Yard.Runtime;

namespace Yard.Game.Tests.Zombies;

/// <summary>The "spawn" play command and the "zombies" query.</summary>
public class ZombieScriptingTests : GameTest
{
    private string Run(string script) => Play("tools/test-zombie", script);

    [Fact]
    public void SpawnPutsAZombieFromThePoolOnItsLane()
    {
        string text = Run("spawn 普通僵尸 2\nspawn zombies/普通僵尸 5 3.5\nframes 2\nquery zombies\n");
        Assert.DoesNotContain("error", text, StringComparison.Ordinal);
        Assert.Contains("\"kind\":\"普通僵尸\",\"row\":2,\"x\":8.6,\"y\":1.1,\"health\":270", text, StringComparison.Ordinal);

        // Walkers pick one of two walks; the second lurches a step at once.
        Assert.Matches("\"row\":5,\"x\":3\\.(5|18),\"y\":-3.55", text);
        Assert.Matches("\"state\":\"走路[12]\"", text);
        List<ZombieFSM> all = Find.All<ZombieFSM>();
        Assert.Equal(2, all.Count);
        Assert.All(all, z => Assert.NotNull(z.myPrefab));
        Assert.All(all, z => Assert.Same(怪物池.Instance.Object, z.Transform.Parent!.Parent!.Object));
    }

    [Fact]
    public void AnUnknownTemplateIsReported()
    {
        // Bad rows and numbers are refused when the script is read (PlayRunnerTests).
        string text = Run("spawn 巨人 2\n");
        Assert.Contains("no zombie template '巨人'", text, StringComparison.Ordinal);
        Assert.Empty(Find.All<ZombieFSM>());
    }
}
