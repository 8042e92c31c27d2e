/*
 * Replays a plant sun's whole life in five scenarios and compares it with stored rows. Trace loads
 * the lawn, starts one sun and writes a row before each of 700 frames, applying the scenario's
 * change on the way; Sampled thins those rows out, and the result must equal the matching array in
 * Recorded exactly. A frame lasts 1/64 s, so a stage ends on the first frame at or past its
 * duration, and row numbers can be turned into seconds. A change to a duration, the hop, the
 * flight or the order of steps within a frame shows up as a differing row.
 */
using System.Globalization;
using Yard.Runtime;

namespace Yard.Game.Tests.Battle;

/// <summary>
/// A plant sun's path frame by frame (stage, position, scale, alpha) against a recorded run: pop-up, hop, rest,
/// fade or flight, each stage starting and ending on the same frame as before its life became a per-frame step.
/// </summary>
public class SunPathTests : SunLawnTest
{
    /// <summary>
    /// The names on the left are the strings Trace compares against. A name it does not recognise
    /// would run as the untouched scenario.
    /// </summary>
    public static TheoryData<string, string[]> Paths => new()
    {
        { "untouched", Recorded.Untouched },
        { "pointer", Recorded.Pointer },
        { "auto", Recorded.Auto },
        { "paused", Recorded.Paused },
        { "short rest", Recorded.ShortRest },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void ASunFollowsItsRecordedPath(string scenario, string[] expected)
    {
        List<string> trace = Trace(scenario);
        Assert.Equal(expected, Sampled(trace));
    }

    /// <summary>The frames where the stage changes, and every 32nd frame.</summary>
    private static string[] Sampled(List<string> trace)
    {
        // Row 0 is kept, as are the multiples of 32 up to 672. A stage change adds its own row in
        // between, such as 78 between 64 and 96, and one that falls on a multiple of 32 is listed
        // once.
        var rows = new List<string>();
        string last = string.Empty;
        for (int i = 0; i < trace.Count; i++)
        {
            // The stage is the second field of the text Row builds, so the order of fields there
            // matters here.
            string stage = trace[i].Split(' ')[1];
            if (stage != last || i % 32 == 0)
                rows.Add(trace[i]);
            last = stage;
        }

        return rows.ToArray();
    }

    private List<string> Trace(string scenario)
    {
        // Comes first because it loads the scene that holds the auto-collect toggle and the sun
        // template, and it parks the pointer away from the sun.
        LoadLawn();
        if (scenario == "auto")
            Toggle.isAutoCollectEnabled = true;
        // The shipped sideways speed is kept, so the sun drifts from x 1 to 1.1355. The recorded
        // rows need that drift to come out the same in every run.
        阳光 sun = PlantSun(1f, 0f, still: false);
        if (scenario == "short rest")
            sun.stayDuration = 0.3f; // ends before the hop lands: the hop is cut short
        var rows = new List<string>();
        // 700 frames are about 10.9 s, enough for the longest scenario, the paused one, which is
        // hidden from row 634.
        for (int f = 0; f < 700; f++)
        {
            // The sun has been at rest since row 78, so the pointer lands on a sun that is ready
            // to be taken.
            if (scenario == "pointer" && f == 100)
                PointAt(sun.Transform.Position);
            if (scenario == "paused" && (f == 200 || f == 264))
                Time.Scale = f == 200 ? 0f : 1f; // a pause in mid-rest holds the rest's end back
            // Written before the frame is stepped, so row f shows the sun after f frames, and a
            // change made at f is first visible in row f + 1.
            rows.Add(Row(f, sun));
            Frame();
        }

        return rows;
    }

    private static string Row(int f, 阳光 sun)
    {
        Vector3 p = sun.Transform.Position;
        Vector3 s = sun.Transform.LocalScale;
        // A sun without sprite renderers is reported as fully opaque.
        float a = sun.spriteRenderers.Count > 0 ? sun.spriteRenderers[0].Color.a : 1f;
        // The invariant culture keeps the decimal point the recorded rows use. Any change of
        // format or precision here means changing all the arrays below.
        return string.Format(CultureInfo.InvariantCulture, "{0} {1} {2:0.0000} {3:0.0000} {4:0.0000} {5:0.000} {6}", f, sun.State, p.x, p.y, s.x, a, sun.Object.ActiveSelf ? "on" : "off");
    }

    private static class Recorded
    {
        /// <summary>
        /// Pop-up of 0.4 s is 25.6 frames, so the hop starts at row 26; its 0.8 s are 51.2 frames,
        /// so it lands at 26 + 52 = 78. The 8 s stay counts from the end of the pop-up, not from
        /// landing: 26 + 512 = 538. The fade then takes 32 frames, or 0.5 s, and is linear: at row
        /// 544 the alpha is 1 - 6/32, shown as 0.813. The object is switched off at 570.
        /// </summary>
        public static readonly string[] Untouched =
        {
            "0 Popping 1.0000 0.0000 0.0000 1.000 on",
            "26 Hopping 1.0000 0.0000 1.6000 1.000 on",
            "32 Hopping 1.0159 0.1345 1.6000 1.000 on",
            "64 Hopping 1.1006 0.2487 1.6000 1.000 on",
            "78 Resting 1.1355 0.0000 1.6000 1.000 on",
            "96 Resting 1.1355 0.0000 1.6000 1.000 on",
            "128 Resting 1.1355 0.0000 1.6000 1.000 on",
            "160 Resting 1.1355 0.0000 1.6000 1.000 on",
            "192 Resting 1.1355 0.0000 1.6000 1.000 on",
            "224 Resting 1.1355 0.0000 1.6000 1.000 on",
            "256 Resting 1.1355 0.0000 1.6000 1.000 on",
            "288 Resting 1.1355 0.0000 1.6000 1.000 on",
            "320 Resting 1.1355 0.0000 1.6000 1.000 on",
            "352 Resting 1.1355 0.0000 1.6000 1.000 on",
            "384 Resting 1.1355 0.0000 1.6000 1.000 on",
            "416 Resting 1.1355 0.0000 1.6000 1.000 on",
            "448 Resting 1.1355 0.0000 1.6000 1.000 on",
            "480 Resting 1.1355 0.0000 1.6000 1.000 on",
            "512 Resting 1.1355 0.0000 1.6000 1.000 on",
            "538 Fading 1.1355 0.0000 1.6000 1.000 on",
            "544 Fading 1.1355 0.0000 1.6000 0.813 on",
            "570 Hidden 1.1355 0.0000 1.6000 0.000 off",
            "576 Hidden 1.1355 0.0000 1.6000 0.000 off",
            "608 Hidden 1.1355 0.0000 1.6000 0.000 off",
            "640 Hidden 1.1355 0.0000 1.6000 0.000 off",
            "672 Hidden 1.1355 0.0000 1.6000 0.000 off",
        };

        /// <summary>
        /// The pointer arrives at row 100 and the flight shows from 101. It lasts 0.6 s, or 38.4
        /// frames, so it ends at 101 + 39 = 140. Position and scale move linearly: at row 128, 27
        /// frames in, the share is 27/64/0.6 = 0.703, which takes x from 1.1355 to -5.5340 and
        /// scale from 1.6 to 0.8266. Alpha stays 1 because a collected sun does not fade.
        /// </summary>
        public static readonly string[] Pointer =
        {
            "0 Popping 1.0000 0.0000 0.0000 1.000 on",
            "26 Hopping 1.0000 0.0000 1.6000 1.000 on",
            "32 Hopping 1.0159 0.1345 1.6000 1.000 on",
            "64 Hopping 1.1006 0.2487 1.6000 1.000 on",
            "78 Resting 1.1355 0.0000 1.6000 1.000 on",
            "96 Resting 1.1355 0.0000 1.6000 1.000 on",
            "101 Collecting 1.1355 0.0000 1.6000 1.000 on",
            "128 Collecting -5.5340 3.1289 0.8266 1.000 on",
            "140 Hidden -8.3500 4.4500 0.5000 1.000 off",
            "160 Hidden -8.3500 4.4500 0.5000 1.000 off",
            "192 Hidden -8.3500 4.4500 0.5000 1.000 off",
            "224 Hidden -8.3500 4.4500 0.5000 1.000 off",
            "256 Hidden -8.3500 4.4500 0.5000 1.000 off",
            "288 Hidden -8.3500 4.4500 0.5000 1.000 off",
            "320 Hidden -8.3500 4.4500 0.5000 1.000 off",
            "352 Hidden -8.3500 4.4500 0.5000 1.000 off",
            "384 Hidden -8.3500 4.4500 0.5000 1.000 off",
            "416 Hidden -8.3500 4.4500 0.5000 1.000 off",
            "448 Hidden -8.3500 4.4500 0.5000 1.000 off",
            "480 Hidden -8.3500 4.4500 0.5000 1.000 off",
            "512 Hidden -8.3500 4.4500 0.5000 1.000 off",
            "544 Hidden -8.3500 4.4500 0.5000 1.000 off",
            "576 Hidden -8.3500 4.4500 0.5000 1.000 off",
            "608 Hidden -8.3500 4.4500 0.5000 1.000 off",
            "640 Hidden -8.3500 4.4500 0.5000 1.000 off",
            "672 Hidden -8.3500 4.4500 0.5000 1.000 off",
        };

        /// <summary>
        /// With the toggle on, the sun is taken on the frame its hop ends, so no Resting row
        /// appears. The flight takes the same 39 frames as with the pointer, 78 to 117.
        /// </summary>
        public static readonly string[] Auto =
        {
            "0 Popping 1.0000 0.0000 0.0000 1.000 on",
            "26 Hopping 1.0000 0.0000 1.6000 1.000 on",
            "32 Hopping 1.0159 0.1345 1.6000 1.000 on",
            "64 Hopping 1.1006 0.2487 1.6000 1.000 on",
            "78 Collecting 1.1355 0.0000 1.6000 1.000 on",
            "96 Collecting -3.3108 2.0859 1.0844 1.000 on",
            "117 Hidden -8.3500 4.4500 0.5000 1.000 off",
            "128 Hidden -8.3500 4.4500 0.5000 1.000 off",
            "160 Hidden -8.3500 4.4500 0.5000 1.000 off",
            "192 Hidden -8.3500 4.4500 0.5000 1.000 off",
            "224 Hidden -8.3500 4.4500 0.5000 1.000 off",
            "256 Hidden -8.3500 4.4500 0.5000 1.000 off",
            "288 Hidden -8.3500 4.4500 0.5000 1.000 off",
            "320 Hidden -8.3500 4.4500 0.5000 1.000 off",
            "352 Hidden -8.3500 4.4500 0.5000 1.000 off",
            "384 Hidden -8.3500 4.4500 0.5000 1.000 off",
            "416 Hidden -8.3500 4.4500 0.5000 1.000 off",
            "448 Hidden -8.3500 4.4500 0.5000 1.000 off",
            "480 Hidden -8.3500 4.4500 0.5000 1.000 off",
            "512 Hidden -8.3500 4.4500 0.5000 1.000 off",
            "544 Hidden -8.3500 4.4500 0.5000 1.000 off",
            "576 Hidden -8.3500 4.4500 0.5000 1.000 off",
            "608 Hidden -8.3500 4.4500 0.5000 1.000 off",
            "640 Hidden -8.3500 4.4500 0.5000 1.000 off",
            "672 Hidden -8.3500 4.4500 0.5000 1.000 off",
        };

        /// <summary>
        /// Time stands still for the 64 frames from 200 to 263, so everything after the pause comes
        /// 64 rows later than in the untouched run: fading at 538 + 64 = 602, hidden at 570 + 64 =
        /// 634.
        /// </summary>
        public static readonly string[] Paused =
        {
            "0 Popping 1.0000 0.0000 0.0000 1.000 on",
            "26 Hopping 1.0000 0.0000 1.6000 1.000 on",
            "32 Hopping 1.0159 0.1345 1.6000 1.000 on",
            "64 Hopping 1.1006 0.2487 1.6000 1.000 on",
            "78 Resting 1.1355 0.0000 1.6000 1.000 on",
            "96 Resting 1.1355 0.0000 1.6000 1.000 on",
            "128 Resting 1.1355 0.0000 1.6000 1.000 on",
            "160 Resting 1.1355 0.0000 1.6000 1.000 on",
            "192 Resting 1.1355 0.0000 1.6000 1.000 on",
            "224 Resting 1.1355 0.0000 1.6000 1.000 on",
            "256 Resting 1.1355 0.0000 1.6000 1.000 on",
            "288 Resting 1.1355 0.0000 1.6000 1.000 on",
            "320 Resting 1.1355 0.0000 1.6000 1.000 on",
            "352 Resting 1.1355 0.0000 1.6000 1.000 on",
            "384 Resting 1.1355 0.0000 1.6000 1.000 on",
            "416 Resting 1.1355 0.0000 1.6000 1.000 on",
            "448 Resting 1.1355 0.0000 1.6000 1.000 on",
            "480 Resting 1.1355 0.0000 1.6000 1.000 on",
            "512 Resting 1.1355 0.0000 1.6000 1.000 on",
            "544 Resting 1.1355 0.0000 1.6000 1.000 on",
            "576 Resting 1.1355 0.0000 1.6000 1.000 on",
            "602 Fading 1.1355 0.0000 1.6000 1.000 on",
            "608 Fading 1.1355 0.0000 1.6000 0.813 on",
            "634 Hidden 1.1355 0.0000 1.6000 0.000 off",
            "640 Hidden 1.1355 0.0000 1.6000 0.000 off",
            "672 Hidden 1.1355 0.0000 1.6000 0.000 off",
        };

        /// <summary>
        /// A stay of 0.3 s is 19.2 frames, so it runs out at 26 + 20 = 46, while the hop would have
        /// lasted until 78. The sun freezes in the air where row 45 left it, since the frame that
        /// starts the fade no longer moves it, and fades there for the usual 32 frames. At row 64
        /// the alpha is 1 - 18/32, shown as 0.438.
        /// </summary>
        public static readonly string[] ShortRest =
        {
            "0 Popping 1.0000 0.0000 0.0000 1.000 on",
            "26 Hopping 1.0000 0.0000 1.6000 1.000 on",
            "32 Hopping 1.0159 0.1345 1.6000 1.000 on",
            "46 Fading 1.0503 0.3034 1.6000 1.000 on",
            "64 Fading 1.0503 0.3034 1.6000 0.438 on",
            "78 Hidden 1.0503 0.3034 1.6000 0.000 off",
            "96 Hidden 1.0503 0.3034 1.6000 0.000 off",
            "128 Hidden 1.0503 0.3034 1.6000 0.000 off",
            "160 Hidden 1.0503 0.3034 1.6000 0.000 off",
            "192 Hidden 1.0503 0.3034 1.6000 0.000 off",
            "224 Hidden 1.0503 0.3034 1.6000 0.000 off",
            "256 Hidden 1.0503 0.3034 1.6000 0.000 off",
            "288 Hidden 1.0503 0.3034 1.6000 0.000 off",
            "320 Hidden 1.0503 0.3034 1.6000 0.000 off",
            "352 Hidden 1.0503 0.3034 1.6000 0.000 off",
            "384 Hidden 1.0503 0.3034 1.6000 0.000 off",
            "416 Hidden 1.0503 0.3034 1.6000 0.000 off",
            "448 Hidden 1.0503 0.3034 1.6000 0.000 off",
            "480 Hidden 1.0503 0.3034 1.6000 0.000 off",
            "512 Hidden 1.0503 0.3034 1.6000 0.000 off",
            "544 Hidden 1.0503 0.3034 1.6000 0.000 off",
            "576 Hidden 1.0503 0.3034 1.6000 0.000 off",
            "608 Hidden 1.0503 0.3034 1.6000 0.000 off",
            "640 Hidden 1.0503 0.3034 1.6000 0.000 off",
            "672 Hidden 1.0503 0.3034 1.6000 0.000 off",
        };
    }
}
