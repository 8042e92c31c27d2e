/*
 * Renders effects and music to sample buffers and checks the properties the rest of the audio code
 * leans on: repeatable output, seeded noise, loops that fold their tail onto the start, and a
 * bounded peak. Some tests use the authored content, others build a small definition in code or
 * JSON so that one property stands out. The last two cover the way out of a buffer, as 16-bit
 * samples and as a WAV stream.
 */
using Yard.Assets.Audio;
using Yard.Assets.Audio.Definitions;
using Yard.Assets.Audio.Dsp;
using Yard.Assets.Audio.Loading;
using Yard.Assets.Audio.Rendering;

namespace Yard.Assets.Tests.Audio;

public sealed class RenderingTests
{
    [Fact]
    public void Rendering_is_deterministic_even_with_noise()
    {
        SoundDefinitions defs = SoundDefinitions.Load(ContentPaths.Root);
        EffectDef crash = defs.Effects["撞车"].Definition;
        // Arrays are compared element by element, so a single differing sample fails the test.
        // Cached sounds can only stand in for fresh ones while this holds.
        Assert.Equal(EffectRenderer.Render(crash).Samples, EffectRenderer.Render(crash).Samples);

        MusicDef victory = defs.Music["victory"].Definition;
        Assert.Equal(MusicRenderer.Render(victory).Samples, MusicRenderer.Render(victory).Samples);
    }

    [Fact]
    public void Different_noise_seeds_give_different_noise()
    {
        var a = new EffectDef { Name = "a", Voices = [new VoiceDef { Wave = Waveform.Noise, Length = 0.05f, Seed = 1 }] };
        // The copy differs from a in its seed alone, so a difference in the samples has to come
        // from the seed.
        var b = a with { Voices = [new VoiceDef { Wave = Waveform.Noise, Length = 0.05f, Seed = 2 }] };
        Assert.NotEqual(EffectRenderer.Render(a).Samples, EffectRenderer.Render(b).Samples);
    }

    [Fact]
    public void A_note_held_across_the_loop_end_carries_over_onto_the_start()
    {
        // A low tone with a long release ringing past the end of a one-bar loop: without folding its tail
        // onto the start, the seam would cut it mid-wave.
        const string json = """
            { "seam": { "tempo": 120, "lengthBeats": 4, "reverb": { "mix": 0 },
                "instruments": { "tone": { "voices": [ { "wave": "sine", "env": { "a": 0.01, "d": 0, "s": 1, "r": 1 } } ] } },
                "tracks": [ { "instrument": "tone", "send": 0, "notes": "r:3.5 A2:0.5" } ] } }
            """;
        MusicDef music = SoundDefinitions.Parse([], [("content/music/seam.jsonc", json)], null).Music["seam"].Definition;
        PcmBuffer buffer = MusicRenderer.Render(music);

        // Four beats at 120 per minute last 2 seconds. The note starts at beat 3.5, or 1.75 s, and
        // ends right at the loop end, so its whole 1 s release falls past it and must be folded
        // back without lengthening the buffer.
        Assert.Equal(2.0, buffer.DurationSeconds, 3);
        Assert.True(SeamCheck.Jump(buffer) < 0.03f, $"seam jump {SeamCheck.Jump(buffer)}");
        Assert.True(Level.Peak(buffer.Samples.AsSpan(0, 2000)) > 0.3f, "the tail should sound at the start of the loop");
    }

    [Fact]
    public void Effects_never_exceed_their_peak_even_when_layers_pile_up()
    {
        var loud = new VoiceDef { Wave = Waveform.Square, Freq = 100, Length = 0.2f, Gain = 8f, Drive = 10f };
        var effect = new EffectDef { Name = "loud", Peak = 0.9f, Voices = [loud, loud with { Freq = 150 }, loud with { Freq = 75 }] };
        // The upper bound leaves a hair for float rounding; the lower one makes sure the limit is
        // reached and the mix not merely turned down.
        Assert.InRange(Level.Peak(EffectRenderer.Render(effect).Samples), 0.85f, 0.9001f);
    }

    [Fact]
    public void Sixteen_bit_samples_follow_the_float_samples()
    {
        var buffer = new PcmBuffer(44100, 1, [0f, 1f, -1f, 0.5f, 2f], loop: false);
        // Full scale is 32767 both ways. 0.5 gives 16383.5, which rounds up to 16384, and 2 is
        // clamped instead of wrapping round.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767 }, buffer.ToInt16());
    }

    [Fact]
    public void Wav_file_has_a_header_and_every_sample()
    {
        var buffer = new PcmBuffer(22050, 2, new float[200], loop: false);
        using var stream = new MemoryStream();
        WavWriter.Write(stream, buffer);
        // The 200 floats are samples over both channels, not frames: 200 * 2 bytes is 400, after a
        // 44-byte header.
        Assert.Equal(44 + 400, stream.Length);
    }
}
