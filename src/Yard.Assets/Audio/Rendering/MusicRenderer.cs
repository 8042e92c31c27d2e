/*
 * Mixes a piece of music down to one stereo buffer. Render draws each track's notes into a reused
 * mono buffer through VoiceRenderer, adds the track's echo, then pans it into the mix and feeds a
 * share to one mono reverb send. The reverb runs once, after the last track, because they all
 * share it. The working buffers are three seconds longer than the piece, and music.Loop decides
 * whether FoldTail or TrimSilence deals with that extra. Levels are set last, since folding the
 * tail changes the peaks.
 */
using System.Runtime.CompilerServices;
using Yard.Assets.Audio.Definitions;
using Yard.Assets.Audio.Dsp;
using Yard.Assets.Audio.Music;

namespace Yard.Assets.Audio.Rendering;

/// <summary>
/// Renders music to interleaved stereo. A looping piece is rendered with a tail which is then
/// folded back onto its start, so the ringing of the last bar carries across the loop seam.
/// </summary>
public static class MusicRenderer
{
    private const float TailSeconds = 3f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static PcmBuffer Render(MusicDef music, int sampleRate = PcmBuffer.DefaultSampleRate)
    {
        int loopFrames = (int)Math.Round(music.LengthSeconds * sampleRate);
        int frames = loopFrames + (int)(TailSeconds * sampleRate);
        var mix = new float[frames * 2];
        var send = new float[frames];
        var track = new float[frames];
        foreach (TrackDef t in music.Tracks)
        {
            // Voices add into this buffer, so without clearing it each track would also carry the
            // ones before it.
            Array.Clear(track);
            RenderTrack(music, t, track, sampleRate);
            if (t.Echo is { } echo)
            {
                Echo.Apply(track, 1, sampleRate, echo.Time, echo.Feedback, echo.Mix, echo.Damp);
            }

            // Constant-power pan keeps a panned part as loud as a centred one.
            float angle = (t.Pan + 1f) * MathF.PI * 0.25f;
            // Pan -1 gives angle 0 and only the left side, 0 gives a quarter of pi and about 0.707
            // on both, 1 gives only the right.
            float left = MathF.Cos(angle) * t.Gain;
            float right = MathF.Sin(angle) * t.Gain;
            float toRoom = t.Send * t.Gain;
            for (int i = 0; i < frames; i++)
            {
                float s = track[i];
                mix[2 * i] += s * left;
                mix[2 * i + 1] += s * right;
                send[i] += s * toRoom;
            }
        }

        new Reverb(sampleRate, 2, music.Reverb.Size, music.Reverb.Damp).Process(send, mix, music.Reverb.Mix);

        float[] result = music.Loop ? FoldTail(mix, loopFrames) : TrimSilence(mix, loopFrames, sampleRate);
        // Bringing the peak to 1 first gives the limiter the same input level however many tracks
        // were summed; limiting may move the peak, so music.Peak is applied afterwards.
        Level.NormalisePeak(result, 1f);
        Level.SoftLimit(result, 0.75f);
        Level.NormalisePeak(result, music.Peak);
        return new PcmBuffer(sampleRate, 2, result, music.Loop);
    }

    private static void RenderTrack(MusicDef music, TrackDef track, float[] buffer, int sampleRate)
    {
        InstrumentDef instrument = track.Instrument;
        double secondsPerBeat = music.SecondsPerBeat;
        foreach (NoteEvent e in track.Events)
        {
            double seconds = SwungBeat(e.StartBeat, music.Swing) * secondsPerBeat;
            int startFrame = (int)Math.Round(seconds * sampleRate);
            float gate = (float)(e.Beats * secondsPerBeat * instrument.Gate);
            float gain = e.Velocity * instrument.Gain;
            // Drums get no pitch, so each voice plays at its own frequency, and below for its own
            // Length instead of the note's.
            double? freq = instrument.Drum ? null : NoteName.Frequency(e.Midi);
            foreach (VoiceDef voice in instrument.Voices)
            {
                VoiceRenderer.Render(voice, freq, instrument.Drum ? voice.Length : gate, gain, buffer, startFrame, sampleRate);
            }
        }
    }

    /// <summary>Off-beat eighths move later by up to a third of a beat's half, the lilt of a shuffle.</summary>
    private static double SwungBeat(double beat, float swing)
    {
        if (swing <= 0f)
        {
            return beat;
        }

        double whole = Math.Floor(beat);
        double frac = beat - whole;
        if (Math.Abs(frac - 0.5) < 1e-6)
        {
            // With swing 1, beat 2.5 moves to about 2.667, the last third of the beat; 2.25 stays
            // put.
            return whole + 0.5 + swing / 6.0;
        }

        return beat;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] FoldTail(float[] mix, int loopFrames)
    {
        var result = new float[loopFrames * 2];
        Array.Copy(mix, result, result.Length);
        for (int i = result.Length; i < mix.Length; i++)
        {
            // The modulo lets a tail longer than the loop wrap more than once. The length is even,
            // so left stays left: with 4 loop frames, index 17 lands on 1, a right sample.
            result[i % result.Length] += mix[i];
        }

        return result;
    }

    private static float[] TrimSilence(float[] mix, int minFrames, int sampleRate)
    {
        int last = mix.Length / 2;
        // Here last counts frames, so the two tests read the right and left samples of the final
        // frame kept. Stopping at minFrames keeps the piece from ending before its stated length.
        while (last > minFrames && MathF.Abs(mix[2 * last - 1]) < 1e-4f && MathF.Abs(mix[2 * last - 2]) < 1e-4f)
        {
            last--;
        }

        var result = new float[last * 2];
        Array.Copy(mix, result, result.Length);
        Level.FadeOut(result, 2, sampleRate / 50);
        return result;
    }
}
