/*
 * Steps a wave director through simulated time and checks when each wave's hasSpawned flag turns
 * true and when the final wave follows. Most tests take a running director from StartedFixture,
 * advance it with Frame and Seconds, and clear the lawn through WaveFixture.Kill. Tests that need
 * unequal or single waves build the fixture themselves, filling zombieWaves before the first frame
 * and the start call. The elapsed seconds add up across calls, so changing one step shifts each
 * later check in that test.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Waves;

/// <summary>When waves come: at their time, early on a clear field, horses aside, and the final wave.</summary>
public class WaveTimingTests : GameTest
{
    /// <summary>
    /// The array gets normalWaves entries plus one more, since the last entry is treated as the
    /// final wave. With the default of 3 there are four waves, the first three due at 10, 20 and 30
    /// s.
    /// </summary>
    private WaveFixture StartedFixture(bool fixedOnly = false, int normalWaves = 3, Func<Template, Template?>? secondWave = null)
    {
        var f = new WaveFixture();
        var waves = new List<僵尸工厂.ZombieWave>();
        for (int i = 0; i < normalWaves; i++)
            waves.Add(WaveFixture.Wave(10f, f.Walker));
        waves.Add(WaveFixture.Wave(10f, f.Walker));
        f.Director.zombieWaves = waves.ToArray();
        f.Director.useFixedTimeOnly = fixedOnly;
        Frame();
        f.Director.StartGameFromExternal();
        Frame();
        return f;
    }

    [Fact]
    public void FirstWaveComesAtItsTimeEvenOnAClearField()
    {
        WaveFixture f = StartedFixture();
        // The two steps bracket the due time: nothing at 9.9 s although the field is empty, one
        // zombie at 10.1 s.
        Seconds(9.9);
        Assert.False(f.Director.zombieWaves[0].hasSpawned);
        Assert.Empty(WaveFixture.Zombies());
        Seconds(0.2);
        Assert.True(f.Director.zombieWaves[0].hasSpawned);
        Assert.Single(WaveFixture.Zombies());
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void KillingAWaveQuicklyBringsTheNextAtOnceUnlessTimesAreFixed(bool fixedOnly, bool early)
    {
        WaveFixture f = StartedFixture(fixedOnly);
        Seconds(10.1);
        Assert.Equal(1, f.Director.currentActiveWaveIndex);
        // Now at 13.0 s, with the first wave alive and the second due only at 20 s, so any spawn
        // after the kills counts as early.
        Seconds(2.9);
        Assert.False(f.Director.zombieWaves[1].hasSpawned);
        foreach (SceneObject z in WaveFixture.Zombies())
            WaveFixture.Kill(z);
        Frame(2);
        Assert.Equal(early, f.Director.zombieWaves[1].hasSpawned);
        // Reaches 20.2 s, past the second wave's own time, so it must be out in both cases.
        Seconds(7.2);
        Assert.True(f.Director.zombieWaves[1].hasSpawned);
    }

    [Fact]
    public void ADyingZombieDoesNotHoldTheNextWave()
    {
        WaveFixture f = StartedFixture();
        Seconds(10.1);
        SceneObject z = Assert.Single(WaveFixture.Zombies());
        // Switching off the body's collider while the object stays in the scene stands for a
        // zombie that is dying. The director must stop counting it, long before the second wave's
        // 20 s.
        z.Find("本体")!.Get<BoxCollider>()!.Enabled = false;
        Frame(2);
        Assert.True(f.Director.zombieWaves[1].hasSpawned);
    }

    [Fact]
    public void AHorseLeftAloneDoesNotHoldBackTheNextWaveOrTheFinalWave()
    {
        WaveFixture f = StartedFixture(normalWaves: 2);
        Template horse = Zombies.ZombieRig.Build(name: "马");
        Seconds(10.1);
        SceneObject rider = Assert.Single(WaveFixture.Zombies());
        SceneObject h = Component.Spawn(horse, new Vector3(3f, 1.1f, 0f));
        Assert.Equal("马(Clone)", h.Name);
        // The living rider keeps the field from being clear; once he is killed the horse alone
        // must not.
        Assert.False(f.Director.IsFieldClear());
        WaveFixture.Kill(rider);
        Frame(2);
        Assert.True(f.Director.zombieWaves[1].hasSpawned);
        // With two normal waves the second is the last before the final one, so its spawn makes
        // the final wave ready.
        Assert.True(f.Director.isFinalWaveReady);

        foreach (SceneObject z in WaveFixture.Zombies())
        {
            if (z != h)
                WaveFixture.Kill(z);
        }

        Assert.True(f.Director.IsFieldClear());
        // A little over one second, because the clear field is tested only once a second.
        Seconds(1.1);
        Assert.True(f.Director.finalWaveSpawned);
    }

    [Fact]
    public void ATrashCanLeftStandingDoesNotHoldBackTheFinalWave()
    {
        // With a single normal wave, its spawn at 10 s already makes the final wave ready.
        WaveFixture f = StartedFixture(normalWaves: 1);
        Seconds(10.1);
        // Set down just off the lawn, where no shot reaches it.
        Component.Spawn(Content.Library.GetTemplate("zombies/垃圾桶"), new Vector3(10.2f, -0.45f, 0f));
        foreach (SceneObject z in WaveFixture.Zombies())
        {
            if (z.GetInChildren<垃圾桶>() == null)
                WaveFixture.Kill(z);
        }

        Frame();
        Assert.True(f.Director.IsFieldClear());
        Seconds(1.1);
        Assert.True(f.Director.finalWaveSpawned);
    }

    [Fact]
    public void TheFinalWaveWaitsForAClearFieldTestedOnceASecond()
    {
        WaveFixture f = StartedFixture(normalWaves: 2);
        Seconds(10.1);
        Seconds(10.1);
        Assert.True(f.Director.isFinalWaveReady);
        // The final wave's own 10 s have long run out by now; living zombies alone hold it back.
        Seconds(30);
        Assert.False(f.Director.finalWaveSpawned);
        foreach (SceneObject z in WaveFixture.Zombies())
            WaveFixture.Kill(z);
        // Together 1.1 s, which covers a full one-second interval wherever the last test of the
        // field fell.
        Seconds(0.5);
        Seconds(0.6);
        Assert.True(f.Director.finalWaveSpawned);
        Assert.Single(WaveFixture.Zombies());
    }

    [Fact]
    public void AWaveWithoutEntriesShowsItsBannerAndLeavesTheNextWaveAtItsStartTime()
    {
        var f = new WaveFixture();
        // Waves 0 and 1 fall due at 10 and 20 s. The null template gives wave 1 a banner but no
        // zombies.
        f.Director.zombieWaves = new[]
        {
            WaveFixture.Wave(10f, f.Walker),
            WaveFixture.Wave(10f, null, text: 1),
            WaveFixture.Wave(15f, f.Walker),
            WaveFixture.Wave(10f, f.Walker),
        };
        f.Director.useFixedTimeOnly = true;
        Frame();
        f.Director.StartGameFromExternal();
        Frame();
        Seconds(19.9);
        Assert.False(f.Director.zombieWaves[1].hasSpawned);
        Seconds(0.2);
        Assert.True(f.Director.zombieWaves[1].hasSpawned);
        Assert.Equal("一大波僵尸正在接近！", f.Text.Text);

        // Wave 2 was due 15 s after the battle start, so it follows in the same frame; only it moves the bar.
        Assert.True(f.Director.zombieWaves[2].hasSpawned);
        // Wave 0 leaves the count at zero and wave 1 has no entries, so the 1 comes from wave 2.
        // The two zombies are those of waves 0 and 2.
        Assert.Equal(1, f.Director.completedValidWaves);
        Assert.Equal(2, WaveFixture.Zombies().Count);
    }

    [Fact]
    public void ASecondStartDoesNothing()
    {
        WaveFixture f = StartedFixture();
        Seconds(5);
        // If this restarted the clock, the first wave would move to 15 s and the check at 10.1 s
        // would find no zombie. The count of five spawn points shows that no second set was made.
        f.Director.StartGameFromExternal();
        Seconds(5.1);
        Assert.Single(WaveFixture.Zombies());
        Assert.Equal(5, Find.All<SpawnPoint>().Count);
    }

    [Fact]
    public void WithOneWaveNoFinalWaveEverComes()
    {
        var f = new WaveFixture(WaveFixture.Wave(1f, null));
        // Replaced after construction because the walker template belongs to the fixture, which
        // must exist first.
        f.Director.zombieWaves[0] = WaveFixture.Wave(1f, f.Walker);
        Frame();
        f.Director.StartGameFromExternal();
        // The only entry is also the last one, so no normal wave precedes it and it stays out long
        // after its 1 s.
        Seconds(30);
        Assert.False(f.Director.finalWaveSpawned);
        Assert.Empty(WaveFixture.Zombies());
        Assert.True(f.Day.ActiveSelf);
    }
}
