/*
 * Checks when the sky-sun factory spawns by counting the suns in the scene. Each test loads the
 * lawn with the factory hidden and then activates it, which starts its ten-second clock.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Battle;

public class SunFactoryTests : SunLawnTest
{
    private static int SkySuns() => Find.All<天降太阳>().Count;

    [Fact]
    public void TheFirstSkySunComesTenSecondsAfterTheFactoryIsShownThenEveryTen()
    {
        LoadLawn();
        Seconds(5); // hidden: its clock stands still
        Find.ByName("太阳工厂")!.SetActive(true);
        Seconds(9.9);
        Assert.Equal(0, SkySuns());
        // Now 10.1 s after activation, so the first sun has had about 0.1 s to fall when its
        // height is read.
        Seconds(0.2);
        Assert.Equal(1, SkySuns());
        天降太阳 first = Find.First<天降太阳>()!;
        Assert.InRange(first.Transform.Position.y, 3.6f, 3.8f);
        Assert.InRange(first.Transform.Position.x, -5f, 6f);
        Seconds(10);
        Assert.Equal(2, SkySuns());
    }

    [Fact]
    public void AFactoryWithoutATemplateMakesNothing()
    {
        LoadLawn();
        SceneObject factory = Find.ByName("太阳工厂")!;
        factory.Get<太阳工厂>()!.sunPrefab = null;
        factory.SetActive(true);
        // Long enough for two suns if there were a template.
        Seconds(25);
        Assert.Equal(0, SkySuns());
        Assert.Empty(GameLog);
    }
}
