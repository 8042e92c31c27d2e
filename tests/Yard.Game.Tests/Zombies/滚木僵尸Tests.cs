/*
 * Tests the log that a roller zombie carries, from the hand to release, crushing and return. While
 * carried, the log is a child of the roller; on release it loses its parent and follows its own
 * timers. Some tests let it go by hand with no roll, to keep it among the plants, while others
 * wait for the roller's own shove or death. Plants are counted as crushed once their objects are
 * destroyed, and times are read against 64 frames a second.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Zombies;

/// <summary>The log roller's log: harmless while carried, crushing one plant at a time once let go, and home again after its time.</summary>
public class 滚木僵尸Tests : WalkerTest
{
    private 滚木僵尸 Roller(float x = 4f) => (滚木僵尸)Spawn("滚木僵尸", x);

    private static 滚木 Log(滚木僵尸 z) => z.滚木Script!;

    /// <summary>
    /// Both conditions matter: a log could be marked as held yet still lie loose on the lawn, or
    /// the reverse.
    /// </summary>
    private static bool Carried(滚木僵尸 z) => Log(z).Transform.Parent == z.Transform && !Log(z).IsReleased;

    /// <summary>Lets the log go where it is, without the shove's roll, so the plants around it stay in reach.</summary>
    private static 滚木 LetGo(滚木僵尸 z)
    {
        滚木 log = Log(z);
        // The distance rolled is speed times duration, so a duration of 0 leaves the log on the
        // spot. It must be set before the release.
        log.滚动时长 = 0f;
        z.释放滚木();
        return log;
    }

    private List<PlantHealth> PlantsAround(float x, int count)
    {
        // Plants stand 0.3 apart starting 0.6 left of x: five around 4 run from 3.4 to 4.6,
        // centred on the log, while three end at x itself.
        var plants = new List<PlantHealth>();
        for (int i = 0; i < count; i++)
            plants.Add(Plant(x - 0.6f + (0.3f * i)));
        return plants;
    }

    /// <summary>
    /// The list keeps its references after the plants die; a destroyed component compares equal to
    /// null, which is what is counted here.
    /// </summary>
    private static int Crushed(List<PlantHealth> plants) => plants.Count(p => p == null);

    [Fact]
    public void ALetGoLogCrushesNothingForHalfASecondThenOnePlantEveryTenthOfASecond()
    {
        // The crush sounds checked at the end need an audio manager, so one is spawned before the
        // log is let go.
        Component.Spawn(Content.Library.GetTemplate("services/AudioManager"));
        滚木僵尸 z = Roller();
        Frame();
        滚木 log = LetGo(z);
        float released = Time.Now;
        List<PlantHealth> plants = PlantsAround(log.Transform.Position.x, 5);
        int mark = E.Audio.Recorder.Mark;

        var crushTimes = new List<float>();
        int seen = 0;
        while (seen < plants.Count && Time.Now - released < 2f)
        {
            Frame();
            int now = Crushed(plants);
            // More than one plant gone in a single frame would mean that the log crushes
            // everything it touches at once.
            Assert.InRange(now - seen, 0, 1);
            if (now > seen)
                crushTimes.Add(Time.Now - released);
            seen = now;
        }

        Assert.Equal(plants.Count, crushTimes.Count);
        Assert.True(crushTimes[0] >= 0.5f, "first crush at " + crushTimes[0]);
        Assert.True(crushTimes[0] < 0.5f + (2f / 64f), "first crush at " + crushTimes[0]);
        // A tenth of a second is 6.4 frames, so a crush falls on the seventh, about 0.109 s after
        // the last. The upper bound of about 0.123 leaves room for that rounding but not for an
        // eighth frame.
        for (int i = 1; i < crushTimes.Count; i++)
            Assert.InRange(crushTimes[i] - crushTimes[i - 1], 0.1f - 1e-4f, 0.1f + (1.5f / 64f));
        Assert.Equal(Enumerable.Repeat("僵尸咬", plants.Count), E.Audio.Recorder.NamesSince(mark));
    }

    [Fact]
    public void ACarriedLogNeverCrushesAndTheShoveSendsItRollingOn()
    {
        // Plants at 2.2, 2.5 and 2.8 lie in the path of a roller starting at 4.2, so the two
        // seconds of carrying really put the log to the test.
        List<PlantHealth> plants = PlantsAround(2.8f, 3);
        滚木僵尸 z = Roller(4.2f);
        Seconds(2);
        Assert.True(Carried(z));
        Assert.Equal(0, Crushed(plants));
        Assert.False(z.isAttacking);

        // One walk cycle in, the shove lets the log go and it rolls on ahead of the roller.
        FrameUntil(() => Log(z).IsReleased, 2);
        float letGo = Log(z).Transform.Position.x;
        Assert.Null(Log(z).Transform.Parent);
        Assert.True(Log(z).boxCollider!.Enabled);
        Seconds(1.5);
        Assert.Equal(letGo - (Log(z).滚动速度 * Log(z).滚动时长), Log(z).Transform.Position.x, 1);
        Assert.True(Crushed(plants) > 0);
    }

    [Fact]
    public void AfterThirtySecondsTheLogGoesHomeHarmlessWithItsTimingStartedAgain()
    {
        滚木僵尸 z = Roller();
        Frame();
        滚木 log = LetGo(z);
        // Stops just short of thirty seconds, and the next 0.2 crosses the limit, pinning the
        // return to that moment.
        Seconds(29.9);
        Assert.True(log.IsReleased);

        Seconds(0.2);
        Assert.True(Carried(z));
        Assert.False(log.boxCollider!.Enabled);
        Assert.False(log.isReadyToDestroy);
        // An age this small shows that the clock restarted on the return; without a restart it
        // would read about 30.
        Assert.True(log.Age < 0.2f, "age " + log.Age);

        // Held again, it stays harmless however long it is carried.
        List<PlantHealth> plants = PlantsAround(log.Transform.Position.x, 3);
        Seconds(2);
        Assert.Equal(0, Crushed(plants));
    }

    [Fact]
    public void AResetTakesALogThatIsOutBackAtOnce()
    {
        滚木僵尸 z = Roller();
        Frame();
        LetGo(z);
        Seconds(1);
        z.ResetState();
        Assert.True(Carried(z));
        Assert.Equal(z.initialLogLocalPosition, Log(z).Transform.LocalPosition);
    }

    [Fact]
    public void ALogWhoseOwnerIsGoneLeavesTheLawnAfterItsThirtySeconds()
    {
        滚木僵尸 z = Roller();
        Frame();
        滚木 log = LetGo(z);
        // Destroys the roller's whole root. The released log has no parent, so it survives this
        // and has to remove itself when its time is up.
        Component.Destroy(z.Transform.Parent!.Object);
        Seconds(29.9);
        Assert.True(log != null);

        Seconds(0.2);
        Assert.True(log == null);
        PlantHealth late = Plant(0f);
        Seconds(1);
        Assert.True(late != null);
    }

    [Fact]
    public void DyingWithTheLogInHandLeavesItLyingWhereItFell()
    {
        滚木僵尸 z = Roller();
        Frame();
        float held = Log(z).Transform.Position.x;
        // Killed before the shove, the roller still releases the log, but without a roll: its x
        // must match the held position to one decimal.
        z.TakeDamage(1000, false, "二类子弹");
        FrameUntil(() => Log(z).IsReleased, 2);
        Seconds(1.5);
        Assert.Equal(held, Log(z).Transform.Position.x, 1);
        Assert.Null(Log(z).Transform.Parent);
    }

    [Fact]
    public void TheCloversLogEventEndsTheRollerAndPushesItsLog()
    {
        Lawn();
        滚木僵尸 z = Roller(3f);
        Frame();
        float held = Log(z).Transform.Position.x;
        // The event is called directly on the clover, so the test does not depend on how the plant
        // is normally set off.
        SceneObject clover = Component.Spawn(Content.Library.GetTemplate("plants/樱桃三叶草"), new Vector3(-5.2f, -1f, 0f));
        clover.Get<樱桃三叶草>()!.触发滚木事件();
        Frame();
        Assert.True(z.health <= 0);

        Seconds(1.5);
        Assert.True(Log(z).IsReleased);
        // The push goes right, away from the plants, and ends 2 units from where the log was held.
        Assert.Equal(held + 2f, Log(z).Transform.Position.x, 1);
    }
}
