/*
 * Turns JSON fields, handed over through a FieldReader, into voice, filter, crush, echo and reverb
 * definitions, with the default and limits stated at each read. Parse does the most: it settles
 * wave and pitch first because later checks depend on them, then reads the envelope because the
 * default length comes from it, and builds the voice last. Each nested block has its own reader,
 * closed with RejectUnknown after its fields have been read. Errors found here are thrown, so a
 * caller does not receive a half-read definition.
 */
using System.Text.Json;
using Yard.Assets.Audio.Definitions;
using Yard.Assets.Audio.Dsp;
using Yard.Assets.Audio.Music;

namespace Yard.Assets.Audio.Loading;

/// <summary>Reads voices, filters and the small shared blocks (echo, reverb, crush).</summary>
internal static class VoiceParser
{
    /// <summary>
    /// Keys are compared ordinally, so "Sine" is a different key from "sine".
    /// </summary>
    private static readonly Dictionary<string, Waveform> Waves = new(StringComparer.Ordinal)
    {
        ["sine"] = Waveform.Sine,
        ["square"] = Waveform.Square,
        ["saw"] = Waveform.Saw,
        ["triangle"] = Waveform.Triangle,
        ["noise"] = Waveform.Noise,
        ["pink"] = Waveform.Pink,
    };

    private static readonly Dictionary<string, FilterKind> Filters = new(StringComparer.Ordinal)
    {
        ["lowpass"] = FilterKind.LowPass,
        ["highpass"] = FilterKind.HighPass,
        ["bandpass"] = FilterKind.BandPass,
        ["lowpass1"] = FilterKind.OnePoleLowPass,
        ["highpass1"] = FilterKind.OnePoleHighPass,
    };

    /// <summary>
    /// Upper limit for written frequencies and filter cutoffs. Pitches given as notes are not
    /// checked against it, but the highest note, MIDI 127, is only about 12544 Hz.
    /// </summary>
    private const float MaxFreq = 20000f;

    /// <param name="pitched">True for instruments that take pitch from notes: the voice then must not set its own.</param>
    public static VoiceDef Parse(FieldReader r, bool pitched, int index)
    {
        Waveform wave = r.Enum("wave", "waveform", Waveform.Sine, Waves);
        // Noise may leave out its pitch; the other waves must give one unless the voice is pitched
        // by notes.
        bool noise = wave is Waveform.Noise or Waveform.Pink;
        float? freq = ReadPitch(r, "freq", "note");
        float? freqEnd = ReadPitch(r, "freqEnd", "noteEnd");
        if (pitched)
        {
            if (freq is not null || freqEnd is not null)
            {
                // Blames the field that is really in the file. At least one of the four is present
                // here, so freqEnd is what remains when the other three are absent.
                throw r.Error(r.Has("note") ? "note" : r.Has("freq") ? "freq" : r.Has("noteEnd") ? "noteEnd" : "freqEnd", "a pitched instrument takes its pitch from the notes; use transpose or pitchEnv");
            }
        }
        else if (!noise && freq is null)
        {
            throw r.Error("freq", "missing (give freq in Hz or a note such as \"C5\")");
        }

        // A missing freq counts as 0, so noise with a freqEnd must give a start freq too. A
        // written freq of 0 passes the check above and is refused only when there is a glide.
        if (freqEnd is not null && (freq ?? 0f) <= 0f)
        {
            throw r.Error("freqEnd", "a glide needs a start freq above 0");
        }

        // Read ahead of the other fields because the default length needs it: attack, raised to
        // MinAttack if shorter, plus decay.
        Envelope envelope = ReadEnvelope(r);
        // The default seed is index + 1, so voices at different positions get different seeds
        // unless the file sets them: the voice at index 0 gets 1, the next gets 2.
        var voice = new VoiceDef
        {
            Wave = wave,
            Gain = r.Float("gain", 1f, 0f, 8f),
            Start = r.Float("start", 0f, 0f, 30f),
            // Without a length the voice is held just through attack and decay: a pluck.
            Length = r.Float("length", MathF.Max(envelope.Attack, Envelope.MinAttack) + envelope.Decay, 0f, 30f),
            Freq = freq ?? 0f,
            FreqEnd = freqEnd,
            Sweep = r.Float("sweep", 0f, 0f, 30f),
            PitchEnv = ReadPitchEnv(r),
            Arp = ReadArp(r),
            Vibrato = r.OptionalObject("vibrato") is { } v ? Closed(v, new VibratoDef(v.Float("rate", 5f, 0f, 40f), v.Float("depth", 0.3f, 0f, 24f), v.Float("delay", 0f, 0f, 10f))) : null,
            Tremolo = r.OptionalObject("tremolo") is { } t ? Closed(t, new TremoloDef(t.Float("rate", 6f, 0f, 60f), t.Float("depth", 0.5f, 0f, 1f))) : null,
            PulseWidth = r.Float("pw", 0.5f, 0.02f, 0.98f),
            PulseWidthEnd = r.OptionalFloat("pwEnd", 0.02f, 0.98f),
            Envelope = envelope,
            Filter = r.OptionalObject("filter") is { } f ? ParseFilter(f) : null,
            Drive = r.Float("drive", 0f, 0f, 50f),
            Crush = r.OptionalObject("crush") is { } c ? ParseCrush(c) : null,
            Unison = r.Int("unison", 1, 1, 16),
            UnisonDetune = r.Float("spread", 0f, 0f, 200f),
            Transpose = r.Float("transpose", 0f, -48f, 48f),
            Detune = r.Float("detune", 0f, -100f, 100f),
            Seed = (uint)r.Int("seed", index + 1, 0, int.MaxValue),
        };
        // Must follow the last read from this reader, so a new field has to be read above this
        // call.
        r.RejectUnknown();
        return voice;
    }

    public static FilterDef ParseFilter(FieldReader f)
    {
        FilterKind kind = f.Enum("type", "filter type", FilterKind.LowPass, Filters);
        // The LowPass default above only fills in for the read; a filter without a type is refused
        // here, so that default does not reach a FilterDef.
        if (!f.Has("type"))
        {
            throw f.Error("type", "missing");
        }

        // A missing cutoffEnd stays null, which the effect renderer takes as no sweep. The lower
        // limit of 10 keeps cutoff above zero, as the renderer divides by it.
        var filter = new FilterDef(
            kind,
            f.OptionalFloat("cutoff", 10f, MaxFreq) ?? throw f.Error("cutoff", "missing"),
            f.OptionalFloat("cutoffEnd", 10f, MaxFreq),
            f.Float("sweep", 0f, 0f, 30f),
            f.Float("q", 0.707f, 0.1f, 30f));
        f.RejectUnknown();
        return filter;
    }

    public static CrushDef ParseCrush(FieldReader c)
    {
        var crush = new CrushDef(c.Float("bits", 0f, 0f, 24f), c.Float("rate", 0f, 0f, 44100f));
        c.RejectUnknown();
        return crush;
    }

    /// <summary>
    /// The caller picks the field name and unit of the time. Limits apply to the number as written,
    /// before scaling: 0.5 with a timeScale of 0.6 passes as 0.5 and is stored as 0.3.
    /// </summary>
    public static EchoDef ParseEcho(FieldReader e, string timeField, float timeScale)
    {
        var echo = new EchoDef(
            (e.OptionalFloat(timeField, 0.005f, 8f) ?? throw e.Error(timeField, "missing")) * timeScale,
            e.Float("feedback", 0.35f, 0f, 0.95f),
            e.Float("mix", 0.4f, 0f, 1f),
            e.Float("damp", 0.3f, 0f, 0.95f));
        e.RejectUnknown();
        return echo;
    }

    public static ReverbDef ParseReverb(FieldReader e)
    {
        var reverb = new ReverbDef(e.Float("size", 0.5f, 0f, 1f), e.Float("damp", 0.4f, 0f, 1f), e.Float("mix", 0.25f, 0f, 2f));
        e.RejectUnknown();
        return reverb;
    }

    /// <summary>
    /// Lets a block be built and closed inside one expression. Arguments are evaluated before the
    /// call, so the fields behind value have been read by the time RejectUnknown runs.
    /// </summary>
    private static T Closed<T>(FieldReader r, T value)
    {
        r.RejectUnknown();
        return value;
    }

    /// <summary>
    /// Gives the pitch in Hz from either field, or null when neither is present. A note goes
    /// through its MIDI number: "A4" becomes 69 and then 440.
    /// </summary>
    private static float? ReadPitch(FieldReader r, string freqField, string noteField)
    {
        float? freq = r.OptionalFloat(freqField, 0f, MaxFreq);
        string? note = r.OptionalString(noteField);
        if (note is null)
        {
            return freq;
        }

        if (freq is not null)
        {
            throw r.Error(noteField, $"give either {freqField} or {noteField}, not both");
        }

        if (!NoteName.TryParse(note, out int midi))
        {
            throw r.Error(noteField, $"\"{note}\" is not a note name (like C4, F#5, Bb3)");
        }

        return (float)NoteName.Frequency(midi);
    }

    /// <summary>
    /// Leaving out env gives Envelope.Default, while an empty env object gives the field defaults
    /// below. The two are set in different places, so changing one does not change the other.
    /// </summary>
    private static Envelope ReadEnvelope(FieldReader r)
    {
        if (r.OptionalObject("env") is not { } e)
        {
            return Envelope.Default;
        }

        var envelope = new Envelope(e.Float("a", 0.002f, 0f, 30f), e.Float("d", 0.1f, 0f, 30f), e.Float("s", 1f, 0f, 1f), e.Float("r", 0.05f, 0f, 30f));
        e.RejectUnknown();
        return envelope;
    }

    private static PitchPoint[] ReadPitchEnv(FieldReader r)
    {
        JsonElement[] items = r.Array("pitchEnv", required: false);
        var points = new PitchPoint[items.Length];
        // Starts below the lowest allowed time so that a first point at 0 is accepted.
        float last = -1f;
        for (int i = 0; i < items.Length; i++)
        {
            string path = $"{r.FieldPath("pitchEnv")}[{i}]";
            if (items[i].ValueKind != JsonValueKind.Array || items[i].GetArrayLength() != 2)
            {
                throw new DefinitionException(r.File, path, "expected [seconds, semitones]");
            }

            float time = r.Number(items[i][0], path, 0f, 30f);
            float semis = r.Number(items[i][1], path, -96f, 96f);
            // Equal times pass, so [0.1, 0] followed by [0.1, 12] is a valid sudden jump of an
            // octave.
            if (time < last)
            {
                throw new DefinitionException(r.File, path, "times must not go backwards");
            }

            last = time;
            points[i] = new PitchPoint(time, semis);
        }

        return points;
    }

    /// <summary>
    /// Null means no arpeggio. Once the block exists, it must have at least one step and a rate.
    /// </summary>
    private static ArpDef? ReadArp(FieldReader r)
    {
        if (r.OptionalObject("arp") is not { } a)
        {
            return null;
        }

        JsonElement[] items = a.Array("steps", required: true);
        if (items.Length == 0)
        {
            throw a.Error("steps", "needs at least one step");
        }

        var steps = new float[items.Length];
        for (int i = 0; i < items.Length; i++)
        {
            steps[i] = a.Number(items[i], $"{a.FieldPath("steps")}[{i}]", -48f, 48f);
        }

        var arp = new ArpDef(steps, a.OptionalFloat("rate", 0.005f, 10f) ?? throw a.Error("rate", "missing"), a.Bool("repeat", false));
        a.RejectUnknown();
        return arp;
    }
}
