/*
 * Plays PCM clips through raylib and hands out integer voice ids that the other calls use to
 * control them. Start puts music and anything looped on its own audio stream, and other clips on
 * one of a fixed set of sounds per clip name. Streams hold only a short stretch of audio, so
 * Update has to be called often enough to refill them. Ended effects keep their entry in voices
 * until Stop is called or their alias is reused.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Yard.Runtime;

namespace Yard.Host;

/// <summary>
/// Sound through the device: each effect is a sound with a few aliases (so up to VoicesPerClip overlap,
/// the oldest is stolen); music is an audio stream we feed from our own samples, looping without a seam.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    private const int VoicesPerClip = 8;
    /// <summary>
    /// Frames per refill, and the sub-buffer size set in the constructor; the two must stay equal.
    /// At 44100 Hz one refill lasts about 93 ms, which bounds how late Update may come.
    /// </summary>
    private const int StreamFrames = 4096;

    private readonly Dictionary<string, PcmClip> pcm;
    private readonly Dictionary<string, Sound[]> sounds = new();
    private readonly Dictionary<string, int> nextAlias = new();
    private readonly Dictionary<int, Voice> voices = new();
    /// <summary>
    /// Shared by all streams, as Feed fills it and hands it over before returning. It has room for
    /// two channels at most.
    /// </summary>
    private readonly short[] streamBuffer = new short[StreamFrames * 2];
    private int nextId;

    private sealed class Voice
    {
        public string Clip = string.Empty;
        public bool Music;
        public Sound Sound;
        public AudioStream Stream;
        public PcmClip? Data;
        public int Position;
        public bool Loop;
        public bool Paused;
        public bool Ended;
        public float Volume;
    }

    public RaylibAudio(Dictionary<string, PcmClip> pcm)
    {
        this.pcm = pcm;
        // Each refill writes one sub-buffer of exactly this many frames.
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
    }

    /// <summary>
    /// Read when Start or SetVolume runs; a voice already playing keeps its level until its next
    /// SetVolume.
    /// </summary>
    public float MasterVolume { get; set; } = 1f;

    public int Start(AudioClip clip, float volume, float pitch, bool loop, string source)
    {
        if (!pcm.TryGetValue(clip.Name, out PcmClip? data))
            return 0;
        // Ids begin at 1, which leaves 0 to mean that the clip has no samples and nothing was
        // started.
        int id = ++nextId;
        var v = new Voice { Clip = clip.Name, Loop = loop, Volume = volume, Data = data };
        // A sound plays through once, so a looped effect also takes the stream path, where Feed
        // can wrap around.
        if (clip.IsMusic || loop)
        {
            v.Music = true;
            v.Stream = Raylib.LoadAudioStream((uint)data.SampleRate, 16, (uint)data.Channels);
            Raylib.SetAudioStreamVolume(v.Stream, Math.Clamp(volume, 0f, 1f) * MasterVolume);
            Raylib.SetAudioStreamPitch(v.Stream, pitch);
            // A raylib stream has two sub-buffers; both are filled before playback so that it does
            // not open with a gap.
            Feed(v);
            Feed(v);
            Raylib.PlayAudioStream(v.Stream);
        }
        else
        {
            Sound[] set = SoundsFor(clip.Name, data);
            int n = nextAlias.GetValueOrDefault(clip.Name);
            // Round robin: plays one to eight take aliases 0 to 7, and the ninth takes 0 again,
            // the one started longest ago.
            nextAlias[clip.Name] = (n + 1) % set.Length;
            v.Sound = set[n];
            // Steal the oldest voice that uses this alias.
            foreach (var (otherId, other) in voices)
            {
                // Equal buffers mean the same alias. Dropping the old entry makes its id unknown;
                // otherwise a late Stop on that id would silence the new sound. One match is
                // enough, as each start clears the previous holder.
                if (!other.Music && other.Sound.Stream.Buffer == v.Sound.Stream.Buffer)
                {
                    voices.Remove(otherId);
                    break;
                }
            }

            Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f) * MasterVolume);
            Raylib.SetSoundPitch(v.Sound, pitch);
            Raylib.PlaySound(v.Sound);
        }

        voices[id] = v;
        return id;
    }

    private unsafe Sound[] SoundsFor(string name, PcmClip data)
    {
        if (sounds.TryGetValue(name, out Sound[]? set))
            return set;
        int frames = data.Frames;
        IntPtr mem = Marshal.AllocHGlobal(frames * data.Channels * sizeof(short));
        var dst = (short*)mem;
        for (int i = 0; i < data.Samples.Length; i++)
            dst[i] = (short)(Math.Clamp(data.Samples[i], -1f, 1f) * 32767f);
        // SampleCount is given frames, not single values: a stereo clip with 2000 floats passes
        // 1000.
        var wave = new Wave { SampleCount = (uint)frames, SampleRate = (uint)data.SampleRate, SampleSize = 16, Channels = (uint)data.Channels, Data = (void*)mem };
        Sound main = Raylib.LoadSoundFromWave(wave);
        // LoadSoundFromWave makes its own copy of the samples, so the temporary block can go. The
        // aliases then share the copy held by main.
        Marshal.FreeHGlobal(mem);
        set = new Sound[VoicesPerClip];
        set[0] = main;
        for (int i = 1; i < set.Length; i++)
            set[i] = Raylib.LoadSoundAlias(main);
        sounds[name] = set;
        return set;
    }

    private unsafe void Feed(Voice v)
    {
        PcmClip d = v.Data!;
        int ch = d.Channels;
        int frames = StreamFrames;
        for (int f = 0; f < frames; f++)
        {
            if (v.Position >= d.Frames)
            {
                // Wrapping happens in the middle of a refill, which leaves no gap. A looping clip
                // of 10000 frames enters its third refill at 8192, gives its last 1808 frames and
                // then 2288 from the start.
                if (v.Loop)
                {
                    v.Position = 0;
                }
                else
                {
                    for (int c = 0; c < ch; c++)
                        streamBuffer[f * ch + c] = 0;
                    // The rest of the buffer is silence, so no samples from an earlier refill are
                    // heard. The voice stays registered, and IsPlaying reports false from here on.
                    v.Ended = true;
                    continue;
                }
            }

            // Clamping first keeps the product within the range of a short: 1 gives 32767, -1
            // gives -32767 and 0.5 gives 16383.
            for (int c = 0; c < ch; c++)
                streamBuffer[f * ch + c] = (short)(Math.Clamp(d.Samples[v.Position * ch + c], -1f, 1f) * 32767f);
            v.Position++;
        }

        fixed (short* p = streamBuffer)
            Raylib.UpdateAudioStream(v.Stream, p, frames);
    }

    public void Stop(int voice)
    {
        // An unknown id, 0 or a voice already stopped does nothing. A stream belongs to its voice
        // and is unloaded here, while a sound is only silenced, because its alias will be used
        // again.
        if (!voices.Remove(voice, out Voice? v))
            return;
        if (v.Music)
        {
            Raylib.StopAudioStream(v.Stream);
            Raylib.UnloadAudioStream(v.Stream);
        }
        else
        {
            Raylib.StopSound(v.Sound);
        }
    }

    public void Pause(int voice)
    {
        if (!voices.TryGetValue(voice, out Voice? v) || v.Paused)
            return;
        v.Paused = true;
        if (v.Music)
            Raylib.PauseAudioStream(v.Stream);
        else
            Raylib.PauseSound(v.Sound);
    }

    public void Resume(int voice)
    {
        if (!voices.TryGetValue(voice, out Voice? v) || !v.Paused)
            return;
        v.Paused = false;
        if (v.Music)
            Raylib.ResumeAudioStream(v.Stream);
        else
            Raylib.ResumeSound(v.Sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out Voice? v))
            return;
        v.Volume = volume;
        float vol = Math.Clamp(volume, 0f, 1f) * MasterVolume;
        if (v.Music)
            Raylib.SetAudioStreamVolume(v.Stream, vol);
        else
            Raylib.SetSoundVolume(v.Sound, vol);
    }

    public bool IsPlaying(int voice)
    {
        if (!voices.TryGetValue(voice, out Voice? v) || v.Paused)
            return false;
        // A stream goes by its own Ended flag, since the device keeps playing the silence that
        // Feed adds after the end.
        return v.Music ? !v.Ended : Raylib.IsSoundPlaying(v.Sound);
    }

    public void Update()
    {
        foreach (Voice v in voices.Values)
        {
            // At most one sub-buffer per voice and call. Paused streams are skipped, so their
            // position stays put.
            if (v.Music && !v.Paused && Raylib.IsAudioStreamProcessed(v.Stream))
                Feed(v);
        }
    }

    public void Dispose()
    {
        // Works on a copy of the keys, because Stop removes entries from voices.
        foreach (int id in voices.Keys.ToArray())
            Stop(id);
        foreach (Sound[] set in sounds.Values)
        {
            // Aliases go before the sound at index 0, which owns the samples they share.
            for (int i = 1; i < set.Length; i++)
                Raylib.UnloadSoundAlias(set[i]);
            Raylib.UnloadSound(set[0]);
        }

        sounds.Clear();
        GC.SuppressFinalize(this);
    }
}
