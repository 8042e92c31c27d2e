/*
 * Checks the rendered content library against what the game asks for, by name, loudness and
 * length. xUnit builds one LibraryFixture for the class and passes it to each test instance, so
 * the tests read the same rendered library and must not alter its buffers. The effect tests work
 * in both directions: each listed name must exist, and each effect in the library must be listed.
 * The music tests check length, level, channels and how a loop joins itself.
 */
using Yard.Assets.Audio;
using Yard.Assets.Audio.Dsp;

namespace Yard.Assets.Tests.Audio;

public sealed class AuthoredContentTests(LibraryFixture fixture) : IClassFixture<LibraryFixture>
{
    // The names the game asks the sound service for, exactly as it plays them.
    public static TheoryData<string> EffectNames =>
    [
        "按下", "点击失败", "选择植物", "种植植物", "选择卡牌", "选择阳光", "拿起铲子", "好准备开始", "僵尸来了",
        "一大波僵尸正在接近", "游戏失败", "游戏胜利", "钻石", "说话1", "说话2", "说话3", "说话4", "说话5", "说话6",
        "说话7", "翻页", "僵尸咬", "撑杆跳", "生气", "掉报纸", "气球爆炸", "豌豆铁桶", "吹气球", "小丑", "撞车",
        "锤子", "砰", "樱桃炸弹", "三叶草", "准备爆炸", "豌豆发射", "开枪", "豌豆火焰", "豌豆爆炸", "豌豆路障",
        "电击", "大嘴花", "麻痹", "吼叫", "标题点击", "歌手哼唱",
    ];

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void Effect_is_authored_audible_and_short(string name)
    {
        // TryGetEffect keeps a missing name a readable test failure that quotes the name.
        Assert.True(fixture.Library.TryGetEffect(name, out PcmBuffer? buffer), $"no effect named {name}");
        Assert.Equal(1, buffer.Channels);
        Assert.False(buffer.Loop);
        Assert.InRange(buffer.DurationSeconds, 0.03f, 5f);
        // Peak and RMS catch different faults: a single click can pass the peak check while its
        // average level stays near silence.
        Assert.InRange(Level.Peak(buffer.Samples), 0.05f, 1f);
        Assert.True(Level.Rms(buffer.Samples) > 0.02f, $"{name} is nearly silent");
    }

    [Fact]
    public void Every_authored_effect_is_one_the_game_plays()
    {
        var expected = new HashSet<string>(StringComparer.Ordinal);
        foreach (string name in EffectNames)
        {
            expected.Add(name);
        }

        // The reverse of the theory above: an effect added to the content but not to EffectNames
        // fails here, so the list and the content have to change together.
        foreach (string name in fixture.Library.EffectNames)
        {
            Assert.Contains(name, expected);
        }
    }

    [Theory]
    [InlineData("menu", true)]
    [InlineData("day", true)]
    [InlineData("boss", true)]
    [InlineData("cardselect", true)]
    [InlineData("night", true)]
    [InlineData("victory", false)]
    [InlineData("defeat", false)]
    public void Music_has_a_sensible_length_and_level(string id, bool loops)
    {
        PcmBuffer music = fixture.Library.GetMusic(id);
        Assert.Equal(loops, music.Loop);
        if (loops)
        {
            Assert.InRange(music.DurationSeconds, 30f, 60f);
        }
        else
        {
            Assert.InRange(music.DurationSeconds, 2f, 12f);
        }

        Assert.InRange(Level.Peak(music.Samples), 0.3f, 1f);
        Assert.True(Level.Rms(music.Samples) > 0.05f);
    }

    [Theory]
    [InlineData("menu")]
    [InlineData("day")]
    [InlineData("boss")]
    [InlineData("cardselect")]
    [InlineData("night")]
    public void Looping_music_joins_its_start_without_a_click(string id)
    {
        PcmBuffer music = fixture.Library.GetMusic(id);
        Assert.True(SeamCheck.Jump(music) < 0.05f, $"seam jump {SeamCheck.Jump(music)}");
    }

    [Fact]
    public void Game_level_music_is_stereo()
    {
        Assert.Equal(2, fixture.Library.GetMusic("day").Channels);
    }
}
