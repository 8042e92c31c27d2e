/*
 * Drives the settings panel with simulated mouse and key input and checks what it shows, what it
 * stores in the prefs and what it does to time and click areas. Most tests go from Title to
 * OpenPanel to Press, all on the fixture's engine E. Input is set on Input.Next and takes effect
 * when a frame runs, so each change is followed by one. The restart test instead builds two
 * engines of its own, one after the other, over the same prefs file.
 */
using Yard.Assets;
using Yard.Game.Tests.Battle;
using Yard.Runtime;

namespace Yard.Game.Tests.Settings;

/// <summary>The settings panel's controls on the title, and what they store.</summary>
public class SettingsTests : GameTest
{
    /// <summary>
    /// A test that starts from a stored setting writes the pref before calling this, so that the
    /// controls find it when the scene loads.
    /// </summary>
    private void Title()
    {
        _ = Content;
        E.Scenes.LoadImmediately("level0");
        Frame();
    }

    /// <summary>
    /// Moving, pressing and releasing each get a frame of their own. Set together before one frame,
    /// the button would end up released and no press would be seen.
    /// </summary>
    private void Press(Vector3 world)
    {
        E.Input.Next.MousePosition = Camera.Main!.WorldToScreen(world);
        Frame();
        E.Input.Next.Buttons[0] = true;
        Frame();
        E.Input.Next.Buttons[0] = false;
        Frame();
    }

    /// <summary>
    /// Needs the title to be loaded already. The half second gives the panel time to open before a
    /// test clicks inside it.
    /// </summary>
    private 设置面板 OpenPanel()
    {
        Press(Find.ByName("设置")!.Transform.Position);
        Seconds(0.5);
        return 设置面板.Find()!;
    }

    [Fact]
    public void TheDifficultySignCyclesAndShowsTheStoredOne()
    {
        E.Prefs.SetInt("GameDifficulty", 3);
        Title();
        var sign = Find.ByName("难度选择")!.Get<难度选择>()!;
        UiText label = sign.statusText!;
        Assert.EndsWith("困难</color>", label.Text);

        Press(sign.Transform.Position);

        // Difficulty 3 is followed by 1, so the cycle wraps round and does not pass through 0.
        Assert.Equal(1, E.Prefs.GetInt("GameDifficulty", 0));
        Assert.Equal("<color=#FFFFFF>当前难度：\r\n</color><color=#00FF00>简单</color>", label.Text);
    }

    [Fact]
    public void ThePanelPausesTheTitleAndClosingGivesBackTimeAndClickAreas()
    {
        Title();
        设置面板 panel = OpenPanel();
        Assert.True(panel.IsOpen);
        Assert.Equal(0f, Time.Scale);
        Assert.False(Find.ByName("进入按钮")!.Get<BoxCollider>()!.Enabled);

        Press(panel.Object.Find("返回")!.Transform.Position);

        Assert.False(panel.IsOpen);
        Assert.Equal(1f, Time.Scale);
        Assert.True(Find.ByName("进入按钮")!.Get<BoxCollider>()!.Enabled);
        // A count of zero means that closing has released every hold on the click areas, not just
        // the one on the button checked above.
        Assert.Equal(0, ClickAreas.HeldCount);
    }

    [Fact]
    public void OpenedFromThePausePanelEscapeLeavesTheBattlePausedWithOnlyThePausePanelClickable()
    {
        _ = Content;
        E.Scenes.LoadImmediately("level1-1");
        BattleOpening.SkipToBattle(E);
        Frame();
        Press(Find.ByName("主菜单")!.Transform.Position);
        Seconds(0.5);
        SceneObject pause = Find.ByName("暂停面板")!;
        // The pause panel holds click areas of its own, so the count is noted here and closing the
        // settings must return to it, not to zero.
        int heldByPause = ClickAreas.HeldCount;
        Assert.Equal(0f, Time.Scale);

        Press(pause.Find("设置")!.Transform.Position);
        // 40 frames of 1/64 s are 0.625 s of engine time, run while Time.Scale is 0, so the panel
        // has to open without the scaled clock.
        E.RunFrames(40, 1.0 / 64.0);
        设置面板 panel = 设置面板.Find()!;
        Assert.True(panel.IsOpen);
        Assert.False(pause.Find("返回游戏")!.Get<BoxCollider>()!.Enabled);

        // The key is down for one frame only, so one Escape must close the settings and leave the
        // pause panel beneath them open.
        E.Input.Next.Keys[(int)Key.Escape] = true;
        Frame();
        E.Input.Next.Keys[(int)Key.Escape] = false;
        Frame();

        Assert.False(panel.IsOpen);
        Assert.True(pause.ActiveSelf);
        Assert.Equal(0f, Time.Scale);
        Assert.True(pause.Find("返回游戏")!.Get<BoxCollider>()!.Enabled);
        Assert.Equal(heldByPause, ClickAreas.HeldCount);
    }

    [Fact]
    public void VolumeSliderRoundsHalvesToEvenTheMusicFollowsAndTheExactValueIsStoredWhenTheScreenGoes()
    {
        // 150 lies above the scale, and the slider and label must both show it as 100.
        E.Prefs.SetFloat("MusicVolume", 150f);
        Title();
        设置面板 panel = OpenPanel();
        var music = panel.Object.Get<音乐>()!;
        Assert.Equal(1f, music.musicSlider!.Value);
        Assert.Equal("音乐：100", music.musicText!.Text);

        // 0.125 is 12.5 on the scale of 100. Rounding halves to even gives 12, which is what the
        // prefs and the label hold while the panel is there.
        music.musicSlider.Value = 0.125f;
        Assert.Equal(12f, E.Prefs.GetFloat("MusicVolume", -1f));
        Assert.Equal("音乐：12", music.musicText.Text);

        Frame();
        AudioSource menuMusic = BackgroundMusic.instance!.Object.Get<AudioSource>()!;
        // The source plays at 0.7 times the stored share: 0.7 × 0.12 = 0.084 now, and 0.7 × 0.125
        // = 0.0875 once the exact value is stored.
        Assert.Equal(0.7f * 0.12f, menuMusic.Volume, 4);

        // Leaving the scene is what replaces the rounded 12 with the exact 12.5. The audio source
        // found earlier is still used after the load, so the music object must outlive its scene.
        E.Scenes.LoadImmediately("level1");
        Frame();
        Assert.Equal(12.5f, E.Prefs.GetFloat("MusicVolume", -1f));
        Assert.Equal(0.7f * 0.125f, menuMusic.Volume, 4);
    }

    [Fact]
    public void TheStatusBarSwitchHidesAndShowsTheBarsOfUnitsOnTheField()
    {
        Title();
        // A minimal plant: an object on the Plant layer with a collider and a child named Canvas
        // is enough for the switch to find and toggle its bars.
        var plant = new SceneObject("植物") { Layer = Layers.IndexOf("Plant") };
        plant.Add<BoxCollider>().Size = new Vector2(1f, 1f);
        var bars = new SceneObject("Canvas");
        bars.Transform.SetParent(plant.Transform);
        Frame();
        设置面板 panel = OpenPanel();
        var sw = panel.Object.Find("状态条开关")!.Get<植物僵尸状态条显示>()!;
        Assert.False(sw.isPressed);
        Assert.False(bars.ActiveSelf);

        Press(sw.Transform.Position);

        Assert.True(sw.isPressed);
        Assert.True(bars.ActiveSelf);
        Assert.Equal(1, E.Prefs.GetInt("PlantStatusBarEnabled", 0));
        Assert.Equal("植物状态条：开", sw.statusText!.Text);
    }

    [Fact]
    public void InABattleWithTheBarsOnAZombieThatComesLaterShowsItsBars()
    {
        // The pref is set before the battle loads, and the zombie leaves the pool only afterwards,
        // so its bars must follow the stored setting without the switch being pressed.
        E.Prefs.SetInt("PlantStatusBarEnabled", 1);
        _ = Content;
        E.Scenes.LoadImmediately("level1-1");
        BattleOpening.SkipToBattle(E);
        Frame();

        SceneObject zombie = 怪物池.Instance.GetFromPool(Content.Library.GetTemplate("zombies/普通僵尸"))!;
        Frame(2);

        SceneObject bars = zombie.Find("本体/Canvas")!;
        Assert.True(bars.ActiveSelf);
        Assert.True(bars.Get<Canvas>()!.Enabled);
    }

    [Fact]
    public void EverySettingSurvivesARestartOfTheProgram()
    {
        // The random part of the name gives the test a fresh file, so nothing stored by an earlier
        // or parallel run can leak in.
        string path = Path.Combine(Path.GetTempPath(), "yard-settings-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            // The first run only changes settings and its result is ignored; the second starts a
            // new engine on the same file and reports what it finds.
            RunOnce(path, first: true);
            (float music, float sfx, int full, int bars, int difficulty) = RunOnce(path, first: false);
            Assert.Equal((40f, 70f, 1, 1, 2), (music, sfx, full, bars, difficulty));
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>A program run on its own engine and prefs file: what its controls show once the panel opens.</summary>
    private (float, float, int, int, int) RunOnce(string prefsFile, bool first)
    {
        // Content is fetched before the new engine becomes current, then installed into that
        // engine below.
        GameContent content = Content;
        var engine = new Engine(new EngineOptions { Seed = 1, PrefsBackend = new JsonFilePrefsBackend(prefsFile, _ => { }) });
        engine.MakeCurrent();
        try
        {
            GameSetup.Install(engine);
            content.Install(engine);
            engine.Scenes.LoadImmediately("level0");
            engine.RunFrames(1, 1.0 / 64.0);
            if (first)
            {
                Find.ByName("难度选择")!.Get<难度选择>()!.UpdateStatusText();
                DifficultyManager.CycleDifficulty();
            }

            设置面板 panel = 设置面板.Find()!;
            panel.Open();
            engine.RunSeconds(0.5, 1.0 / 64.0);
            var music = panel.Object.Get<音乐>()!;
            var sfx = panel.Object.Get<音效>()!;
            var full = panel.Object.Find("全屏")!.Get<全屏>()!;
            var bars = panel.Object.Find("状态条开关")!.Get<植物僵尸状态条显示>()!;
            // The first run ends here with default values. The sliders and presses must therefore
            // reach the file by themselves for the second run to read 40, 70, 1 and 1.
            if (first)
            {
                music.musicSlider!.Value = 0.4f;
                sfx.sfxSlider!.Value = 0.7f;
                Press(engine, full.Transform.Position);
                Press(engine, bars.Transform.Position);
                return default;
            }

            return (music.musicSlider!.Value * 100f, sfx.sfxSlider!.Value * 100f, full.isFullScreen ? 1 : 0, bars.isPressed ? 1 : 0, DifficultyManager.GetDifficulty());
        }
        finally
        {
            // Makes E current again even when something above throws, so the rest of the test does
            // not carry on with this temporary engine.
            E.MakeCurrent();
        }
    }

    /// <summary>
    /// The same three-frame click as the instance method, which cannot be used here because it
    /// feeds its input to E.
    /// </summary>
    private static void Press(Engine engine, Vector3 world)
    {
        engine.Input.Next.MousePosition = Camera.Main!.WorldToScreen(world);
        engine.RunFrames(1, 1.0 / 64.0);
        engine.Input.Next.Buttons[0] = true;
        engine.RunFrames(1, 1.0 / 64.0);
        engine.Input.Next.Buttons[0] = false;
        engine.RunFrames(1, 1.0 / 64.0);
    }
}
