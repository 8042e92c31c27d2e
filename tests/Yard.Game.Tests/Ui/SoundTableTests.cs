/*
 * Checks on the title scene "level0" that each listed name leads to a sound that really starts,
 * and that the sound and music objects outlive scene changes. Names feeds the theory one entry per
 * run, so each missing sound fails under its own name. A new sound is covered only once it is
 * added to that list.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Ui;

/// <summary>The shipped title scene carries the one sound service, with a row and a clip for every name the game plays.</summary>
public class SoundTableTests : GameTest
{
    public static readonly TheoryData<string> Names = new()
    {
        "按下", "点击失败", "选择植物", "种植植物", "选择卡牌", "选择阳光", "拿起铲子", "好准备开始", "僵尸来了", "一大波僵尸正在接近",
        "游戏失败", "游戏胜利", "钻石", "翻页", "僵尸咬", "撑杆跳", "生气", "掉报纸", "气球爆炸", "豌豆铁桶", "吹气球", "小丑", "撞车",
        "锤子", "砰", "樱桃炸弹", "三叶草", "准备爆炸", "豌豆发射", "开枪", "豌豆火焰", "豌豆爆炸", "豌豆路障", "电击", "大嘴花",
        "麻痹", "吼叫", "说话1", "说话2", "说话3", "说话4", "说话5", "说话6", "说话7",
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void EveryNameHasARowWithItsOwnSynthesisedClip(string name)
    {
        var content = Content;
        E.Scenes.LoadImmediately("level0");
        AudioManager am = AudioManager.Instance!;

        // Array.Find gives null for a missing name, which the next assertion reports.
        Sound? row = Array.Find(am.sounds, s => s.name == name);

        Assert.NotNull(row);
        Assert.NotNull(row.clip);
        Assert.Equal(name, row.clip.Name);
        Assert.Contains(name, content.Sounds.EffectNames);
        am.PlaySound(name, 1f);
        // Looping voices are left out, and exactly one other may have started, so a sound played
        // twice fails too.
        Assert.Equal(name, Assert.Single(E.Audio.Recorder.Started, v => !v.Loop).Clip);
        Assert.Empty(GameLog);
    }

    [Fact]
    public void TitleSceneStartsTheMenuMusicAndTheServicesSurviveABattle()
    {
        _ = Content;
        E.Scenes.LoadImmediately("level0");
        Frame(2);
        AudioSource music = BackgroundMusic.instance!.audioSource!;
        Assert.Equal("music/menu", music.Clip!.Name);
        Assert.True(music.IsPlaying);
        AudioManager service = AudioManager.Instance!;

        E.Scenes.LoadImmediately("tools/demo-lawn");
        Frame(2);
        Assert.True(music.IsPaused);

        E.Scenes.LoadImmediately("level0");
        Frame(2);
        Assert.Same(service, AudioManager.Instance);
        // The title scene has been loaded a second time with its own services, so a duplicate that
        // was kept would be counted here.
        Assert.Single(Find.All<AudioManager>(true));
        Assert.Single(Find.All<BackgroundMusic>(true));
        Assert.False(music.IsPaused);
    }
}
