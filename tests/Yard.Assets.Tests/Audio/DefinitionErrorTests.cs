/*
 * Feeds SoundDefinitions.Parse small broken JSON texts and checks the error that comes back. Each
 * case holds one mistake, and the test demands one ContentException with one error, which must
 * start with the right file name and contain the path to the faulty field. Effects, music and
 * shared instruments enter through separate arguments of Parse, so each group has its own test.
 * The JSON is passed as text, so the file names serve only as labels in the messages.
 */
using Yard.Assets.Audio.Loading;
using Yard.Runtime;

namespace Yard.Assets.Tests.Audio;

public sealed class DefinitionErrorTests
{
    /// <summary>
    /// These paths are not opened here; they are handed to Parse beside the text and expected back
    /// at the front of the message.
    /// </summary>
    private const string SoundFile = "content/sounds/plants.jsonc";
    private const string MusicFile = "content/music/day.jsonc";

    /// <summary>
    /// Voice and envelope indexes in the expected paths count from zero, so voices[1] is the second
    /// voice. The duplicate-name case also carries a trailing comma and a comment, and its single
    /// error shows that neither counts as a mistake. The last case is cut off before its closing
    /// brackets, so there is no field to name and the message gives a line instead.
    /// </summary>
    [Theory]
    [InlineData("""{ "种植植物": { "voices": [ { "wave": "sine", "freq": 200 }, { "wave": "sqare", "freq": 200 } ] } }""", "种植植物.voices[1].wave: unknown waveform \"sqare\"")]
    [InlineData("""{ "砰": { "voices": [ { "wave": "saw" } ] } }""", "砰.voices[0].freq: missing")]
    [InlineData("""{ "砰": { "voices": [ { "wave": "sine", "freq": 200, "gian": 2 } ] } }""", "砰.voices[0].gian: unknown field")]
    [InlineData("""{ "砰": { "voices": [ { "wave": "sine", "note": "H4" } ] } }""", "砰.voices[0].note: \"H4\" is not a note name")]
    [InlineData("""{ "砰": { "voices": [ { "wave": "sine", "freq": 200, "env": { "s": 1.5 } } ] } }""", "砰.voices[0].env.s: 1.5 is out of range")]
    [InlineData("""{ "砰": { "voices": [ { "wave": "noise", "filter": { "type": "notch", "cutoff": 900 } } ] } }""", "砰.voices[0].filter.type: unknown filter type \"notch\"")]
    [InlineData("""{ "砰": { "voices": [ { "wave": "noise", "filter": { "type": "lowpass" } } ] } }""", "砰.voices[0].filter.cutoff: missing")]
    [InlineData("""{ "砰": { "voices": [] } }""", "砰.voices: needs at least one voice")]
    [InlineData("""{ "砰": { "voices": [ { "wave": "sine", "freq": "loud" } ] } }""", "砰.voices[0].freq: expected a number, found \"loud\"")]
    [InlineData("""{ "砰": { "voices": [ { "wave": "sine", "freq": 300, "pitchEnv": [[0.2, 0], [0.1, 5]] } ] } }""", "砰.voices[0].pitchEnv[1]: times must not go backwards")]
    [InlineData("{ \"砰\": { \"voices\": [ { \"wave\": \"sine\", \"freq\": 300 } ], }, // trailing comma and comment are fine\n \"砰\": { \"voices\": [ { \"wave\": \"sine\", \"freq\": 300 } ] } }", "砰: already defined in content/sounds/plants.jsonc")]
    [InlineData("""{ "砰": { "voices": [ { "wave": "sine", "freq": 300 } ] """, "content/sounds/plants.jsonc: line")]
    public void Broken_effect_names_file_and_field(string json, string expected)
    {
        // Assert.Single fails if one mistake sets off a second, follow-on error, so a new check in
        // the parser must not report the same fault twice.
        string error = Assert.Single(Assert.Throws<ContentException>(() => SoundDefinitions.Parse([(SoundFile, json)], [], null)).Errors).ToString();
        Assert.StartsWith(SoundFile + ": ", error, StringComparison.Ordinal);
        Assert.Contains(expected, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Valid shared instruments for the music cases, so that an error can only come from the piece
    /// itself. The kick is a drum and sets its own freq; the bass is pitched and leaves freq out,
    /// because its pitch comes from the notes.
    /// </summary>
    private const string Instruments = """
        {
          "kick": { "drum": true, "voices": [ { "wave": "sine", "freq": 150, "freqEnd": 50 } ] },
          "bass": { "voices": [ { "wave": "triangle" } ] },
        }
        """;

    /// <summary>
    /// Tokens count from one, unlike the array indexes: in "C4:1 Q4" the bad note is token 2. For
    /// the length case, "C4:1 E4" lasts 2 beats because E4 inherits the length, so a*3 gives 6
    /// beats against a lengthBeats of 4.
    /// </summary>
    [Theory]
    [InlineData("""{ "day": { "tempo": 120, "patterns": { "a": "C4:1 E4" }, "tracks": [ { "instrument": "tuba", "sequence": "a" } ] } }""", "day.tracks[0].instrument: unknown instrument \"tuba\"")]
    [InlineData("""{ "day": { "tempo": 120, "patterns": { "a": "C4:1 E4" }, "tracks": [ { "instrument": "bass", "sequence": "a b" } ] } }""", "day.tracks[0].sequence: unknown pattern \"b\"")]
    [InlineData("""{ "day": { "tempo": 120, "patterns": { "a": "C4:1 Q4" }, "tracks": [ { "instrument": "bass", "sequence": "a" } ] } }""", "day.patterns.a: token 2 \"Q4\"")]
    [InlineData("""{ "day": { "tempo": 120, "patterns": { "a": "C4:0" }, "tracks": [ { "instrument": "bass", "sequence": "a" } ] } }""", "day.patterns.a: token 1 \"C4:0\": length")]
    [InlineData("""{ "day": { "tempo": 120, "lengthBeats": 4, "patterns": { "a": "C4:1 E4" }, "tracks": [ { "instrument": "bass", "sequence": "a*3" } ] } }""", "day.tracks[0]: is 6 beats long, longer than lengthBeats 4")]
    [InlineData("""{ "day": { "patterns": { "a": "C4:1" }, "tracks": [ { "instrument": "bass", "sequence": "a" } ] } }""", "day.tempo: missing")]
    [InlineData("""{ "day": { "tempo": 120, "tracks": [ { "instrument": "bass", "notes": "C4", "sequence": "a" } ] } }""", "day.tracks[0].sequence: give either")]
    [InlineData("""{ "day": { "tempo": 120, "instruments": { "lead": { "voices": [ { "wave": "square", "freq": 440 } ] } }, "tracks": [ { "instrument": "lead", "notes": "C4" } ] } }""", "day.instruments.lead.voices[0].freq: a pitched instrument takes its pitch from the notes")]
    public void Broken_music_names_file_and_field(string json, string expected)
    {
        string error = Assert.Single(Assert.Throws<ContentException>(() => SoundDefinitions.Parse([], [(MusicFile, json)], ("content/music/instruments.jsonc", Instruments))).Errors).ToString();
        Assert.StartsWith(MusicFile + ": ", error, StringComparison.Ordinal);
        Assert.Contains(expected, error, StringComparison.Ordinal);
    }

    [Fact]
    public void Broken_shared_instrument_names_its_own_file()
    {
        // The fault sits in the shared file while no music is given, so instruments must be
        // checked even when no piece uses them, and the error must carry their own file name.
        const string broken = """{ "kick": { "drum": true, "voices": [ { "wave": "sine", "freq": 150, "env": { "x": 1 } } ] } }""";
        string error = Assert.Single(Assert.Throws<ContentException>(() => SoundDefinitions.Parse([], [], ("content/music/instruments.jsonc", broken))).Errors).ToString();
        Assert.StartsWith("content/music/instruments.jsonc: kick.voices[0].env.x: unknown field", error, StringComparison.Ordinal);
    }
}
