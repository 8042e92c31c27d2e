/*
 * Checks that the shipped fonts can draw what the game shows. The first test collects the
 * repository's player-visible strings and asks every role's coverage for missing characters; the
 * others pin a fixed list of characters, the GB2312 hanzi, the fallback at the end of each role,
 * and file size and licence. All of them read the fonts through the shared fixture, and failures
 * are spelled out by one helper.
 */
using System.Globalization;
using System.Text;
using Yard.Assets.Text;

namespace Yard.Assets.Tests.Text;

public sealed class ShippedFontCoverageTests(ShippedFonts fonts) : IClassFixture<ShippedFonts>
{
    [Fact]
    public void Every_player_visible_string_in_the_repository_can_be_drawn_in_every_role()
    {
        var texts = PlayerTextCollector.Collect(RepositoryRoot.Path);
        // Gaps are gathered over all strings and roles before the assert, so one run lists
        // everything to add.
        var report = new StringBuilder();
        foreach (var text in texts)
        {
            foreach (var (role, coverage) in fonts.Roles)
            {
                var missing = coverage.Missing(text.Text);
                if (missing.Count > 0)
                {
                    report.AppendLine(CultureInfo.InvariantCulture, $"{text.Where} [{role}] \"{text.Text}\" missing: {Describe(missing)}");
                }
            }
        }
        Assert.True(report.Length == 0,
            "Characters no shipped font has (add them to scripts/fonts/extra-chars.txt and rerun scripts/fonts/make-subset.sh):\n" + report);
    }

    [Theory]
    [InlineData("0123456789")]
    [InlineData("阳光")]
    [InlineData("僵尸")]
    [InlineData("！：（）【】…×")]
    [InlineData("，。、；？「」『』《》—·÷→←↑↓★☆♪％＋－")]
    [InlineData("第一关 最后一波 暂停 继续 重新开始 返回主菜单 图鉴 商店 设置")]
    public void Characters_the_game_certainly_uses_are_in_every_role(string text)
    {
        foreach (var (role, coverage) in fonts.Roles)
        {
            var missing = coverage.Missing(text);
            Assert.True(missing.Count == 0, $"role {role} lacks {Describe(missing)}");
        }
    }

    [Theory]
    [InlineData("sans")]
    [InlineData("sansBold")]
    public void The_cjk_subsets_hold_every_gb2312_hanzi(string fontId)
    {
        // .NET does not include gb2312 by default; without this registration GetEncoding throws.
        // Registering again does no harm.
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        var gb2312 = Encoding.GetEncoding("gb2312");
        var cmap = fonts.Cmaps[fontId];
        var missing = new List<int>();
        var hanzi = 0;
        // Levels 1 and 2: rows 0xB0..0xF7. Row 0xD7 ends at 0xF9; the codec is really GBK and
        // would decode the five cells after it to hanzi GB2312 does not have.
        for (var row = 0xB0; row <= 0xF7; row++)
        {
            var lastCell = row == 0xD7 ? 0xF9 : 0xFE;
            for (var cell = 0xA1; cell <= lastCell; cell++)
            {
                // One UTF-16 unit is enough, since the hanzi of these rows all lie below U+10000.
                var cp = gb2312.GetString([(byte)row, (byte)cell])[0];
                hanzi++;
                if (!cmap.Contains(cp))
                {
                    missing.Add(cp);
                }
            }
        }
        // Proves the loop visited the right cells: 72 rows of 94 cells make 6768, less the 5 left
        // out of row 0xD7.
        Assert.Equal(6763, hanzi);
        Assert.True(missing.Count == 0, $"{fontId} lacks {missing.Count} hanzi: {Describe(missing)}");
    }

    [Fact]
    public void Every_role_ends_in_a_font_that_draws_all_shipped_cjk()
    {
        var cjk = fonts.Cmaps["sans"];
        foreach (var role in fonts.Set.RoleNames)
        {
            var last = fonts.Set.Role(role)[^1];
            // Compares the number of codepoints. Equality passes, so a role may end in the sans
            // itself.
            Assert.True(fonts.Cmaps[last.Id].Count >= cjk.Count, $"role {role} ends in {last.Id}, which has fewer glyphs than the CJK sans");
        }
    }

    [Fact]
    public void Shipped_files_are_small_and_carry_an_open_font_licence()
    {
        foreach (var font in fonts.Set.Fonts)
        {
            Assert.True(new FileInfo(font.Path).Length < 5 * 1024 * 1024, $"{font.Path} is over 5 MB");
            var licence = File.ReadAllText(font.LicensePath);
            Assert.Contains("SIL OPEN FONT LICENSE Version 1.1", licence, StringComparison.Ordinal);
        }
    }

    private static string Describe(IEnumerable<int> codepoints)
    {
        var text = new StringBuilder();
        foreach (var cp in codepoints)
        {
            // ConvertFromUtf32 also handles codepoints above U+FFFF, which a cast to char would
            // cut. X4 pads to at least four digits: 0xD7 prints as U+00D7, 0x10FFFD keeps its six.
            text.Append(CultureInfo.InvariantCulture, $"'{char.ConvertFromUtf32(cp)}' U+{cp:X4} ");
        }
        return text.ToString().TrimEnd();
    }
}
