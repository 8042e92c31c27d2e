/*
 * Checks what an audio source asks of the audio device by reading the recorder behind E.Audio,
 * which lists voices started and play or stop events. Frames are stepped only where a clip has to
 * run out.
 */
using Yard.Runtime;

namespace Yard.Runtime.Tests.Audio;

public class AudioSourceTests : EngineTest
{
    private readonly AudioClip music = new("白天音乐", 30f, isMusic: true);
    private readonly AudioClip blip = new("种植植物", 0.3f);

    [Fact]
    public void PlayOnEnableRestartsOnEveryActivationAndStopsOnDeactivation()
    {
        var o = new SceneObject("白天音乐");
        // The object is switched off first so that the source is fully set up before its first
        // activation, which must be the one that starts the music.
        o.SetActive(false);
        var src = o.Add<AudioSource>();
        src.Clip = music;
        src.Loop = true;
        src.PlayOnEnable = true;
        o.SetActive(true);
        Assert.True(src.IsPlaying);
        o.SetActive(false);
        Assert.False(src.IsPlaying);
        o.SetActive(true);
        Assert.Equal(new[] { "play", "stop", "play" }, E.Audio.Recorder.Events.ConvertAll(e => e.What));
    }

    [Fact]
    public void OneShotsOverlapAndKeepThePitchTheyStartedWith()
    {
        var src = new SceneObject("AudioManager").Add<AudioSource>();
        src.Volume = 0.5f;
        src.Pitch = 1.1f;
        src.PlayOneShot(blip, 4.2f);
        src.Pitch = 1f;
        src.PlayOneShot(blip, 1f);
        var started = E.Audio.Recorder.Started;
        Assert.Equal(2, started.Count);
        Assert.Equal(1.1f, started[0].Pitch);
        // The source volume scales the one-shot's own: 0.5 × 4.2 = 2.1, and the result is not
        // capped at 1.
        Assert.Equal(2.1f, started[0].Volume, 5);
        Assert.Equal(1f, started[1].Pitch);
    }

    [Fact]
    public void PauseAndUnpauseKeepThePlaceAndIgnoreTheTimeScale()
    {
        var src = new SceneObject("music").Add<AudioSource>();
        src.Clip = blip;
        src.Play();
        src.Pause();
        Assert.False(src.IsPlaying);
        E.Clock.Scale = 0f;
        Frame(64);
        src.UnPause();
        Assert.True(src.IsPlaying);
        Frame(8);
        Assert.True(src.IsPlaying);
        // The scale is still 0, yet 28 frames (about 0.44 s) outlast the 0.3 s clip. After only 8
        // frames (0.125 s) it was still playing, so the paused second did not count.
        Frame(20);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void ANonFiniteVolumeReachesTheDeviceAsSilence()
    {
        var src = new SceneObject("AudioManager").Add<AudioSource>();
        src.Clip = blip;
        src.Volume = float.NaN;
        src.Play();
        // The source volume is still NaN here, so both starts carry a volume that is not finite.
        src.PlayOneShot(blip, float.PositiveInfinity);
        Assert.All(E.Audio.Recorder.Started, v => Assert.Equal(0f, v.Volume));
    }
}
