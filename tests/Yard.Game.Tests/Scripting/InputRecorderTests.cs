/*
 * Checks that a recorded session, written as a play script with a header for seed, scene and
 * settings, can be parsed and replayed with the same outcome. Two tests run a live engine under an
 * InputRecorder, feed the text to a second engine and compare, one by query answers and one by the
 * input latched each frame. The others check the header alone, both its round trip and its error
 * messages. Live and replayed runs have to step by the same 1/60 s, or the frames would no longer
 * line up.
 */
using System.Text;
using Yard.Game.Scripting;
using Yard.Runtime;

namespace Yard.Game.Tests.Scripting;

/// <summary>A session recorded as a play script replays to the same frames and the same end.</summary>
public class InputRecorderTests : GameTest
{
    /// <summary>
    /// BeforeFrame goes first because it sets up the input that the step then uses, and it returns
    /// false when the script is finished. Query answers land in the output writer, and a script
    /// error fails the test.
    /// </summary>
    private static void Run(Engine engine, string script, TextWriter output)
    {
        var runner = new PlayRunner(PlayScript.Parse(script, "session.play"), engine, output, null);
        while (runner.BeforeFrame())
            engine.Step(1.0 / 60.0);
        Assert.Empty(runner.Errors);
    }

    /// <summary>A fresh engine set up from a recording's header the way the program does it.</summary>
    private Engine Replayer(PlayScript recording)
    {
        var prefs = new MemoryPrefsBackend();
        // The settings are saved into the backend before the engine is built on it, and the scene
        // is loaded last, once the game, the content and the current engine are in place.
        prefs.Save(recording.Prefs);
        var engine = new Engine(new EngineOptions { Seed = recording.Seed!.Value, PrefsBackend = prefs });
        engine.GameLog.Capture();
        GameSetup.Install(engine);
        Content.Install(engine);
        engine.MakeCurrent();
        engine.Scenes.LoadImmediately(recording.StartScene!);
        return engine;
    }

    [Fact]
    public void AScriptedDayRecordedHeadlessReplaysToTheSameResult()
    {
        // Kept apart from the recorded input: the recording holds no queries, so they are added
        // again after it for the replay, and both runs answer the same questions at the same
        // point.
        const string Ask = "query zombies\nquery plants\nquery sun\nquery cards\nquery autoCollect\n";
        const string Opening = "frames 5\nclick 6.3 4.4\nwait 4\nkey Space\nclick -1.7 1.35\nframes 10\nclick -0.8 1.35\nframes 10\nmoveui 900 500\nframes 5\nclick 0.9 -0.8\nwait 9\n";
        // The value is thrown away, so the property is read for its effect alone, before the scene
        // loads.
        _ = Content;
        E.Prefs.SetInt(自动收集阳光.AUTO_COLLECT_PREF_KEY, 1);
        E.Prefs.SetString("玩家 名字", "小 #1");
        var recorded = new StringWriter();
        // The recorder writes the settings it is given, so this dictionary must say the same as
        // the two values just set on the live engine, or the replay would start from other
        // settings.
        var prefs = new Dictionary<string, PrefValue>
        {
            [自动收集阳光.AUTO_COLLECT_PREF_KEY] = PrefValue.FromInt(1),
            ["玩家 名字"] = PrefValue.FromString("小 #1"),
        };
        var played = new StringWriter();
        // Recording starts before the scene loads, so the first recorded frame is also the scene's
        // first. The end of the block disposes the recorder before its text is read.
        using (new InputRecorder(E, recorded, 1, "level1-1", prefs))
        {
            E.Scenes.LoadImmediately("level1-1");
            Run(E, Opening, played);
            // The card's position is only known once the opening has run, so the script is split
            // here and the second half is built from the live position. Invariant formatting keeps
            // a decimal point under any system language.
            Vector3 card = Find.ByName("向日葵歌手卡牌")!.Transform.Position;
            Run(E, FormattableString.Invariant($"click {card.x} {card.y}\nframes 2\nmove -2.5 0.9\nframes 3\nclick -2.5 0.9\nwait 26\n") + Ask, played);
        }

        // Makes sure that a singer was planted and a zombie came, as two empty lawns would also
        // compare equal below.
        Assert.Contains("\"kind\":\"向日葵歌手\"", played.ToString(), StringComparison.Ordinal);
        Assert.Contains("\"kind\":\"普通僵尸\"", played.ToString(), StringComparison.Ordinal);
        PlayScript recording = PlayScript.Parse(recorded.ToString(), "recorded.play");
        Assert.Equal(1, recording.Seed);
        Assert.Equal("level1-1", recording.StartScene);
        Assert.Equal(prefs, recording.Prefs);

        Engine replay = Replayer(recording);
        var replayed = new StringWriter();
        Run(replay, recorded + Ask, replayed);
        Assert.Equal(played.ToString(), replayed.ToString());
    }

    /// <summary>What the engine latched, one line a frame.</summary>
    private static void Latched(Engine engine, StringBuilder into)
    {
        InputSystem i = engine.Input;
        // The R format writes a float so that it reads back to the same value, so even the
        // smallest drift in a replayed position changes the line.
        into.Append(FormattableString.Invariant($"{i.MousePosition.x:R},{i.MousePosition.y:R} {i.Button(0)}{i.Button(1)}{i.KeyHeld(Key.Space)}{i.KeyHeld(Key.F12)} {i.Scroll:R}"));
        foreach (Touch t in i.Touches)
            into.Append(FormattableString.Invariant($" {t.Id}:{t.Position.x:R},{t.Position.y:R}:{t.Phase}"));
        into.Append('\n');
    }

    [Fact]
    public void TheReplayLatchesExactlyWhatTheDevicesGaveFrameByFrame()
    {
        // Host-style input: uneven pointer positions, buttons, keys, a wheel notch, and a touch that begins, moves and
        // ends while the host keeps writing the mouse where it is (the latch puts the pointer on the touch meanwhile).
        var mouse = new Vector2(0.1f, 1079.987f);
        void Touch(InputFrame f, float x, float y, TouchPhase phase)
        {
            f.MousePosition = mouse;
            // The touch list carries over from frame to frame, so it is cleared before the touch
            // is put in with its new phase.
            f.Touches.Clear();
            f.Touches.Add(new Touch(3, new Vector2(x, y), phase));
        }

        // Each step changes only what it names, and the rest stays as it was: an empty step
        // repeats the held keys and position, and the wheel has to be set back to 0 by hand.
        var frames = new List<Action<InputFrame>>
        {
            f => f.MousePosition = mouse,
            f => { },
            f => { f.Buttons[0] = true; f.Keys[(int)Key.Space] = true; },
            f => f.Scroll = -1.25f,
            f => { f.Scroll = 0f; f.Buttons[0] = false; f.Buttons[1] = true; },
            f => Touch(f, 512.33f, 7.001f, TouchPhase.Began),
            f => Touch(f, 512.33f, 7.001f, TouchPhase.Moved),
            f => Touch(f, 600.5f, 9f, TouchPhase.Moved),
            f => Touch(f, 600.5f, 9f, TouchPhase.Ended),
            f => { f.Touches.Clear(); f.MousePosition = mouse; f.Keys[(int)Key.F12] = true; f.Keys[(int)Key.Space] = false; },
            f => { },
            f => f.MousePosition = new Vector2(1919.9999f, 0f),
        };
        var recorded = new StringWriter();
        var live = new StringBuilder();
        using (new InputRecorder(E, recorded, 9, "nowhere", new Dictionary<string, PrefValue>()))
        {
            foreach (Action<InputFrame> frame in frames)
            {
                frame(E.Input.Next);
                E.Step(1.0 / 60.0);
                Latched(E, live);
            }
        }

        // Input is the only thing compared, so the engine gets just the seed and no game content.
        // The header's scene name is never loaded here.
        var replay = new Engine(new EngineOptions { Seed = 9 });
        var runner = new PlayRunner(PlayScript.Parse(recorded.ToString(), "recorded.play"), replay, TextWriter.Null, null);
        var again = new StringBuilder();
        while (runner.BeforeFrame())
        {
            replay.Step(1.0 / 60.0);
            Latched(replay, again);
        }

        Assert.Empty(runner.Errors);
        // One line is written per frame, so equal text also proves that the replay ran for the
        // same 12 frames.
        Assert.Equal(live.ToString(), again.ToString());
        Assert.Contains("touch 3 512.33 7.001 Began", recorded.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("frames 1\nseed 3", "x.play:2: 'seed' belongs to the header")]
    [InlineData("seed three", "x.play:1: 'seed' takes a whole number")]
    [InlineData("pref volume float loud", "x.play:1: 'pref' takes")]
    [InlineData("pref name string unquoted", "x.play:1: 'pref' takes")]
    public void BadHeadersNameTheLine(string script, string message)
    {
        var ex = Assert.Throws<FormatException>(() => PlayScript.Parse(script, "x.play"));
        Assert.Contains(message, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void SettingsOfEveryKindSurviveTheHeader()
    {
        // The names and texts hold spaces, #, %, quotes, a tab and nothing at all, which all have
        // to come back from a line-based script unchanged.
        var prefs = new Dictionary<string, PrefValue>
        {
            ["a"] = PrefValue.FromInt(-7),
            ["音量"] = PrefValue.FromFloat(0.1f),
            ["带 空格#和%"] = PrefValue.FromString("第一 天 # 100% \"好\"\t"),
            ["空"] = PrefValue.FromString(string.Empty),
        };
        var text = new StringWriter();
        // Disposed without a single frame, so the text is only the header and the parsed script
        // has no commands.
        new InputRecorder(E, text, -3, "level0", prefs).Dispose();
        PlayScript back = PlayScript.Parse(text.ToString(), "h.play");
        Assert.Equal(-3, back.Seed);
        Assert.Equal("level0", back.StartScene);
        Assert.Equal(prefs, back.Prefs);
        Assert.Empty(back.Commands);
    }
}
