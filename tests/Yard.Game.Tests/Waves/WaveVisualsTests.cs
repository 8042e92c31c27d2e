/*
 * Checks what the player sees and hears of the waves: banner text and scale, bar fill, head
 * position, music objects and the crowd shown before the start. Each test builds a WaveFixture and
 * reads the parts it exposes after stepping frames or seconds. Banners can be tested without
 * starting the battle, as ShowWaveText is called directly. The bar, music and crowd tests fill in
 * the director's waves or prefabs before the first frame, then call StartGameFromExternal.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Waves;

/// <summary>Banners, the progress bar with its zombie head, the final wave's music and the preview crowd.</summary>
public class WaveVisualsTests : GameTest
{
    /// <summary>
    /// Only 1 and 2 have a text; zero, negative and larger numbers give an empty string, which
    /// ShowWaveText does not show.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(-1, "")]
    [InlineData(1, "一大波僵尸正在接近！")]
    [InlineData(2, "最后一波！")]
    [InlineData(3, "")]
    public void BannerTextsAreOneBased(int index, string text) =>
        Assert.Equal(text, new WaveFixture().Director.GetTextByIndex(index));

    [Fact]
    public void ABannerSettlesFromATenthToAFiftiethThenHoldsTwoSecondsAndHides()
    {
        var f = new WaveFixture(WaveFixture.Wave(1f, null), WaveFixture.Wave(1f, null));
        Frame();
        f.Director.ShowWaveText("最后一波！");
        Assert.True(f.Text.Object.ActiveSelf);
        Assert.Equal("最后一波！", f.Text.Text);
        Assert.Equal(0.1f, f.Text.Transform.LocalScale.x, 5);
        // Eight frames are half of the sixteen the shrink takes, so the scale stands midway
        // between 0.1 and 0.05, at 0.075.
        Frame(8);
        float mid = f.Text.Transform.LocalScale.x;
        Assert.InRange(mid, 0.0749f, 0.0751f);
        Frame(8);
        Assert.Equal(0.05f, f.Text.Transform.LocalScale.x, 5);
        // The shrink leaves the z scale at 1.
        Assert.Equal(1f, f.Text.Transform.LocalScale.z);
        // 1.95 s and then 0.1 s bracket the end of the two-second hold that follows the shrink.
        Seconds(1.95);
        Assert.True(f.Text.Object.ActiveSelf);
        Seconds(0.1);
        Assert.False(f.Text.Object.ActiveSelf);
        Assert.Equal(string.Empty, f.Text.Text);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void BlankBannersAreNotShown(string text)
    {
        var f = new WaveFixture();
        Frame();
        f.Director.ShowWaveText(text);
        Assert.False(f.Text.Object.ActiveSelf);
    }

    [Fact]
    public void TwoBannersShareTheTextAndTheEarlierEndHidesIt()
    {
        var f = new WaveFixture();
        Frame();
        f.Director.ShowWaveText("一");
        Seconds(1);
        f.Director.ShowWaveText("二");
        Assert.Equal("二", f.Text.Text);
        // At 2.3 s the first banner's shrink and hold are over, while the second has had only 1.3
        // s. The text is hidden all the same, because the first one's end does not check whose
        // words are showing.
        Seconds(1.3);
        Assert.False(f.Text.Object.ActiveSelf);
    }

    [Fact]
    public void TenWavesMoveTheBarInEighthsFromWaveOneToEightAndTheHeadWithIt()
    {
        var f = new WaveFixture();
        var waves = new 僵尸工厂.ZombieWave[10];
        for (int i = 0; i < 10; i++)
            waves[i] = WaveFixture.Wave(5f, f.Walker);
        f.Director.zombieWaves = waves;
        f.Director.useFixedTimeOnly = true;
        // The director replaces x with its own start value of 21.5; the unusual y and z show that
        // it leaves those two alone.
        f.Head.Transform.LocalPosition = new Vector3(3f, 0.6f, 0.2f);
        Frame();
        // Ten waves less the first and the final one leave eight that move the bar.
        Assert.Equal(8, f.Director.validWaveCount);
        Assert.Equal(0f, f.Bar.FillAmount);
        Assert.Equal(new Vector3(21.5f, 0.6f, 0.2f), f.Head.Transform.LocalPosition);
        f.Director.StartGameFromExternal();
        Frame();
        // Stops before the tenth wave, which waits for a clear field and not for a time.
        for (int i = 0; i < 9; i++)
        {
            // Each pass lasts 5.06 s against waves 5 s apart, so the check slips from 0.05 s to
            // about 0.5 s behind the due time and still lands before the next wave.
            Seconds(5.05);
            Assert.True(waves[i].hasSpawned, "wave " + i);
            // Wave 0 gives 0 with the head at 21.5, wave 4 gives 0.5 with the head at -1.325, and
            // wave 8 gives 1 with the head at -24.15.
            float fill = i / 8f;
            Assert.Equal(fill, f.Bar.FillAmount, 5);
            Assert.Equal(21.5f + (-24.15f - 21.5f) * fill, f.Head.Transform.LocalPosition.x, 3);
            Assert.Equal(0.6f, f.Head.Transform.LocalPosition.y);
            Seconds(0.01);
        }

        Assert.True(f.Director.isFinalWaveReady);
        foreach (SceneObject z in WaveFixture.Zombies())
            WaveFixture.Kill(z);
        Seconds(1.1);
        Assert.True(f.Director.finalWaveSpawned);
        Assert.Equal(1f, f.Bar.FillAmount);
    }

    [Fact]
    public void TheFinalWaveSwitchesDayMusicToBossMusicAndBringsOneZombieOfItsFirstEntry()
    {
        var f = new WaveFixture();
        var day = f.Day.Add<AudioSource>();
        day.Clip = new AudioClip("music/day", 60f, isMusic: true);
        day.Play();
        var boss = f.Boss.Add<AudioSource>();
        boss.Clip = new AudioClip("music/boss", 60f, isMusic: true);
        // Only the day clip is started by hand; the boss clip is set to play once its object
        // becomes active.
        boss.PlayOnEnable = true;
        Template other = Zombies.ZombieRig.Build(name: "别的僵尸");
        僵尸工厂.ZombieWave final = WaveFixture.Wave(1f, f.Walker, 4, text: 2);
        // A second entry with a count of 3, together with difficulty 3, would show up as extra or
        // different zombies if the final wave used them. Exactly one of the first entry's walker
        // must come.
        final.entries.Add(new 僵尸工厂.ZombieEntry { 僵尸 = other, 数量 = 3 });
        DifficultyManager.SetDifficulty(3);
        // The first wave has no zombies, so the field is clear and the final wave can follow
        // within 1.2 s.
        f.Director.zombieWaves = new[] { WaveFixture.Wave(1f, null), final };
        Frame();
        f.Director.StartGameFromExternal();
        Seconds(1.2);
        Assert.False(f.Day.ActiveSelf);
        Assert.False(day.IsPlaying);
        Assert.True(f.Boss.ActiveSelf);
        Assert.True(boss.IsPlaying);
        Assert.Equal("最后一波！", f.Text.Text);
        SceneObject z = Assert.Single(WaveFixture.Zombies());
        Assert.Same(f.Walker, z.GetInChildren<ZombieFSM>()!.myPrefab);
        Assert.Equal(8.6f, z.Transform.Position.x, 4);
    }

    [Fact]
    public void ThePreviewCrowdStandsOnItsFifteenPlacesUntilTheStartDestroysIt()
    {
        Template t = Zombies.ZombieRig.Build(name: "预览僵尸");
        var f = new WaveFixture(WaveFixture.Wave(10f, null), WaveFixture.Wave(10f, null));
        // Seventeen entries with one null leave sixteen usable for fifteen places: the null is
        // passed over and the surplus is dropped.
        for (int i = 0; i < 17; i++)
            f.Director.initialZombiePrefabs.Add(i == 3 ? null! : t);
        Frame();
        List<SceneObject> crowd = f.Director.initialZombies;
        Assert.Equal(15, crowd.Count);
        // Three columns by five rows make fifteen places, so fifteen distinct pairs prove that no
        // two zombies share one.
        var places = new HashSet<(float, float)>();
        foreach (SceneObject z in crowd)
        {
            Vector3 p = z.Transform.Position;
            Assert.Contains(p.x, new[] { 9.6f, 10.6f, 11.6f });
            Assert.Contains(p.y, new[] { 2.4f, 1.2f, 0f, -1.2f, -2.4f });
            places.Add((p.x, p.y));
            Assert.Equal(僵尸工厂.PreviewSortingLayer(p.y), z.GetInChildren<SpriteRenderer>(true)!.SortingLayer);
            Assert.Equal(Layers.Zombie, z.Layer);
        }

        Assert.Equal(15, places.Count);
        // The start empties the director's list, so the references are copied first to check that
        // the objects themselves are destroyed.
        List<SceneObject> copy = crowd.ToList();
        f.Director.StartGameFromExternal();
        Assert.Empty(f.Director.initialZombies);
        Assert.All(copy, z => Assert.True(z == null));
        Assert.Empty(WaveFixture.Zombies());
    }

    /// <summary>
    /// Rows lie 1.2 apart, and the layer number grows from the top row to the bottom one.
    /// </summary>
    [Theory]
    [InlineData(2.4f, "Zombie1")]
    [InlineData(1.2f, "Zombie2")]
    [InlineData(0f, "Zombie3")]
    [InlineData(-1.2f, "Zombie4")]
    [InlineData(-2.4f, "Zombie5")]
    public void PreviewRowsFollowHeight(float y, string layer) => Assert.Equal(layer, 僵尸工厂.PreviewSortingLayer(y));
}
