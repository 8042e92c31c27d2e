/*
 * Turns the JSON of one piece into a MusicDef. Parse reads in order of dependence: tempo, then
 * local instruments and patterns, then the tracks that refer to them by name, and last the overall
 * length, which is checked against every track. ReadNotes flattens a track's notes or pattern
 * sequence into one list of events with absolute beats. Problems surface as DefinitionException
 * with a field path, including the FormatException that Pattern.Parse throws for bad text.
 * ParseInstrument also stands alone, for instruments defined outside a piece.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Yard.Assets.Audio.Definitions;
using Yard.Assets.Audio.Music;

namespace Yard.Assets.Audio.Loading;

/// <summary>Reads one piece of music: its instruments, its text patterns and the tracks that sequence them.</summary>
internal static class MusicParser
{
    public static InstrumentDef ParseInstrument(FieldReader r)
    {
        // Read before the voices because it decides how they are parsed: drum voices are
        // unpitched, the others take their pitch from notes.
        bool drum = r.Bool("drum", false);
        JsonElement[] items = r.Array("voices", required: true);
        if (items.Length == 0)
        {
            throw r.Error("voices", "needs at least one voice");
        }

        var voices = new VoiceDef[items.Length];
        for (int i = 0; i < items.Length; i++)
        {
            voices[i] = VoiceParser.Parse(new FieldReader(items[i], r.File, $"{r.FieldPath("voices")}[{i}]"), pitched: !drum, i);
        }

        var instrument = new InstrumentDef
        {
            Voices = voices,
            Drum = drum,
            Gate = r.Float("gate", 0.9f, 0.01f, 4f),
            Gain = r.Float("gain", 1f, 0f, 8f),
        };
        r.RejectUnknown();
        return instrument;
    }

    /// <param name="shared">Instruments every piece may use, by name, with their canonical text.</param>
    /// <param name="hashText">Receives the canonical text of everything the piece sounds like, shared instruments included.</param>
    public static MusicDef Parse(FieldReader r, string id, IReadOnlyDictionary<string, (InstrumentDef Def, string Canonical)> shared, StringBuilder hashText)
    {
        // Needed first, since echo times in tracks are given in beats: at tempo 120 a beat lasts
        // 0.5 seconds.
        float tempo = r.OptionalFloat("tempo", 30f, 300f) ?? throw r.Error("tempo", "missing");
        double secondsPerBeat = 60.0 / tempo;

        var local = new Dictionary<string, InstrumentDef>(StringComparer.Ordinal);
        // OptionalObject makes sure the field is an object and supplies the path, which is why the
        // Raw call below cannot return null. The keys are free names, so RejectUnknown is not
        // called on this reader.
        if (r.OptionalObject("instruments") is { } instruments)
        {
            foreach (JsonProperty property in r.Raw("instruments")!.Value.EnumerateObject())
            {
                // The indexer lets a later duplicate name replace an earlier one instead of
                // throwing.
                local[property.Name] = ParseInstrument(new FieldReader(property.Value, r.File, instruments.FieldPath(property.Name)));
            }
        }

        var patterns = new Dictionary<string, Pattern>(StringComparer.Ordinal);
        if (r.Raw("patterns") is { } patternElement)
        {
            var block = new FieldReader(patternElement, r.File, r.FieldPath("patterns"));
            // All patterns are parsed up front, so a mistake in one that no track plays is still
            // reported.
            foreach (JsonProperty property in patternElement.EnumerateObject())
            {
                patterns[property.Name] = ParsePattern(block, property.Name);
            }
        }

        JsonElement[] trackItems = r.Array("tracks", required: true);
        if (trackItems.Length == 0)
        {
            throw r.Error("tracks", "needs at least one track");
        }

        // A sorted set holds each shared instrument once and in ordinal order, so the hash text
        // does not depend on which track uses it first.
        var usedShared = new SortedSet<string>(StringComparer.Ordinal);
        var tracks = new TrackDef[trackItems.Length];
        var trackBeats = new double[trackItems.Length];
        for (int i = 0; i < trackItems.Length; i++)
        {
            var t = new FieldReader(trackItems[i], r.File, $"{r.FieldPath("tracks")}[{i}]");
            string name = t.String("instrument");
            InstrumentDef instrument;
            // Local instruments are looked up first, so a piece can override a shared one by
            // reusing its name. The shared one then stays out of the hash text.
            if (local.TryGetValue(name, out InstrumentDef? own))
            {
                instrument = own;
            }
            else if (shared.TryGetValue(name, out var common))
            {
                instrument = common.Def;
                usedShared.Add(name);
            }
            else
            {
                throw t.Error("instrument", $"unknown instrument \"{name}\"");
            }

            int transpose = t.Int("transpose", 0, -48, 48);
            (NoteEvent[] events, double beats) = ReadNotes(t, patterns, transpose);
            trackBeats[i] = beats;
            tracks[i] = new TrackDef
            {
                Instrument = instrument,
                Gain = t.Float("gain", 1f, 0f, 8f),
                Pan = t.Float("pan", 0f, -1f, 1f),
                Send = t.Float("send", 0.15f, 0f, 2f),
                Echo = t.OptionalObject("echo") is { } e ? VoiceParser.ParseEcho(e, "beats", (float)secondsPerBeat) : null,
                Events = events,
            };
            t.RejectUnknown();
        }

        double longest = 0;
        foreach (double beats in trackBeats)
        {
            longest = Math.Max(longest, beats);
        }

        // Without lengthBeats the piece is as long as its longest track. A given value may be
        // longer, which leaves silence at the end, but not shorter.
        double length = r.OptionalFloat("lengthBeats", 1f, 4096f) ?? longest;
        for (int i = 0; i < trackBeats.Length; i++)
        {
            // The tolerance absorbs rounding: lengthBeats passes through float, where 4.6 becomes
            // about 4.5999999, and must still fit a track of 4.6 beats.
            if (trackBeats[i] > length + 1e-6)
            {
                throw new DefinitionException(r.File, $"{r.FieldPath("tracks")}[{i}]", $"is {Format(trackBeats[i])} beats long, longer than lengthBeats {Format(length)}");
            }
        }

        var music = new MusicDef
        {
            Id = id,
            Tempo = tempo,
            Swing = r.Float("swing", 0f, 0f, 1f),
            LengthBeats = length,
            Loop = r.Bool("loop", true),
            Peak = r.Float("peak", 0.75f, 0.01f, 1f),
            Reverb = r.OptionalObject("reverb") is { } v ? VoiceParser.ParseReverb(v) : new ReverbDef(0.5f, 0.4f, 1f),
            Tracks = tracks,
        };
        r.RejectUnknown();

        // Reached only when everything above has succeeded, so a failed parse leaves hashText
        // untouched. Each entry is a line of the form name=canonical text, and a change to a
        // shared instrument thus changes the text of the pieces that use it.
        foreach (string name in usedShared)
        {
            hashText.Append('\n').Append(name).Append('=').Append(shared[name].Canonical);
        }

        return music;
    }

    /// <summary>
    /// Pattern.Parse knows nothing of files or fields, so its FormatException is rethrown here with
    /// the pattern's path.
    /// </summary>
    private static Pattern ParsePattern(FieldReader block, string name)
    {
        string text = block.String(name);
        try
        {
            return Pattern.Parse(text);
        }
        catch (FormatException e)
        {
            throw block.Error(name, e.Message);
        }
    }

    /// <summary>
    /// Returns the events with beats counted from the start of the track, plus the track's total
    /// length in beats.
    /// </summary>
    private static (NoteEvent[] Events, double Beats) ReadNotes(FieldReader t, Dictionary<string, Pattern> patterns, int transpose)
    {
        string? notes = t.OptionalString("notes");
        string? sequence = t.OptionalString("sequence");
        // The two tests are equal when both fields are missing or both are given; either case is
        // an error.
        if ((notes is null) == (sequence is null))
        {
            throw t.Error("sequence", "give either sequence (pattern names) or notes, exactly one");
        }

        var events = new List<NoteEvent>();
        double beat = 0;
        if (notes is not null)
        {
            try
            {
                Pattern inline = Pattern.Parse(notes);
                Append(events, inline, 0, transpose);
                return ([.. events], inline.Beats);
            }
            catch (FormatException e)
            {
                throw t.Error("notes", e.Message);
            }
        }

        // The bar character separates items just like white space, so it can be used freely to
        // mark out sections.
        string[] items = sequence!.Split([' ', '\t', '\n', '\r', '|'], StringSplitOptions.RemoveEmptyEntries);
        foreach (string item in items)
        {
            string name = item;
            int count = 1;
            int shift = 0;
            // The count is cut off before the shift, so an item reads name^shift*count.
            // "riff^-12*4" gives count 4, then shift -12, then the name "riff", while "riff*4^-12"
            // fails because "4^-12" is not a number.
            int star = name.IndexOf('*', StringComparison.Ordinal);
            if (star >= 0)
            {
                // NumberStyles.None accepts digits only, so signs and an empty count such as
                // "riff*" are refused.
                if (!int.TryParse(name.AsSpan(star + 1), NumberStyles.None, CultureInfo.InvariantCulture, out count) || count < 1 || count > 256)
                {
                    throw t.Error("sequence", $"\"{item}\": repeat count must be a whole number from 1 to 256");
                }

                name = name[..star];
            }

            int caret = name.IndexOf('^', StringComparison.Ordinal);
            if (caret >= 0)
            {
                if (!int.TryParse(name.AsSpan(caret + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out shift) || shift < -48 || shift > 48)
                {
                    throw t.Error("sequence", $"\"{item}\": transpose must be whole semitones from -48 to 48");
                }

                name = name[..caret];
            }

            if (!patterns.TryGetValue(name, out Pattern? pattern))
            {
                throw t.Error("sequence", $"unknown pattern \"{name}\"");
            }

            for (int k = 0; k < count; k++)
            {
                // The item's shift adds to the track's transpose; with each limited to 48
                // semitones, the sum stays within -96 to 96.
                Append(events, pattern, beat, transpose + shift);
                // Advances by the pattern's full length, not to its last note: three repeats of a
                // 4-beat pattern start at beats 0, 4 and 8.
                beat += pattern.Beats;
            }
        }

        return ([.. events], beat);
    }

    private static void Append(List<NoteEvent> events, Pattern pattern, double offset, int transpose)
    {
        foreach (NoteEvent e in pattern.Events)
        {
            // The with expression makes a changed copy, so the pattern's own events stay as parsed
            // and can be reused at other offsets and by other tracks.
            events.Add(e with { StartBeat = e.StartBeat + offset, Midi = e.Midi + transpose });
        }
    }

    /// <summary>
    /// At most three decimals and a dot in every culture: 4.5 gives "4.5" and 1/3 gives "0.333".
    /// </summary>
    private static string Format(double beats) => beats.ToString("0.###", CultureInfo.InvariantCulture);
}
