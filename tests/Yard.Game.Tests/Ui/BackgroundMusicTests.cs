/*
 * Checks that one BackgroundMusic instance carries its voice across scene loads, pausing in battle
 * scenes and resuming in the menu ones. Build puts a fresh copy into each registered scene, so
 * every load also tests that the first instance stays in charge. The recorder's voices and events
 * tell a resumed voice from a restarted one.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Ui;

public class BackgroundMusicTests : GameTest
{
    private static readonly AudioClip Menu = new("music/menu", 60f, isMusic: true);

    [Fact]
    public void PausesInBattlesAndUnpausesInTheMenuScenes()
    {
        foreach (string name in new[] { "level0", "level1", "level2", "level1-1", "level2-3" })
            E.Scenes.Register(name, () => Build(name + "音乐"));
        E.Scenes.LoadImmediately("level0");
        BackgroundMusic music = BackgroundMusic.instance!;
        AudioSource source = music.audioSource!;
        Assert.True(source.IsPlaying);

        var states = new List<bool>();
        foreach (string name in new[] { "level1", "level1-1", "level2", "level2-3", "level0" })
        {
            E.Scenes.LoadImmediately(name);
            Frame();
            states.Add(source.IsPaused);
            Assert.Same(music, BackgroundMusic.instance);
        }

        // In visiting order: level1 and level2 play, level1-1 and level2-3 pause, and level0 plays
        // again. A name with a day number after the dash is a battle.
        Assert.Equal(new[] { false, true, false, true, false }, states);
        // One voice for the whole run: later copies never start their own.
        Assert.Single(E.Audio.Recorder.Started);
        Assert.Contains(E.Audio.Recorder.Events, e => e.What == "resume");
    }

    [Fact]
    public void RestartPlaysFromTheBeginning()
    {
        E.Scenes.Register("level0", () => Build("菜单"));
        E.Scenes.LoadImmediately("level0");
        Frame(10);

        BackgroundMusic.instance!.RestartMusic();

        // The restart stops the voice before playing it again, so a second play event appears
        // where unpausing would give a resume.
        Assert.Equal(new[] { "play", "stop", "play" }, E.Audio.Recorder.Events.ConvertAll(e => e.What));
        Assert.True(BackgroundMusic.instance.audioSource!.IsPlaying);
    }

    [Fact]
    public void WithoutASourceItLogsAndStillRuns()
    {
        E.Scenes.Register("level0", () => new SceneObject("菜单").Add<BackgroundMusic>());
        E.Scenes.Register("level1-1", () => new SceneObject("战斗"));
        E.Scenes.LoadImmediately("level0");
        E.Scenes.LoadImmediately("level1-1");
        BackgroundMusic.instance!.RestartMusic();

        // The missing source is reported once; neither the battle load nor the restart logs it
        // again or throws.
        Assert.Equal(new[] { "AudioSource component not found on BackgroundMusic GameObject." }, GameLog);
    }

    private static void Build(string name)
    {
        var o = new SceneObject(name);
        // The music script is added before its source, so it must cope with a source that arrives
        // later in the same build.
        o.Add<BackgroundMusic>();
        AudioSource source = o.Add<AudioSource>();
        source.Clip = Menu;
        source.Loop = true;
        source.PlayOnEnable = true;
    }
}
