/*
 * Tests the scan that gathers player-visible text from content JSON and game source. Each test
 * owns a temporary root, fills it with a miniature repository where it needs one, and runs the
 * collector over it. A string counts when it holds a character outside ASCII, and each find
 * carries its file, line and, for JSON, field path.
 */
using Yard.Assets.Text;

namespace Yard.Assets.Tests.Text;

public sealed class PlayerTextCollectorTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "yard-text-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Not every test writes files, and deleting a missing folder would throw.
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private void Write(string relative, string text)
    {
        var path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    [Fact]
    public void Collects_exactly_the_visible_strings_of_content_and_game_code()
    {
        // Property names and comments are not text. "ascii only" is skipped but still takes index
        // 0, so the next entry is lines[1]; "café" counts, so the test is for non-ASCII rather
        // than for hanzi.
        Write("content/plants/singer.jsonc", """
            // 注释里的字不算
            {
              "id": "singer",
              "名字": "key, not text",
              "name": "向日葵",
              "lines": ["ascii only", "每 24 秒产出阳光", { "hint": "café" }],
              /* "block": "注释" */
              "cost": 50
            }
            """);
        Write("content/notes.txt", """{ "x": "不是 JSON 文件" }""");
        // Holes become numbered placeholders without their format, and a string nested in a hole
        // is an entry of its own. In the Pay line the doubled braces are literal ones around the
        // hole, giving {{0}}. With $$ only {{Name}} is a hole, so {生命} stays as written. The '"'
        // character must not open a string, or everything after it would be misread. The last
        // string is ASCII in the source and counts only once its escapes are decoded.
        Write("src/Yard.Game/ui/Hud.cs", """"
            namespace Yard.Game.ui;
            // "注释里的字符串" is not code
            #region 界面
            public static class 界面
            {
                /* "块注释" */
                public const string Title = "向阳庭院";
                public static string Sun(int n) => $"阳光：{n}";
                public static string Path = @"存档\槽位""一""";
                public static string Quote = "他说：\"开始！\"";
                public static string Wave(int w, bool last) => $"第{w,2:00}波{(last ? "（最后一波）" : "")}";
                public static string Pay = $@"花费 {{{Cost}}} 阳光";
                public const char Colon = '：';
                public const char Q = '"';
                public const string English = "Sun: {0}";
                public static string Raw = $$"""
                    {{Name}}：{生命}
                      下一行
                    """;
                public static string Escaped = "\u963F\x4E2D\U0001F600";
            }
            #endregion
            """");
        // Build output under obj and projects other than the game are left out.
        Write("src/Yard.Game/obj/Release/Generated.cs", """class G { string s = "生成的"; }""");
        Write("src/Yard.Runtime/Other.cs", """class O { string s = "别的项目"; }""");

        var found = PlayerTextCollector.Collect(root).Select(t => (t.File, t.Line, t.Field, t.Text)).ToList();

        var json = "content/plants/singer.jsonc";
        var code = "src/Yard.Game/ui/Hud.cs";
        (string, int, string, string)[] expected =
        [
            (json, 5, "name", "向日葵"),
            (json, 6, "lines[1]", "每 24 秒产出阳光"),
            (json, 6, "lines[2].hint", "café"),
            (code, 7, "", "向阳庭院"),
            (code, 8, "", "阳光：{0}"),
            (code, 9, "", "存档\\槽位\"一\""),
            (code, 10, "", "他说：\"开始！\""),
            (code, 11, "", "第{0}波{1}"),
            (code, 11, "", "（最后一波）"),
            (code, 12, "", "花费 {{0}} 阳光"),
            (code, 13, "", "："),
            (code, 16, "", "{0}：{生命}\n  下一行"),
            (code, 20, "", "阿中\U0001F600"),
        ];
        // Compares whole lists, so order, duplicates and extra finds matter as well. A multi-line
        // raw string is reported at its opening line, here 16.
        Assert.Equal(expected, found);
    }

    [Fact]
    public void Missing_folders_yield_nothing() => Assert.Empty(PlayerTextCollector.Collect(root));

    [Fact]
    public void Broken_json_fails_with_file_and_line()
    {
        var error = Assert.Throws<InvalidDataException>(() => PlayerTextCollector.FromJson("{\n  \"a\": \"阳光\",\n  oops\n}", "bad.json"));
        Assert.StartsWith("bad.json:3:", error.Message, StringComparison.Ordinal);
    }
}
