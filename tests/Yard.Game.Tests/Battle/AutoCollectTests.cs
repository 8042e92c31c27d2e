/*
 * Drives the toggle through simulated mouse input and frames on the sun lawn, then looks at the
 * pickups, the label, the button and the stored preference. Pickups are taken at the moment they
 * come to rest, so one that was already resting when the toggle went on stays put. The restart
 * test builds separate engines that share only a preferences file.
 */
using Yard.Assets;
using Yard.Runtime;

namespace Yard.Game.Tests.Battle;

/// <summary>The auto-collect toggle: taking pickups as they come to rest, its label, and its stored choice.</summary>
public class AutoCollectTests : SunLawnTest
{
    /// <summary>
    /// Pointing, pressing and releasing each get a frame of their own, so the game sees the pointer
    /// arrive before the button goes down, and sees it down before it goes up.
    /// </summary>
    private void Press(float x, float y)
    {
        PointAt(x, y);
        Frame();
        E.Input.Next.Buttons[0] = true;
        Frame();
        E.Input.Next.Buttons[0] = false;
        Frame();
    }

    [Fact]
    public void WithAutoCollectOnAPlantSunIsTakenTheMomentItsHopEnds()
    {
        LoadLawn();
        Toggle.isAutoCollectEnabled = true;
        阳光 sun = PlantSun(1f, 0f);
        double waited = Until(() => sun.isCollecting, 2.0);
        Assert.InRange(waited, 1.15, 1.25);
    }

    [Fact]
    public void WithAutoCollectOnASkySunIsTakenTheMomentItLands()
    {
        LoadLawn();
        Toggle.isAutoCollectEnabled = true;
        天降太阳 sky = SkySun(3f, 3.8f, -1f);
        Until(() => !sky.isFalling, 7.0);
        Assert.True(sky.isCollecting);
        Assert.Equal(-1f, sky.Transform.Position.y);
    }

    [Fact]
    public void SwitchingItOnLeavesPickupsThatAlreadyRest()
    {
        LoadLawn();
        阳光 sun = PlantSun(1f, 0f);
        // This sun has only 0.3 to fall, so it too is at rest before the toggle is pressed.
        天降太阳 sky = SkySun(3f, 3.8f, 3.5f);
        Seconds(1.5);
        Press(3.85f, 4.6f);
        Assert.True(Toggle.isAutoCollectEnabled);
        Seconds(1);
        Assert.Equal(SunState.Resting, sun.State);
        Assert.Equal(SunState.Resting, sky.State);
    }

    [Fact]
    public void PressingFlipsTheLabelAndStoresTheChoiceAtOnce()
    {
        LoadLawn();
        UiText label = Toggle.statusText!;
        Assert.Equal("自动收集：关", label.Text);
        Press(3.85f, 4.6f);
        Assert.Equal("自动收集：开", label.Text);
        // The fallback is the opposite of the expected value, here and after the second press, so
        // a missing key fails the test.
        Assert.Equal(1, E.Prefs.GetInt("AutoCollectSunEnabled", 0));
        Assert.False(E.Prefs.IsDirty);
        Assert.Contains(E.Audio.Recorder.Started, v => v.Clip == "按下");
        Press(3.85f, 4.6f);
        Assert.Equal("自动收集：关", label.Text);
        Assert.Equal(0, E.Prefs.GetInt("AutoCollectSunEnabled", 1));
    }

    [Fact]
    public void HoverGrowsTheButtonShowsItsHighlightAndKeepsTheAreaOnScreen()
    {
        LoadLawn();
        SceneObject button = Toggle.Object;
        PointAt(3.85f, 4.6f);
        Seconds(0.3);
        Assert.True(button.Find("选择")!.ActiveSelf);
        Assert.Equal(1.1f, button.Transform.LocalScale.x, 3);
        // The collider shrinks as the button grows: 2.5 / 1.1 is about 2.27, which at scale 1.1
        // covers 2.5 again.
        Assert.Equal(2.5f / 1.1f, Toggle.boxCollider!.Size.x, 3);
        PointAt(0f, -4.8f);
        Seconds(0.3);
        Assert.False(button.Find("选择")!.ActiveSelf);
        Assert.Equal(1f, button.Transform.LocalScale.x, 3);
    }

    [Fact]
    public void TheChoiceSurvivesARestart()
    {
        string path = Path.Combine(Path.GetTempPath(), "yard-autocollect-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            Assert.True(RunOnce(path, press: true));
            // Nothing is pressed this time, so the toggle can be on only if the first run's choice
            // was read back from the file.
            Assert.True(RunOnce(path, press: false));
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>A whole program run on its own engine and prefs file: the toggle's state after it.</summary>
    private bool RunOnce(string prefsFile, bool press)
    {
        GameContent content = Content;
        var engine = new Engine(new EngineOptions { Seed = 1, PrefsBackend = new JsonFilePrefsBackend(prefsFile, _ => { }) });
        // Lookups such as Find and Camera.Main work on the current engine, so this one must be
        // current until the toggle is read. The finally block hands that place back to the test's
        // own engine, even after a failure.
        engine.MakeCurrent();
        try
        {
            GameSetup.Install(engine);
            content.Install(engine);
            engine.Scenes.LoadImmediately("level1-1");
            BattleOpening.SkipToBattle(engine);
            engine.RunFrames(2, 1.0 / 64.0);
            自动收集阳光 toggle = Find.ByName("自动收集阳光")!.Get<自动收集阳光>()!;
            if (press)
            {
                // The mouse position is in screen coordinates. It has to be worked out after the
                // skip to battle, which moves the camera.
                engine.Input.Next.MousePosition = Camera.Main!.WorldToScreen(new Vector3(3.85f, 4.6f, 0f));
                engine.RunFrames(1, 1.0 / 64.0);
                engine.Input.Next.Buttons[0] = true;
                engine.RunFrames(1, 1.0 / 64.0);
                engine.Input.Next.Buttons[0] = false;
                engine.RunFrames(1, 1.0 / 64.0);
            }

            return toggle.isAutoCollectEnabled;
        }
        finally
        {
            E.MakeCurrent();
        }
    }
}
