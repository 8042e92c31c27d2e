/*
 * Follows single suns through collection and expiry on the shipped lawn. A test loads the lawn,
 * sets the bank, starts a plant or sky sun, then steps time and moves the pointer, reading the
 * sun's state and the bank after each phase. Plant suns are worth 25 and go back to a pool; sky
 * suns are worth 50 and are destroyed.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Battle;

/// <summary>Plant sun and sky sun: collection by hovering, values and the bank's clamp, resting, fading.</summary>
public class SunPickupTests : SunLawnTest
{
    [Fact]
    public void APlantSunUnderAStillPointerIsTakenOnlyWhenItsHopEnds()
    {
        LoadLawn();
        Sun = 100;
        PointAt(0f, 0.1f);
        阳光 sun = PlantSun(0f, 0f);
        double waited = Until(() => sun.isCollecting, 2.0);
        Assert.InRange(waited, 1.15, 1.25); // 0.4 s pop-up, 0.8 s hop
        // The value is not credited when the flight starts but by its end: the flight takes 0.6 s,
        // so 0.7 s later the bank holds 100 + 25.
        Assert.Equal(100, Sun);
        Seconds(0.7);
        Assert.Equal(125, Sun);
        Assert.False(sun.Object.ActiveSelf); // back in its pool
        Assert.Contains(E.Audio.Recorder.Started, v => v.Clip == "选择阳光");
    }

    [Fact]
    public void APlantSunHoveredDuringItsHopIsTakenWhenThePointerComesBack()
    {
        LoadLawn();
        阳光 sun = PlantSun(2f, 0f, still: false);
        // 70 frames fall inside the hop, which spans frames 26 to 78, so the sun has been hovered
        // in both early stages without being taken.
        for (int i = 0; i < 70; i++)
        {
            PointAt(sun.Transform.Position); // chase it through pop-up and hop
            Frame();
        }

        Assert.Equal(SunState.Hopping, sun.State);
        Assert.False(sun.isCollecting);
        PointAt(0f, -4.8f);
        Until(() => sun.State == SunState.Resting, 0.5);
        // A few frames at rest with the pointer away show that the earlier hovering is not
        // remembered.
        Frame(3);
        Assert.False(sun.isCollecting);
        PointAt(sun.Transform.Position);
        Frame();
        Assert.True(sun.isCollecting);
    }

    [Fact]
    public void AnUncollectedPlantSunFadesBackIntoItsPoolAndCannotBeTakenWhileFading()
    {
        LoadLawn();
        Sun = 0;
        阳光 sun = PlantSun(1f, 0f);
        Until(() => sun.State == SunState.Fading, 9.0); // 0.4 s pop-up then 8 s stay
        // This is the clock's total, not the time since the sun started, so frames spent loading
        // the lawn count too. The stay itself ends after 538 frames, about 8.41 s.
        Assert.InRange(E.Clock.NowExact, 8.3, 8.5);
        PointAt(sun.Transform.Position);
        Frame();
        Assert.False(sun.isCollecting);
        Until(() => !sun.Object.ActiveSelf, 0.6);
        Assert.Equal(0, Sun);
    }

    [Fact]
    public void ACollectedPlantSunDoesNotFadeAfterwards()
    {
        LoadLawn();
        阳光 sun = PlantSun(1f, 0f);
        Seconds(2);
        sun.TriggerCollect();
        Seconds(1);
        // reused at once by the next singer: its old stay must not end the new life
        sun.Object.SetActive(true);
        sun.StartSunLifecycle(new Vector3(1f, 0f, 0f));
        // 9.5 s after the first start, past the 8.4 s at which the first life would have begun to
        // fade, but only 6.5 s into the second.
        Seconds(6.5);
        Assert.Equal(SunState.Resting, sun.State);
    }

    [Fact]
    public void ASkySunCrossedInMidAirIsCollectedThere()
    {
        LoadLawn();
        Sun = 50;
        天降太阳 sky = SkySun(3f, 3.8f, -2f);
        Seconds(1);
        Assert.True(sky.isFalling);
        Vector3 at = sky.Transform.Position;
        PointAt(at.x, at.y);
        Frame();
        Assert.True(sky.isCollecting);
        Assert.False(sky.isFalling);
        // Collection in the air needs no landing first, and the flight is over within half a
        // second: 50 + 50 = 100.
        Seconds(0.5);
        Assert.Equal(100, Sun);
        Assert.True(sky.Object == null); // destroyed
    }

    [Fact]
    public void ASkySunStopsAtItsHeightRestsFiveSecondsFadesAndIsGone()
    {
        LoadLawn();
        Sun = 0;
        天降太阳 sky = SkySun(3f, 3.8f, -1f);
        Until(() => !sky.isFalling, 7.0);
        // Exact equality holds because the sun comes to rest on its stop height itself, not on the
        // last step past it.
        Assert.Equal(-1f, sky.Transform.Position.y);
        Seconds(4.9);
        Assert.Equal(SunState.Resting, sky.State);
        Seconds(0.2);
        Assert.Equal(SunState.Fading, sky.State);
        PointAt(3f, -1f);
        Frame();
        Assert.False(sky.isCollecting);
        Seconds(1.1);
        Assert.True(sky.Object == null);
        Assert.Equal(0, Sun);
    }

    /// <summary>
    /// The bank's limit cuts the gain: 9980 + 25 and 9960 + 50 both end at 9999, and a full bank
    /// stays full.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 25)]
    [InlineData(false, 9980, 9999)]
    [InlineData(false, 9999, 9999)]
    [InlineData(true, 0, 50)]
    [InlineData(true, 9960, 9999)]
    public void CollectingAddsItsValueWithinTheBank(bool sky, float before, float after)
    {
        LoadLawn();
        Sun = before;
        if (sky)
            SkySun(3f, 3.8f, -1f).TriggerAutoCollect();
        else
        {
            阳光 s = PlantSun(1f, 0f);
            // Past the 1.2 s of pop-up and hop, so the plant sun is at rest when it is collected.
            // The sky sun above is collected as soon as it spawns.
            Seconds(1.3);
            s.TriggerCollect();
        }

        Seconds(0.7);
        Assert.Equal(after, Sun);
    }

    [Fact]
    public void APlantSunWithoutAPoolIsDestroyedInsteadOfReturned()
    {
        LoadLawn();
        阳光 sun = PlantSun(1f, 0f);
        sun.SetOwnerPool(null);
        sun.ReturnToPool();
        Assert.True(sun.Object == null);
    }

    [Fact]
    public void TheSunsQueryReportsKindValueAndState()
    {
        LoadLawn();
        PlantSun(1f, 0f);
        SkySun(3f, 3.8f, -1f);
        // One frame only, so that the plant sun is still popping and the sky sun still falling.
        Frame();
        Assert.True(Yard.Game.Scripting.PlayQueries.TryAnswer(null!, "suns", null, out object? answer));
        // The default encoder would escape the Chinese kind names, and the text searches below
        // would not match.
        string text = System.Text.Json.JsonSerializer.Serialize(answer, new System.Text.Json.JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        Assert.Contains("\"kind\":\"阳光\",\"value\":25,\"state\":\"popping\"", text);
        Assert.Contains("\"kind\":\"天降太阳\",\"value\":50,\"state\":\"falling\"", text);
    }
}
