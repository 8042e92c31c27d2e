/*
 * Checks which sound requests AudioManager accepts, at what volume and pitch, and that one
 * instance outlives scene loads. Most tests build a scene with Service, send requests by name,
 * move time with Frame in steps of 1/64 s and read the started voices back from the recorder
 * through Played. Since 1/64 is an exact binary fraction, ages such as 4/64 s can be compared with
 * a window without rounding. Rows must be adjusted before Service when a test needs other limits
 * than the defaults.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Ui;

public class AudioManagerTests : GameTest
{
    private static readonly AudioClip Click = new("按下", 0.2f);
    private static readonly AudioClip Other = new("其他", 0.2f);

    private List<VoiceRecord> Played => E.Audio.Recorder.Started;

    [Fact]
    public void DefaultLimitsAllowOnePlayPerTenthOfASecond()
    {
        AudioManager am = Service(Row("按下"));

        // 1/64 s frames: accepted at 0, refused until 0.1 s have passed since then.
        var accepted = new List<long>();
        for (int f = 0; f < 20; f++)
        {
            // PlaySound's result is not looked at, so a grown voice count is the sign that the
            // request was accepted.
            int before = Played.Count;
            am.PlaySound("按下", 1f);
            if (Played.Count > before)
                accepted.Add(f);
            Frame();
        }

        // Six frames are 0.094 s and still inside the 0.1 s limit; seven are 0.109 s, so every
        // seventh frame is accepted.
        Assert.Equal(new long[] { 0, 7, 14 }, accepted);
        Assert.All(Played, v => Assert.Equal(1f, v.Volume));
    }

    [Fact]
    public void CooldownCountsFromTheOldestRecordAndBurstsAreAttenuated()
    {
        Sound row = Row("按下");
        row.cooldown = 0.05f;
        row.timeWindow = 0.25f;
        AudioManager am = Service(row);

        am.PlaySound("按下", 1f);     // t = 0
        Frame(4);
        am.PlaySound("按下", 1f);     // t = 4/64: 0.0625 after the oldest
        Frame(1);
        am.PlaySound("按下", 1f);     // t = 5/64: newest only 1/64 ago, oldest 5/64 ago: accepted
        Frame(4);
        am.PlaySound("按下", 1f);     // t = 9/64: fourth in the window

        // All four requests fall within 0.25 s, as the last comes at 9/64 = 0.141 s. The third in
        // the window is played at 0.7 and the fourth at 0.7 * 0.7 = 0.49.
        Assert.Equal(new[] { 1f, 1f, 0.7f, 0.49f }, Volumes(), new FloatNear());
    }

    [Fact]
    public void ARecordExactlyOneWindowOldStays()
    {
        Sound row = Row("按下");
        // Without a cooldown nothing is refused, so the volumes show just how many records the
        // window still holds. With a threshold of 2, the second record in a window is already
        // attenuated.
        row.cooldown = 0f;
        row.timeWindow = 4f / 64f;
        row.triggerThreshold = 2;
        AudioManager am = Service(row);

        am.PlaySound("按下", 1f);
        Frame(4);
        am.PlaySound("按下", 1f);     // exactly one window later: the first record stays, n = 2
        Frame(5);
        am.PlaySound("按下", 1f);     // 5/64 later: the second is dropped, n = 1

        Assert.Equal(new[] { 1f, 0.7f, 1f }, Volumes(), new FloatNear());
    }

    [Fact]
    public void WhileTimeStandsStillTheSameNameStaysRefused()
    {
        AudioManager am = Service(Row("按下"));
        Frame();
        E.Clock.Scale = 0f;

        am.PlaySound("按下", 1.5f);
        // Thirty frames at scale 0 add no game time, so the age of the first record stays 0 and
        // the cooldown cannot run out.
        Frame(30);
        am.PlaySound("按下", 1.5f);
        Assert.Single(Played);

        E.Clock.Scale = 1f;
        // Seven frames of running time give 0.109 s, just past the 0.1 s cooldown.
        Frame(7);
        am.PlaySound("按下", 1.5f);
        Assert.Equal(2, Played.Count);
    }

    /// <summary>
    /// The setting is a percentage: 50 gives 0.5, while 250 is held at 1 and -5 at 0. NaN and both
    /// infinities count as full volume, so negative infinity does not end up at 0 as other negative
    /// values do.
    /// </summary>
    [Theory]
    [InlineData(250f, 1f)]
    [InlineData(100f, 1f)]
    [InlineData(50f, 0.5f)]
    [InlineData(-5f, 0f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NegativeInfinity, 1f)]
    public void EffectVolumeComesFromTheStoreClamped(float setting, float factor)
    {
        AudioManager am = Service(Row("按下"));
        E.Prefs.SetFloat("SfxVolume", setting);

        am.PlaySound("按下", 0.8f);
        am.PlaySound("按下", 0.8f); // refused: even a silent play records its trigger

        Assert.Single(Played);
        Assert.Equal(0.8f * factor, Played[0].Volume, 5);
    }

    [Fact]
    public void VolumeSettingIsReadOnEveryRequest()
    {
        // Two different names are needed because a second request for the same name in the same
        // frame would be refused.
        AudioManager am = Service(Row("按下"), Row("其他", Other));
        am.PlaySound("按下", 1f);
        E.Prefs.SetFloat("SfxVolume", 30f);
        am.PlaySound("其他", 1f);

        Assert.Equal(new[] { 1f, 0.3f }, Volumes(), new FloatNear());
    }

    [Fact]
    public void BaseVolumeAboveOneIsPassedOnUnclamped()
    {
        AudioManager am = Service(Row("吼叫"));

        am.PlaySound("吼叫", 4.2f);

        Assert.Equal(4.2f, Played[0].Volume, 5);
    }

    [Fact]
    public void UnknownNameWarnsAndPlaysNothing()
    {
        AudioManager am = Service(Row("按下"));

        // Names must match exactly: neither the inner nor the trailing space is trimmed, and each
        // miss logs the name as it was given.
        am.PlaySound("按 下", 1f);
        am.PlaySound("按下 ", 1f);

        Assert.Empty(Played);
        Assert.Equal(new[] { "Sound: 按 下 not found!", "Sound: 按下  not found!" }, GameLog);
    }

    [Fact]
    public void PitchVariesAroundTheSourcePitchAndIsRestored()
    {
        Sound steady = Row("其他", Other);
        steady.allowPitchRandom = false;
        AudioManager am = Service(Row("按下"), steady);
        // A source pitch other than 1 shows that the variation scales with it: ten percent around
        // 2 gives 1.8 to 2.2.
        am.audioSource!.Pitch = 2f;

        for (int i = 0; i < 40; i++)
        {
            am.PlaySound("按下", 1f);
            // The steady sound follows in the same frame, so a varied pitch left behind on the
            // shared source would show up here.
            am.PlaySound("其他", 1f);
            Frame(7);
        }

        var varied = Played.FindAll(v => v.Clip == "按下");
        Assert.Equal(40, varied.Count);
        Assert.All(varied, v => Assert.InRange(v.Pitch, 1.8f, 2.2f));
        Assert.True(varied.Exists(v => MathF.Abs(v.Pitch - 2f) > 0.01f));
        Assert.All(Played.FindAll(v => v.Clip == "其他"), v => Assert.Equal(2f, v.Pitch));
        Assert.Equal(2f, am.audioSource.Pitch);
    }

    [Fact]
    public void DuplicateRowsUseTheFirstRowAndShareRecords()
    {
        Sound second = Row("按下", Other);
        second.cooldown = 0f;
        AudioManager am = Service(Row("按下"), second);

        am.PlaySound("按下", 1f);
        // Two frames are 0.031 s: too soon for the first row's cooldown, but enough for the second
        // row, whose cooldown is 0.
        Frame(2);
        am.PlaySound("按下", 1f); // the first row's 0.1 s cooldown applies

        Assert.Single(Played);
        Assert.Equal("按下", Played[0].Clip);
    }

    [Fact]
    public void ASecondServiceDestroysItselfAndSurvivesLoads()
    {
        E.Scenes.Register("a", () => Build("音效", Row("按下")));
        E.Scenes.Register("b", () => Build("音效2", Row("其他", Other)));
        E.Scenes.LoadImmediately("a");
        AudioManager first = AudioManager.Instance!;

        E.Scenes.LoadImmediately("b");
        Frame();

        Assert.Same(first, AudioManager.Instance);
        Assert.Null(Find.ByName("音效2"));
        Assert.NotNull(first.audioSource);
        AudioManager.Instance!.PlaySound("其他", 1f);
        // The surviving instance keeps its own rows and takes over none from the destroyed one, so
        // the second scene's sound is unknown to it.
        Assert.Equal(new[] { "Sound: 其他 not found!" }, GameLog);
        AudioManager.Instance.PlaySound("按下", 1f);
        Assert.Single(Played);
    }

    private AudioManager Service(params Sound[] rows)
    {
        E.Scenes.Register("test", () => Build("音效", rows));
        E.Scenes.LoadImmediately("test");
        return AudioManager.Instance!;
    }

    private static void Build(string name, params Sound[] rows)
    {
        AudioManager am = new SceneObject(name).Add<AudioManager>();
        am.sounds = rows;
    }

    /// <summary>
    /// A row without a clip of its own falls back to Click, so the recorded clip name can differ
    /// from the row's name, as with 吼叫.
    /// </summary>
    private static Sound Row(string name, AudioClip? clip = null) => new() { name = name, clip = clip ?? Click };

    private float[] Volumes() => Played.ConvertAll(v => v.Volume).ToArray();

    private sealed class FloatNear : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-4f;

        /// <summary>
        /// Values within the tolerance count as equal and must therefore share a hash code, which a
        /// constant guarantees.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
