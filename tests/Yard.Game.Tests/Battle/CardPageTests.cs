using System.Text.Json;

namespace Yard.Game.Tests.Battle;

/// <summary>The day battle's card page: every day offers the starting cards and each card a won day unlocked.</summary>
public class CardPageTests : GameTest
{
    // Chooses whatever stands in the first three places of the page, starts the battle and asks what is on the bar.
    private const string ChooseThreeAndStart =
        "wait 7.5\nclick -1.7 1.35\nframes 10\nclick -0.8 1.35\nframes 10\nclick 0.1 1.35\nframes 10\nquery chosen\n" +
        "click 0.9 -0.8\nwait 8\nquery cards\nquit\n";

    [Theory]
    [InlineData(false, new[] { "火焰豌豆射手", "向日葵歌手" })]
    [InlineData(true, new[] { "火焰豌豆射手", "向日葵歌手", "闪电芦苇" })]
    public void WinningDayOneAddsTheReedToThePage(bool wonDayOne, string[] plants)
    {
        levelManager.SetLevelByNumber(1, wonDayOne);
        string[] lines = Play("level1-1", ChooseThreeAndStart).Trim().Split('\n');
        string[] chosen = Result(lines[0]).EnumerateArray().Select(c => c.GetProperty("card").GetString()!).ToArray();
        Assert.Equal(Array.ConvertAll(plants, p => p + "卡牌"), chosen);
        string[] onBar = Result(lines[1]).EnumerateArray().Select(c => c.GetProperty("plant").GetString()!).ToArray();
        Assert.Equal(plants, onBar);
    }

    private static JsonElement Result(string line) => JsonDocument.Parse(line).RootElement.GetProperty("result");
}
