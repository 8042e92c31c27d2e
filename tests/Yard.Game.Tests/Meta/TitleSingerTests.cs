/*
 * Runs the title for 33 seconds and checks the recorded sounds: three to seven hums and no sun
 * chime.
 */
namespace Yard.Game.Tests.Meta;

public class TitleSingerTests : MenuTest
{
    [Fact]
    public void TheTitleSingerHumsItsOwnTuneNowAndThenNeverTheSunChime()
    {
        Load("level0");
        Seconds(33);

        List<string> sounds = E.Audio.Recorder.NamesSince(0);
        Assert.DoesNotContain("选择阳光", sounds);
        Assert.InRange(sounds.FindAll(s => s == "歌手哼唱").Count, 3, 7);
    }
}
