using Yard.Assets.Text;

namespace Yard.Assets.Tests.Text;

public sealed class TextLayoutTests
{
    /// <summary>Every character 10 px wide.</summary>
    private struct Mono : IAdvances
    {
        public readonly float Advance(int codepoint) => 10f;
    }

    private static string Lines(string s, float box, bool rich = true)
    {
        var adv = new Mono();
        var lines = new List<string>();
        int pos = 0;
        while (true)
        {
            int end = TextLayout.LineEnd(s, pos, box, rich, ref adv, out float width);
            string line = s[pos..end];
            int tag;
            for (int i = 0; i < line.Length; i++)
            {
                if ((tag = TextLayout.TagLength(line, i)) > 0)
                    line = line.Remove(i--, tag);
            }

            Assert.Equal(line.Length * 10f, width);
            lines.Add(line);
            if (end >= s.Length)
                break;
            pos = s[end] == '\n' ? end + 1 : end;
        }

        return string.Join("|", lines);
    }

    [Theory]
    [InlineData("向日葵歌手", 100f, "向日葵歌手")]
    [InlineData("向日葵歌手", 0f, "向日葵歌手")] // no box: no wrapping
    [InlineData("【启命】歌唱时发射连续音波,范围攻击", 170f, "【启命】歌唱时发射连续音波,范围|攻击")] // would strand 击
    [InlineData("生产阳光歌唱", 50f, "生产阳光|歌唱")] // 生产阳光歌|唱 pulls 歌 down
    [InlineData("一二三四，五六七", 40f, "一二三|四，五|六七")] // no line opens on the comma, none ends alone
    [InlineData("第一行\n二", 100f, "第一行|二")] // a paragraph of one character is the author's choice
    [InlineData("<color=#FF0000>甲乙丙</color>丁", 30f, "甲乙|丙丁")] // tags take no width and do not count
    [InlineData("甲乙", 10f, "甲|乙")] // a box too narrow for two: nothing to pull
    public void Breaks_by_width_without_lone_characters(string text, float box, string expected)
    {
        Assert.Equal(expected, Lines(text, box));
    }
}
