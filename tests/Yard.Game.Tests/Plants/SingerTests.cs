/*
 * Checks the singer's two jobs, making suns on a timer and hurting zombies with sound waves. Plant
 * gets it from the pool, as replanting does, and the timing tests step frame by frame and note
 * when a sun starts to pop. The wave tests call 发射音波 directly or start the song through the
 * animator, with zombies placed relative to the fire point. Each wave takes 50 health, so the
 * health lost tells how many waves landed.
 */
using Yard.Game.Tests.Zombies;
using Yard.Runtime;

namespace Yard.Game.Tests.Plants;

/// <summary>The singer: when its suns come, restarts on replanting, and what its sound waves hit.</summary>
public class SingerTests : GameTest
{
    private 向日葵歌手 Plant(float x = -1.3f, float y = -1.0f)
    {
        // Creates the pool just once, so planting a second time in a test draws on the plants
        // already returned.
        if (PlantPoolManager.Instance == null)
            new SceneObject("池").Add<PlantPoolManager>();
        SceneObject o = PlantPoolManager.Instance!.GetPlant(Content.Library.GetTemplate("plants/向日葵歌手"), new Vector3(x, y, 0f))!;
        return o.Get<向日葵歌手>()!;
    }

    private static int LiveSuns()
    {
        int n = 0;
        foreach (阳光 s in Find.All<阳光>())
        {
            // Hidden suns are objects without a visible sun, so they are left out of the count.
            if (s.State != SunState.Hidden)
                n++;
        }

        return n;
    }

    /// <summary>Game times at which a new sun appeared, over the given span.</summary>
    private List<double> SunTimes(double seconds)
    {
        var times = new List<double>();
        int seen = 0;
        double end = E.Clock.NowExact + seconds;
        while (E.Clock.NowExact < end)
        {
            Frame();
            int now = 0;
            foreach (阳光 s in Find.All<阳光>())
            {
                if (s.State == SunState.Popping)
                    now++;
            }

            // A rise in the number of popping suns marks a new one; a sun that goes on popping
            // over many frames is noted once.
            if (now > seen)
                times.Add(E.Clock.NowExact);
            seen = now;
        }

        return times;
    }

    [Fact]
    public void TheFirstSunComesAfterTwelveToEighteenSecondsAndTheNextAboutTwentyTwoLater()
    {
        Plant();
        // Long enough for the latest second sun, about 18 + 22.2 s, and too short for the earliest
        // third, about 12 + 44.4 s.
        List<double> times = SunTimes(42);
        Assert.Equal(2, times.Count);
        Assert.InRange(times[0], 12.0, 18.05);
        Assert.InRange(times[1] - times[0], 22.19, 22.25); // 22 s after the 0.2 s glow
        Assert.Empty(E.Diagnostics.Captured!);
    }

    [Fact]
    public void ReplantingRestartsTheTimer()
    {
        向日葵歌手 first = Plant();
        // Stops short of the earliest sun at 12 s. If the old timer went on after replanting, its
        // sun would come within about 7 s and fail the lower limit.
        Seconds(11);
        PlantPoolManager.Instance!.ReturnPlant(first.Object);
        向日葵歌手 again = Plant();
        Assert.Same(first, again); // the pool hands the same plant back
        double start = E.Clock.NowExact;
        List<double> times = SunTimes(19);
        Assert.Single(times);
        Assert.InRange(times[0] - start, 12.0, 18.05);
    }

    [Fact]
    public void WithTheGameStoppedNoSunComes()
    {
        Plant();
        // Frames still run for the 40 s, but with the clock's scale at zero the singer's timer
        // must not advance.
        E.Clock.Scale = 0f;
        Seconds(40);
        Assert.Equal(0, LiveSuns());
    }

    [Fact]
    public void ASunPopsFromTheFirePointAndCanBeCollected()
    {
        向日葵歌手 singer = Plant();
        // Just past the latest first sun, so it has appeared and the singer is still in its song.
        Seconds(18.1);
        阳光 sun = Find.First<阳光>()!;
        Assert.NotNull(sun.ownerPool);
        Assert.True(singer.animator!.IsIn("唱歌"));
        // Lets the sun finish its pop and come to rest before it is collected.
        Seconds(1.3);
        Assert.Equal(SunState.Resting, sun.State);
        float before = SunManager.Instance.CurrentSun;
        sun.TriggerCollect();
        // The 25 is checked after the collected sun has had time to arrive and be switched off.
        Seconds(0.7);
        Assert.Equal(before + 25, SunManager.Instance.CurrentSun);
        Assert.False(sun.Object.ActiveSelf);
    }

    /// <summary>
    /// The body reaches 0.25 sideways and 0.5 up and down from its centre. At 1.6 its edge is 1.35
    /// away and is hit; at 2.0 it is 1.75 away and is missed.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 0.0f, true)]
    [InlineData(1.6f, 0.0f, true)] // the body's edge reaches into the circle
    [InlineData(0.0f, -1.8f, true)]
    [InlineData(2.0f, 0.0f, false)]
    [InlineData(0.0f, 2.4f, false)]
    public void ASoundWaveHitsZombiesWhoseColliderReachesTheCircle(float dx, float dy, bool hit)
    {
        向日葵歌手 singer = Plant();
        Frame();
        Vector3 c = singer.firePoint!.Position;
        SceneObject root = Component.Spawn(ZombieRig.Build(1000), new Vector3(c.x + dx, c.y + dy, 0f));
        Frame();
        ZombieFSM z = ZombieRig.Body(root);
        singer.发射音波();
        Assert.Equal(hit ? 950 : 1000, z.health);
    }

    [Fact]
    public void AFlyingZombieNearTheFirePointIsHitToo()
    {
        向日葵歌手 singer = Plant();
        Frame();
        Vector3 c = singer.firePoint!.Position;
        SceneObject root = Component.Spawn(ZombieRig.Build(1000), new Vector3(c.x + 1f, c.y + 0.8f, 0f));
        // The tag belongs on the body, not the root. The shooter's flame and fireballs spare this
        // tag, but the wave does not.
        root.Find("本体")!.Tag = "飞行僵尸";
        Frame();
        singer.发射音波();
        Assert.Equal(950, ZombieRig.Body(root).health);
    }

    [Fact]
    public void OneSongSendsEightWaves()
    {
        向日葵歌手 singer = Plant();
        Frame();
        Vector3 c = singer.firePoint!.Position;
        ZombieFSM z = ZombieRig.Body(Component.Spawn(ZombieRig.Build(1000), new Vector3(c.x + 0.5f, c.y, 0f)));
        Frame();
        // Raising the bool for a single frame starts the song, and lowering it at once keeps the
        // song from repeating.
        singer.animator!.SetBool("IsAttacking", true);
        Frame();
        singer.animator.SetBool("IsAttacking", false);
        Seconds(3.5);
        // Eight waves of 50 leave 600; the 3.5 s cover the whole song and the return to idle.
        Assert.Equal(1000 - 8 * 50, z.health);
        Assert.True(singer.animator.IsIn("静态"));
    }

    [Fact]
    public void WithoutAFirePointSunsAppearAtTheFixedOffsetAndWavesDoNothing()
    {
        向日葵歌手 singer = Plant();
        singer.firePoint = null;
        // Standing on the plant itself, the zombie would be hit if the wave fell back to the
        // plant's own position.
        ZombieFSM z = ZombieRig.Body(Component.Spawn(ZombieRig.Build(1000), singer.Transform.Position));
        Frame();
        singer.发射音波();
        Assert.Equal(1000, z.health);
        阳光? sun = null;
        // Steps one frame at a time, up to 19 s, to catch the sun at its starting point before the
        // pop carries it away.
        for (int i = 0; i < 64 * 19 && sun == null; i++)
        {
            Frame();
            sun = Find.First<阳光>();
        }

        Vector3 p = singer.Transform.Position;
        Assert.Equal(SunState.Popping, sun!.State);
        Assert.Equal(p.x + 0.14f, sun.Transform.Position.x, 3);
        Assert.Equal(p.y + 0.3f, sun.Transform.Position.y, 3);
    }
}
