/*
 * Checks LaunchOptions.Parse from both sides: one full argument list whose values must all land in
 * the returned options, and a table of bad lists that must each be refused with a message.
 */
using Yard.Game.Scripting;

namespace Yard.Game.Tests.Scripting;

public class LaunchOptionsTests
{
    [Fact]
    public void ReadsEveryOption()
    {
        var o = LaunchOptions.Parse(new[] { "--scene", "level1", "--data-dir", "/tmp/d", "--seed", "42", "--headless", "--script", "a.play", "--record", "b.play", "--size", "1600x900", "--mute" });
        Assert.Equal("level1", o.Scene);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal(42, o.Seed);
        Assert.True(o.Headless);
        Assert.Equal("a.play", o.Script);
        Assert.Equal("b.play", o.Record);
        Assert.Equal((1600, 900), (o.Width, o.Height));
        Assert.True(o.Mute);
    }

    /// <summary>
    /// A well-formed value can still be refused: 10x10 has the same shape as the accepted 1600x900.
    /// </summary>
    [Theory]
    [InlineData("--frobnicate")]
    [InlineData("--seed", "many")]
    [InlineData("--size", "big")]
    [InlineData("--size", "10x10")]
    [InlineData("--scene")]
    [InlineData("--headless", "--screenshot", "x.png")]
    [InlineData("bench", "nope")]
    public void BadOptionsSayWhatIsWrong(params string[] args)
    {
        // Assert.Throws wants exactly FormatException, so a derived or different exception fails
        // the row.
        var ex = Assert.Throws<FormatException>(() => LaunchOptions.Parse(args));
        Assert.False(string.IsNullOrWhiteSpace(ex.Message));
    }
}
