/*
 * Runs a recorder of its own, on the engine's clock, through thousands of sounds to check that its
 * history stays bounded while marks and paused voices survive.
 */
using Yard.Runtime;

namespace Yard.Runtime.Tests.Audio;

public class RecordingAudioTests : EngineTest
{
    private readonly AudioClip blip = new("种植植物", 0.1f);
    private readonly AudioClip music = new("白天音乐", 30f, isMusic: true);

    [Fact]
    public void ALongRunKeepsOnlyARecentWindowAndMarksStayValid()
    {
        var audio = new RecordingAudio(E.Clock, window: 64);
        int loop = audio.Start(music, 1f, 1f, true, "music");
        audio.Pause(loop);
        int mark = 0;
        for (int i = 0; i < 10_000; i++)
        {
            if (i == 9_998)
                mark = audio.Mark;
            audio.Start(i % 2 == 0 ? blip : new AudioClip("按下", 0.1f), 1f, 1f, false, "sfx");
            Frame(); // every one-shot has ended a few frames later
        }

        // A mark counts all starts so far, the music plus 10,000 one-shots, and not a position in
        // the trimmed list.
        Assert.Equal(10_001, audio.Mark);
        Assert.InRange(audio.Started.Count, 1, 128);
        Assert.InRange(audio.Events.Count, 1, 128);
        // The mark was taken just before i = 9,998, so it covers the last two starts: an even
        // index (blip), then an odd one.
        Assert.Equal(new[] { "种植植物", "按下" }, audio.NamesSince(mark));
        Assert.Equal(2, audio.StartedSince(mark).Count);
        Assert.Empty(audio.NamesSince(audio.Mark));
        // Finished one-shots are forgotten; the paused music is kept and resumes.
        Assert.InRange(audio.VoiceCount, 1, 512);
        audio.Resume(loop);
        Assert.True(audio.IsPlaying(loop));
    }
}
